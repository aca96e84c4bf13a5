/*
 * Checks the bonus level's boss through its three phases: fast seekers, then a pendulum swing that
 * sprays balls, then a whirl that fires slow seekers. Each test releases a fresh boss into an
 * Arena with chosen hit points, since hits alone move it from phase to phase, and then steps the
 * scene frame by frame. Some tests set the boss's rotation by hand just before a step, because its
 * tilt at that moment decides whether it reverses. Shots are followed through the pools they are
 * taken from, by LaunchLog or by counting active copies.
 */
using Upshot.Game.Bosses;
using Upshot.Game.Content.Kit;
using Upshot.Game.Projectiles;
using static Upshot.Game.Bosses.BonusLevelBoss;

namespace Upshot.Game.Tests.Bosses;

public class BonusBossTests
{
    /// <summary>
    /// The hit points are set on the pooled copy before it is released, so the boss starts with
    /// them.
    /// </summary>
    static (Arena Arena, BonusLevelBoss Boss) Fight(int hitPoints, ulong seed = 3) =>
        Arena.Release<BonusLevelBoss>(BonusBossKit.Template, (_, b) => b.startingHitPoints = hitPoints, seed);

    /// <summary>A boss already in its whirl, two hits after it started with 127 hit points.</summary>
    static (Arena Arena, BonusLevelBoss Boss) Whirling()
    {
        var (arena, boss) = Fight(127);
        // Both bullets land in one step, yet each hit counts by itself: the first leaves 126 and
        // starts the swing, the second leaves 125 and starts the whirl.
        arena.Hit(boss.Object, 2);
        Assert.Equal(PHASE.FINAL_BURN, boss.Phase);
        return (arena, boss);
    }

    static float Tilt(BonusLevelBoss boss)
    {
        // The angle is read as 0 to 360 and folded to a signed tilt, so 350 becomes -10 and the
        // swing's two sides can be compared.
        float e = boss.Object.EulerAngles.Z;
        return e > 180f ? e - 360f : e;
    }

    /// <summary>
    /// The swing starts when a hit leaves 126 to 275 points, the whirl when one leaves 125 or fewer
    /// during the swing. So 277 less 1 is 276 and still fires seekers, while 340 less 215 is 125
    /// and whirls.
    /// </summary>
    [Theory]
    [InlineData(5, 4, PHASE.FAST_ALPHA_SEEKER)]
    [InlineData(126, 125, PHASE.FAST_ALPHA_SEEKER)] // 125 left, but the swing never came
    [InlineData(127, 1, PHASE.CATS_CRADLE)]
    [InlineData(127, 2, PHASE.FINAL_BURN)]
    [InlineData(276, 1, PHASE.CATS_CRADLE)]
    [InlineData(277, 1, PHASE.FAST_ALPHA_SEEKER)]
    [InlineData(277, 2, PHASE.CATS_CRADLE)]
    [InlineData(340, 214, PHASE.CATS_CRADLE)]
    [InlineData(340, 215, PHASE.FINAL_BURN)]
    public void Its_phase_follows_its_hit_points_one_way_and_the_whirl_only_after_the_swing(int hitPoints, int hits, PHASE expected)
    {
        var (arena, boss) = Fight(hitPoints);
        // Batches of 20 cannot jump the 150 points in which the swing begins, so the phases are
        // passed in order, as with single hits.
        for (int fired = 0; fired < hits; fired += 20) arena.Hit(boss.Object, Math.Min(20, hits - fired));
        Assert.Equal(hitPoints - hits, boss.hitPoints);
        Assert.Equal(expected, boss.Phase);
    }

    [Fact]
    public void Each_phase_change_stops_the_old_attack_and_sprays_again_after_a_second()
    {
        var (arena, boss) = Fight(127);
        var seekers = new LaunchLog(boss.bulletPooler!);
        var balls = new LaunchLog(boss.CradleShots!);
        Vector3 muzzleAtFirstBall = default, aimAtFirstBall = default;
        void Look()
        {
            seekers.Look(arena.SinceStart);
            balls.Look(arena.SinceStart);
            // The boss goes on swinging after the first ball, so muzzle and aim are caught in the
            // very step it appears; read at the end, they would have moved.
            if (balls.Launches.Count == 1 && muzzleAtFirstBall == default)
            {
                muzzleAtFirstBall = boss.mainShotPosition!.Position;
                aimAtFirstBall = Vector3.Normalize(boss.StraightShotTransform!.Position - boss.Object.Position);
            }
        }
        arena.RunUntil(3.2, Look);
        Assert.Equal(new[] { 2.0, 2.55, 3.1 }, seekers.Launches.Select(l => Math.Round(l.T, 2)));

        arena.Hit(boss.Object);
        double swungAt = arena.SinceStart;
        // At its pace of 0.55 s the old attack would have fired again at 3.65 and 4.2, inside this
        // run, so a count still at 3 shows that it stopped.
        arena.RunUntil(swungAt + 1.45, Look);
        Assert.Equal(3, seekers.Launches.Count);
        Assert.Equal(new[] { 1.0, 1.1, 1.2, 1.3, 1.4 }, balls.Launches.Select(l => Math.Round(l.T - swungAt, 2)));
        // From the main muzzle, along the line from the boss's centre through the aim point.
        var first = balls.Launches[0];
        Assert.Equal(muzzleAtFirstBall, first.At);
        Assert.Equal(aimAtFirstBall, first.Shot.Get<SpinnyBallController>()!.direction);
        Assert.NotEqual(muzzleAtFirstBall, boss.StraightShotTransform!.Position);
    }

    [Theory]
    [InlineData(50f, -200f, -135f)]
    [InlineData(-50f, 135f, 200f)]
    [InlineData(47.5f, -200f, -135f)] // just past the bound of about 47.16 degrees
    [InlineData(47f, 125f, 125f)]     // just inside: the first swing's speed holds
    [InlineData(-47f, 125f, 125f)]
    public void The_swing_reverses_at_a_fresh_speed_once_the_tilt_passes_the_bound(float tilt, float min, float max)
    {
        var (arena, boss) = Fight(200);
        arena.Hit(boss.Object);
        Assert.Equal(125f, boss.SpinSpeed);
        boss.Object.Rotation = Rotations.AboutZ(tilt);
        arena.Step();
        Assert.InRange(boss.SpinSpeed, min, max);
        // The speed picked in a step already turns the boss in that step: from 47 at 125 degrees a
        // second it ends near 49.08, past the bound, and would reverse only in the next one.
        Assert.Equal(tilt + boss.SpinSpeed / 60f, Tilt(boss), 2);
    }

    [Fact]
    public void Left_alone_it_swings_like_a_pendulum_through_about_47_degrees_each_way()
    {
        var (arena, boss) = Fight(200);
        arena.Hit(boss.Object);
        float low = 0, high = 0;
        int reversals = 0;
        float speed = boss.SpinSpeed;
        arena.RunUntil(arena.SinceStart + 12, () =>
        {
            low = Math.Min(low, Tilt(boss));
            high = Math.Max(high, Tilt(boss));
            if (Math.Sign(boss.SpinSpeed) != Math.Sign(speed)) reversals++;
            speed = boss.SpinSpeed;
        });
        // Overshooting by at most one frame's turn at the fastest swing.
        Assert.InRange(high, 47.1f, 47.2f + 200f / 60f);
        Assert.InRange(low, -47.2f - 200f / 60f, -47.1f);
        // A half swing of about 94 degrees takes 0.47 to 0.7 s.
        Assert.InRange(reversals, 17, 26);
        Assert.Equal(new Vector2(0f, boss.YfinalPos), new Vector2(boss.Object.Position.X, boss.Object.Position.Y));
    }

    [Theory]
    [InlineData(182.5f, 53, -400f)] // lands in the window below upside down and turns back
    [InlineData(181f, 0, 400f)]     // steps over that window and keeps whirling the same way
    public void A_frame_that_steps_over_the_reversing_window_carries_the_whirl_through_upside_down(
        float start, int reversesAfter, float speedAfterATurn)
    {
        // At 400 degrees a second a frame turns 6.67 degrees and a full turn takes 54 frames. From
        // 182.5 the boss comes round to 175.83, inside the lower window, and frame 53 turns it
        // back. From 181 it passes from 174.33, short of that window, straight to 181, beyond
        // upside down, where it is sent the same way again.
        var (arena, boss) = Whirling();
        boss.Object.Rotation = Rotations.AboutZ(start);
        arena.Step();
        Assert.Equal(400f, boss.SpinSpeed); // the window above upside down sends it counter-clockwise
        int frame = 0;
        int turnedBackAt = 0;
        while (frame < 60)
        {
            arena.Step();
            frame++;
            if (boss.SpinSpeed < 0 && turnedBackAt == 0) turnedBackAt = frame;
        }
        Assert.Equal(reversesAfter, turnedBackAt);
        if (reversesAfter == 0) Assert.Equal(speedAfterATurn, boss.SpinSpeed);
    }

    [Theory]
    [InlineData(1, false)] // the same window a frame later: one reversal
    [InlineData(7, true)]  // more than 0.1 s later: two
    public void Slow_seekers_come_on_the_first_counted_reversal_and_then_every_third(int framesApart, bool countedTwice)
    {
        var (arena, boss) = Whirling();
        // Bare markers stay active once taken, so the number of active copies is the number of
        // seekers launched so far.
        var seekers = arena.Markers("seekers", 10, grow: false);
        boss.bulletPooler = seekers;
        int Launched() => seekers.Copies.Count(c => c.ActiveSelf);
        void ReverseBelowUpsideDown()
        {
            boss.Object.Rotation = Rotations.AboutZ(177f);
            arena.Step();
            Assert.Equal(-400f, boss.SpinSpeed);
        }

        ReverseBelowUpsideDown();
        Assert.Equal(1, Launched()); // the count starts high, so the first one fires at once

        // Nine frames and the step of the next reversal make 0.17 s, over the 0.1 s a reversal
        // needs to count, and carry the boss some 60 degrees away from the window.
        arena.Step(9);
        ReverseBelowUpsideDown();
        arena.Step(framesApart - 1);
        ReverseBelowUpsideDown();

        arena.Step(9);
        ReverseBelowUpsideDown();
        // After the first shot the count begins again. Seven frames apart, both middle reversals
        // count and this one is the third, so it fires; one frame apart, it is only the second and
        // the next one fires.
        Assert.Equal(countedTwice ? 2 : 1, Launched());
        arena.Step(9);
        ReverseBelowUpsideDown();
        Assert.Equal(2, Launched());
    }

    [Fact]
    public void Whirling_on_its_own_it_reverses_short_of_upside_down_and_fires_a_slow_seeker_every_few_seconds()
    {
        var (arena, boss) = Whirling();
        var seekers = new LaunchLog(boss.bulletPooler!);
        double from = arena.SinceStart;
        arena.RunUntil(from + 12, () => seekers.Look(arena.SinceStart));
        // The fast seekers come from the same pool, so the speed is what tells the slow ones
        // apart.
        Assert.All(seekers.Launches, l => Assert.Equal(5f, l.Shot.Get<SeekerShot>()!.speed));
        // A sweep from one side of upside down to the other takes about 0.9 s, so three reversals
        // take some 2.6 s, which gives about five shots in 12 s.
        Assert.InRange(seekers.Launches.Count, 4, 6);
        Assert.Equal(new Vector2(0f, boss.YfinalPos - 0.5f), new Vector2(boss.Object.Position.X, boss.Object.Position.Y));
    }
}
