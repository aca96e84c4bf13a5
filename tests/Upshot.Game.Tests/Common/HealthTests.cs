/*
 * Checks how a health value is kept within its limits and how the bar's colour and fill follow it.
 * Each test calls Bar, which runs a scene holding one image and one Health and hands back the host
 * with it. Tests that write health and then check the bar step the host first; the damage and heal
 * cases take no step, so there the call itself has to stop at the ends.
 */
using Upshot.Game.Common;

namespace Upshot.Game.Tests.CommonTests;

public class HealthTests
{
    static (HeadlessHost Host, Health Health) Bar(float maxHealth, float fill)
    {
        var host = new HeadlessHost();
        Health? health = null;
        host.Run(scene =>
        {
            var obj = scene.Create("Bar");
            var image = obj.Add<Image>();
            image.FillAmount = fill;
            health = obj.Add<Health>();
            health.HealthBar = image;
            health.maxHealth = maxHealth;
        });
        return (host, health!);
    }

    static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 4);
        Assert.Equal(expected.G, actual.G, 4);
        Assert.Equal(expected.B, actual.B, 4);
        Assert.Equal(expected.A, actual.A, 4);
    }

    [Theory]
    [InlineData(15f, 5f, 0f, 1f)]
    [InlineData(-3f, 0f, 1f, 0f)]
    [InlineData(4f, 4f, 0.2f, 0.8f)]
    [InlineData(2.5f, 2.5f, 0.5f, 0.5f)]
    public void Health_is_clamped_in_the_next_frame_and_the_colour_follows_the_share_at_once(
        float written, float expected, float red, float green)
    {
        var (host, health) = Bar(5f, fill: 1f);
        health.health = written;
        host.Step();

        Assert.Equal(expected, health.health);
        // The colour is (1 − share, share, 0): 4 of 5 gives red 0.2 and green 0.8, and 15 is first
        // cut to 5, which gives pure green.
        AssertColor(new Color(red, green, 0, 1), health.HealthBar.Color);
    }

    [Fact]
    public void The_fill_closes_a_tenth_of_the_gap_each_frame()
    {
        var (host, health) = Bar(5f, fill: 1f);
        health.health = 4f;
        host.Step();
        // The target is 4 / 5 = 0.8, so one frame takes the fill from 1 to 1 − 0.1 × 0.2 = 0.98.
        Assert.Equal(0.98f, health.HealthBar.FillAmount, 4);

        host.StepSeconds(2);
        Assert.Equal(0.8f, health.HealthBar.FillAmount, 3);
    }

    [Fact]
    public void A_newly_shown_bar_starts_from_its_own_fill_and_eases_to_full()
    {
        var (host, health) = Bar(100f, fill: 0f);
        Assert.Equal(100f, health.health);
        // Run has already played a frame by the time it returns, so a tenth of the gap from 0 to 1
        // is closed.
        Assert.InRange(health.HealthBar.FillAmount, 0.09f, 0.11f);
        AssertColor(new Color(0, 1, 0, 1), health.HealthBar.Color);

        host.StepSeconds(2);
        Assert.Equal(1f, health.HealthBar.FillAmount, 3);
    }

    [Theory]
    [InlineData("Damage", 0f, 2f, 0f)]
    [InlineData("Damage", 5f, 2f, 3f)]
    [InlineData("Heal", 5f, 2f, 5f)]
    [InlineData("Heal", 1f, 2f, 3f)]
    [InlineData("UpdateHp", 1f, 2f, 3f)]
    public void Damage_and_heal_stop_at_the_ends(string operation, float start, float amount, float expected)
    {
        var (_, health) = Bar(5f, fill: 1f);
        health.health = start;
        switch (operation)
        {
            case "Damage": health.Damage(amount); break;
            case "Heal": health.Heal(amount); break;
            case "UpdateHp": health.UpdateHp(amount); break;
        }
        // UpdateHp adds its amount just as Heal does: 1 + 2 = 3.
        Assert.Equal(expected, health.health);
    }
}
