using Upshot.Desktop.Hud;

namespace Upshot.Desktop.Tests;

public class HitFlashTests
{
    [Theory]
    // last hit at, now, reduced flashing → flashing, pip lit
    [InlineData(-1.0, 5.0, false, false, false)]  // no hit yet
    [InlineData(4.0, 4.0, false, true, true)]     // the step of the hit
    [InlineData(4.0, 4.1, false, true, true)]
    [InlineData(4.0, 4.2, false, true, false)]    // the blink is off for the next eighth of a second
    [InlineData(4.0, 4.26, false, true, true)]
    [InlineData(4.0, 4.99, false, true, false)]
    [InlineData(4.0, 5.0, false, false, false)]   // over after a second
    [InlineData(4.0, 30.0, false, false, false)]
    [InlineData(4.0, 1.0, false, false, false)]   // a hit stamped ahead of the clock: a level begun again
    [InlineData(4.0, 4.2, true, true, true)]      // reduced flashing: lit through the second, no blink
    [InlineData(4.0, 4.99, true, true, true)]
    [InlineData(4.0, 5.0, true, false, false)]
    [InlineData(-1.0, 5.0, true, false, false)]
    public void A_lost_hit_point_blinks_for_one_second(double lastHitAt, double now, bool reduced, bool active, bool lit)
    {
        var flash = HitFlash.At(now, lastHitAt, reduced);

        Assert.Equal(active, flash.Active);
        Assert.Equal(lit, flash.Lit);
        if (!active) Assert.Equal(0f, flash.Shake);
    }

    [Fact]
    public void The_shake_stays_within_a_pip_and_dies_away()
    {
        var shakes = Enumerable.Range(0, 60).Select(step => HitFlash.At(10 + step / 60.0, 10).Shake).ToList();

        Assert.All(shakes, s => Assert.InRange(s, -1f, 1f));
        float early = shakes.Take(20).Max(MathF.Abs), late = shakes.Skip(40).Max(MathF.Abs);
        Assert.True(early > 0.5f, $"the first third shakes only {early}");
        Assert.True(late < early / 2, $"the shake does not die away: {early} then {late}");
    }
}
