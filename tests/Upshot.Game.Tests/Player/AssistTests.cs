/*
 * Checks the invincibility assist, which is switched through the host's input and not on the ship
 * itself. Each test builds a fresh ship scene, sets the assist before the first hit and then looks
 * at the reported hits, the hit points and the spell that follows a hit. Waits of 2.1 s outlast
 * that two-second spell, so the next touch counts as a new hit.
 */
namespace Upshot.Game.Tests.Player;

public class AssistTests
{
    [Fact]
    public void With_the_invincibility_assist_every_hit_shows_its_spell_and_sound_but_costs_no_hit_point()
    {
        var level = ShipScene.Build();
        level.Host.Input.Assists = Assists.Invincible;
        var ship = level.Ship;
        var hits = new List<int>();
        ship.Hit += hits.Add;

        for (int i = 0; i < 4; i++)
        {
            level.TouchShip();
            Assert.Equal(0.5f, ship.sprender!.Color.A);
            Assert.False(ship.IsVulnerable);
            level.StepSeconds(2.1);
            Assert.True(ship.IsVulnerable);
        }

        // A report carries the hit points left, so four free hits report the full number four
        // times.
        Assert.Equal(Enumerable.Repeat(ship.startingHitPoints, 4), hits);
        Assert.Equal(4, ship.hitSound!.PlayCount);
        Assert.Equal(ship.startingHitPoints, ship.CurrentHitPoints);
        Assert.False(level.Hub.isGameOver);
    }

    [Fact]
    public void With_the_invincibility_assist_the_beam_is_a_hit_like_any_other_and_ends_nothing()
    {
        var level = ShipScene.Build();
        level.Host.Input.Assists = Assists.Invincible;
        var ship = level.Ship;
        var hits = new List<int>();
        ship.Hit += hits.Add;

        // A beam kills every fatal frame; inside the spell those frames are free.
        for (int i = 0; i < 30; i++)
        {
            ship.death();
            level.Step();
        }

        // Thirty kills in a row make one report: the first one opens the spell, and the rest fall
        // inside it.
        Assert.Equal(new[] { ship.startingHitPoints }, hits);
        Assert.Equal(1, ship.hitSound!.PlayCount);
        Assert.False(level.Hub.isGameOver);
        Assert.True(ship.sprender!.Enabled);
    }

    [Fact]
    public void Turning_the_assist_off_makes_the_next_hit_cost_again()
    {
        var level = ShipScene.Build();
        level.Host.Input.Assists = Assists.Invincible;
        level.TouchShip();
        // Without this wait the second touch would fall into the first one's spell and cost
        // nothing, with or without the assist.
        level.StepSeconds(2.1);
        level.Host.Input.Assists = Assists.None;

        level.TouchShip();

        // One point gone in total: the hit under the assist was free, the one after it was not.
        Assert.Equal(level.Ship.startingHitPoints - 1, level.Ship.CurrentHitPoints);
    }
}
