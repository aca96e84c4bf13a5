/*
 * Checks the level two boss's steady single shot: its rhythm, its rotation and the muzzle flash
 * that goes with it. The tests step the arena frame by frame and compare the number of active
 * shots and the animator's play count before and after each step, or run past the firing times
 * with the pool emptied. Times count from the boss's start, with the first shot due at 3 s.
 */
using Upshot.Game.Bosses;
using Upshot.Game.Content.Kit;

namespace Upshot.Game.Tests.Bosses;

public class LevelTwoBossTests
{
    static (Arena F, LevelTwoBoss Boss) Fight() => Arena.Release<LevelTwoBoss>(LevelTwoBossKit.Template, seed: 11, playerStandIn: false);

    [Fact]
    public void Each_shot_leaves_the_muzzle_turned_like_it_with_a_red_muzzle_flash_from_3_s_every_half_second()
    {
        var (f, boss) = Fight();
        var pool = boss.bulletPooler!;
        var animator = boss.shootAnimation!;
        var shotTimes = new List<double>();
        int flashesAtShots = 0;
        while (f.SinceStart < 5.2)
        {
            int before = Arena.Active(pool);
            int flashes = animator.PlayCount(LevelTwoBoss.MuzzleFlashState);
            f.Host.Step();
            // Only a step that adds an active shot goes on to the checks below.
            if (Arena.Active(pool) <= before) continue;
            shotTimes.Add(f.SinceStart);
            // Exactly one more play in the shot's own step ties the flash to that shot; the total
            // checked at the end rules out flashes without one.
            if (animator.PlayCount(LevelTwoBoss.MuzzleFlashState) == flashes + 1) flashesAtShots++;
            var shot = pool.Copies.Last(c => c.ActiveInHierarchy);
            Assert.Equal(boss.mainShotPosition!.Rotation, shot.Rotation);
        }

        // Shots at 3, 3.5, 4, 4.5 and 5 s fit before 5.2 s.
        Assert.Equal(5, shotTimes.Count);
        for (int n = 0; n < shotTimes.Count; n++) Assert.Equal(3 + 0.5 * n, shotTimes[n], 0.02);
        Assert.Equal(shotTimes.Count, flashesAtShots);
        Assert.Equal(shotTimes.Count, animator.PlayCount(LevelTwoBoss.MuzzleFlashState));
    }

    [Fact]
    public void An_exhausted_pool_fires_nothing_and_shows_no_flash()
    {
        var (f, boss) = Fight();
        // Emptied just before the first shot is due; running to 3.6 s then covers the attempts at
        // 3 and 3.5 s.
        f.RunUntil(2.9);
        Arena.Exhaust(boss.bulletPooler!, leave: 0);
        int active = Arena.Active(boss.bulletPooler!);
        f.RunUntil(3.6);

        Assert.Equal(active, Arena.Active(boss.bulletPooler!));
        Assert.Equal(0, boss.shootAnimation!.PlayCount(LevelTwoBoss.MuzzleFlashState));
    }

    [Fact]
    public void A_template_interval_replaces_the_half_second_but_the_first_shot_stays_at_3_s()
    {
        var (f, boss) = Arena.Release<LevelTwoBoss>(LevelTwoBossKit.Template, (_, b) => b.TimeBetweenMainShots = 1.25f, seed: 11, playerStandIn: false);
        var flashes = new List<double>();
        while (f.SinceStart < 6)
        {
            int before = boss.shootAnimation!.PlayCount(LevelTwoBoss.MuzzleFlashState);
            f.Host.Step();
            if (boss.shootAnimation.PlayCount(LevelTwoBoss.MuzzleFlashState) > before) flashes.Add(f.SinceStart);
        }
        // Rounding to quarter seconds absorbs the frame or so between schedule and step; the next
        // flash, at 6.75 s, lies beyond the run.
        Assert.Equal(new[] { 3.0, 4.25, 5.5 }, flashes.Select(t => Math.Round(t * 4) / 4));
    }
}
