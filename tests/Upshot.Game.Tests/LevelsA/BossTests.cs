/*
 * Tests the attack patterns of the bosses of levels two, three and four. A test gets a running
 * fight from Arena.Release, then steps the host or runs to a time counted from the boss's start,
 * and reads shots from the boss's bullet pool. Arena.Exhaust takes idle copies out of that pool so
 * that shortages can be tried. Level four's long timetable is checked on a subclass that notes the
 * time of each Shoot call instead of firing.
 */
using Upshot.Game.Bosses;
using Upshot.Game.Common;
using Upshot.Game.Content.Kit;
using Upshot.Game.Projectiles;
using Upshot.Game.Tests.BossFights;

namespace Upshot.Game.Tests.LevelsA;

public class LevelTwoBossTests
{
    static (Arena F, LevelTwoBoss Boss) Fight() => Arena.Release<LevelTwoBoss>(BossKitA.LevelTwoBoss, seed: 11, playerStandIn: false);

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
            // A shot is recognised by a rise in active copies over one step, so both counts have
            // to be taken before the step runs.
            int before = Arena.Active(pool);
            int flashes = animator.PlayCount(LevelTwoBoss.MuzzleFlashState);
            f.Host.Step();
            if (Arena.Active(pool) <= before) continue;
            shotTimes.Add(f.SinceStart);
            if (animator.PlayCount(LevelTwoBoss.MuzzleFlashState) == flashes + 1) flashesAtShots++;
            // Copies are handed out from the front of the pool, so the last active one is the
            // newest as long as no earlier copy has been returned and reused.
            var shot = pool.Copies.Last(c => c.ActiveInHierarchy);
            Assert.Equal(boss.mainShotPosition!.Rotation, shot.Rotation);
        }

        // Shots at 3, 3.5, 4, 4.5 and 5 fit before the loop ends at 5.2.
        Assert.Equal(5, shotTimes.Count);
        for (int n = 0; n < shotTimes.Count; n++) Assert.Equal(3 + 0.5 * n, shotTimes[n], 0.02);
        Assert.Equal(shotTimes.Count, flashesAtShots);
        // Comparing with the total play count rules out flashes in steps without a shot.
        Assert.Equal(shotTimes.Count, animator.PlayCount(LevelTwoBoss.MuzzleFlashState));
    }

    [Fact]
    public void An_exhausted_pool_fires_nothing_and_shows_no_flash()
    {
        var (f, boss) = Fight();
        f.RunUntil(2.9);
        Arena.Exhaust(boss.bulletPooler!, leave: 0);
        // Copies taken by Exhaust count as active, so the baseline is read afterwards. Waiting
        // until 3.6 passes the shots due at 3 and 3.5.
        int active = Arena.Active(boss.bulletPooler!);
        f.RunUntil(3.6);

        Assert.Equal(active, Arena.Active(boss.bulletPooler!));
        Assert.Equal(0, boss.shootAnimation!.PlayCount(LevelTwoBoss.MuzzleFlashState));
    }

    [Fact]
    public void A_template_interval_replaces_the_half_second_but_the_first_shot_stays_at_3_s()
    {
        var (f, boss) = Arena.Release<LevelTwoBoss>(BossKitA.LevelTwoBoss, (_, b) => b.TimeBetweenMainShots = 1.25f, seed: 11, playerStandIn: false);
        var flashes = new List<double>();
        while (f.SinceStart < 6)
        {
            int before = boss.shootAnimation!.PlayCount(LevelTwoBoss.MuzzleFlashState);
            f.Host.Step();
            if (boss.shootAnimation.PlayCount(LevelTwoBoss.MuzzleFlashState) > before) flashes.Add(f.SinceStart);
        }
        // Rounding to quarter seconds absorbs the frame step. With 1.25 s between shots the next
        // one would be due at 6.75, after the loop has ended.
        Assert.Equal(new[] { 3.0, 4.25, 5.5 }, flashes.Select(t => Math.Round(t * 4) / 4));
    }
}

public class LevelThreeBossTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(2)]
    [InlineData(1)]
    [InlineData(0)]
    public void A_volley_fires_as_many_shots_as_the_pool_has_in_muzzle_order(int free)
    {
        var (f, boss) = Arena.Release<LevelThreeBoss>(BossKitA.LevelThreeBoss, seed: 11, playerStandIn: false);
        var pool = boss.bulletPooler!;
        // Stops one frame short of the volley at 3 s, so the pool is emptied first and nothing can
        // be returned to it in between.
        f.RunUntil(3 - 1.0 / 60);
        Arena.Exhaust(pool, leave: free);
        var idle = pool.Copies.Where(c => !c.ActiveInHierarchy).ToList();
        // Read where the muzzles stand in the very step of the volley: the boss moves every frame.
        Vector3[] muzzles = Array.Empty<Vector3>();
        int before = Arena.Active(pool);
        // With no free copy the active count never rises, and the 3.1 s limit is what ends the
        // loop.
        while (Arena.Active(pool) == before && f.SinceStart < 3.1)
        {
            f.Host.Step();
            muzzles = new[] { boss.mainShotPosition!, boss.mainShotPosition2!, boss.mainShotPosition3! }
                .Select(m => m.Position).ToArray();
        }

        Assert.Equal(free, Arena.Active(pool) - before);
        // The pool hands out its oldest idle copy first, so the k-th idle copy took the k-th muzzle.
        for (int k = 0; k < free; k++)
        {
            Assert.True(idle[k].ActiveInHierarchy);
            // A bolt moves in the step after it is placed; the volley's step left it where it started.
            Assert.Equal(muzzles[k].X, idle[k].Position.X, 3);
            Assert.Equal(muzzles[k].Y, idle[k].Position.Y, 3);
        }
    }
}

public class LevelFourBossTests
{
    /// <summary>Records when its timetable asks for a cross instead of firing.</summary>
    sealed class RecordingBoss : LevelFourBoss
    {
        public List<double> Calls { get; } = new();
        public override void Shoot() => Calls.Add(Scene.SceneTime);
    }

    /// <summary>
    /// Builds a bare boss with no muzzles or pool, enough for recording calls. It starts inactive,
    /// so its timetable begins when the boss is let in.
    /// </summary>
    static ObjectTemplate Recording(Scene _) => new("RecordingBoss", scene =>
    {
        var root = scene.Create("RecordingBoss");
        root.Add<RecordingBoss>().rotationSpeed = 0f;
        return root;
    }, startsActive: false);

    // One cycle: quick, slow, quick, slow blocks 9 s apart, then the spin set after each block.
    static readonly float[] SpinAfterBlock = { 125f, -75f, -125f, 75f };

    [Fact]
    public void The_timetable_is_twelve_blocks_alternating_quick_and_slow_nine_seconds_apart()
    {
        var (f, boss) = Arena.Release<RecordingBoss>(Recording, seed: 11, playerStandIn: false);
        // The twelfth block starts at 2 + 9 * 11 = 101 s and ends at 108.875, so 112 leaves time
        // for any surplus call to show.
        f.RunUntil(112);
        // Times are shifted so that the first call reads as 2 s, the start the formulas below
        // assume.
        var calls = boss.Calls.Select(t => t - boss.Calls[0] + 2).ToList();

        // A quick block is 15 bursts of 6 and a slow one 8 bursts of 8. Three cycles of four
        // blocks make 924 calls.
        Assert.Equal(3 * (90 + 64 + 90 + 64), calls.Count);
        // Blocks are told apart by the quiet gaps between them (1.75 s or 1.125 s; bursts are at most 1 s apart).
        var blocks = new List<List<double>> { new() };
        for (int i = 0; i < calls.Count; i++)
        {
            if (i > 0 && calls[i] - calls[i - 1] > 1.05) blocks.Add(new());
            blocks[^1].Add(calls[i]);
        }
        Assert.Equal(12, blocks.Count);
        const double frame = 1.0 / 60;
        for (int b = 0; b < blocks.Count; b++)
        {
            bool quick = b % 2 == 0;
            double start = 2 + 9 * b;
            Assert.Equal(quick ? 90 : 64, blocks[b].Count);
            Assert.Equal(start, blocks[b][0], frame);
            Assert.Equal(start + (quick ? 7.25 : 7.875), blocks[b][^1], frame);
            // Bursts: 6 crosses 0.05 s apart every 0.5 s, or 8 crosses 0.125 s apart every second.
            int perBurst = quick ? 6 : 8;
            double burstGap = quick ? 0.5 : 1, crossGap = quick ? 0.05 : 0.125;
            // Integer division gives the burst and the remainder gives the place within it. In a
            // quick block k = 8 is burst 1, place 2, so it falls 0.5 + 0.1 = 0.6 s after the
            // block's start.
            for (int k = 0; k < blocks[b].Count; k++)
                Assert.Equal(start + burstGap * (k / perBurst) + crossGap * (k % perBurst), blocks[b][k], frame);
        }
    }

    [Fact]
    public void The_spin_keeps_the_template_value_through_the_first_block_then_changes_at_each_boundary()
    {
        var (f, boss) = Arena.Release<LevelFourBoss>(BossKitA.LevelFourBoss, seed: 11, playerStandIn: false);
        float first = boss.rotationSpeed;
        Assert.NotEqual(0f, first);
        f.RunUntil(10.9);
        Assert.Equal(first, boss.rotationSpeed);
        for (int boundary = 1; boundary <= 12; boundary++)
        {
            // Boundaries are counted from 1 and the four values repeat: the first, at 11 s, sets
            // 125, and the fifth, at 47 s, sets 125 again.
            float expected = SpinAfterBlock[(boundary - 1) % 4];
            f.RunUntil(2 + 9 * boundary - 0.1);
            // The previous value must still hold 0.1 s before the boundary. This works because
            // neighbouring values in the cycle differ.
            Assert.NotEqual(expected, boss.rotationSpeed);
            f.RunUntil(2 + 9 * boundary + 0.1);
            Assert.Equal(expected, boss.rotationSpeed);
        }
        // The twelfth boundary, at 110 s, sets 75, and no later change may follow it.
        f.RunUntil(150);
        Assert.Equal(75f, boss.rotationSpeed);
    }

    [Theory]
    [InlineData(125f)]
    [InlineData(-75f)]
    [InlineData(40f)]
    public void A_positive_spin_turns_counter_clockwise_and_the_crosses_fly_out_through_the_turned_muzzles(float spin)
    {
        var (f, boss) = Arena.Release<LevelFourBoss>(BossKitA.LevelFourBoss, seed: 11, playerStandIn: false);
        f.RunUntil(1.5); // settled at the centre
        boss.rotationSpeed = spin;
        var muzzle = boss.mainShotPosition!;
        Vector2 Arm() => new(muzzle.Position.X - boss.Object.Position.X, muzzle.Position.Y - boss.Object.Position.Y);
        var before = Arm();
        f.Host.Step(6);
        var after = Arm();
        // Signed angle between the two arms, from their cross and dot products; positive means
        // counter-clockwise. Six steps are 0.1 s, so a spin of 125 should turn the arm by 12.5
        // degrees.
        float turned = MathF.Atan2(before.X * after.Y - before.Y * after.X, Vector2.Dot(before, after)) * 180 / MathF.PI;
        Assert.Equal(spin * 6 / 60, turned, 1);

        // Fired by hand before the timetable's first cross at 2 s, so the active copies are
        // exactly this cross. No step follows, which is why the balls can be compared with the
        // muzzles' present positions.
        boss.Shoot();
        var balls = boss.bulletPooler!.Copies.Where(c => c.ActiveInHierarchy).ToList();
        Assert.Equal(4, balls.Count);
        var muzzles = new[] { boss.mainShotPosition!, boss.mainShotPosition2!, boss.mainShotPosition3!, boss.mainShotPosition4! };
        for (int i = 0; i < 4; i++)
        {
            var outward = Vector3.Normalize(muzzles[i].Position - boss.Object.Position);
            Assert.True(Vector3.Distance(outward, balls[i].Get<SpinnyBallController>()!.direction) < 1e-4f);
            Assert.Equal(muzzles[i].Position, balls[i].Position);
        }
    }

    [Fact]
    public void Without_a_spin_the_first_crosses_all_fly_the_same_four_ways_and_a_short_pool_fills_the_first_muzzles()
    {
        var (f, boss) = Arena.Release<LevelFourBoss>(BossKitA.LevelFourBoss, (_, b) => b.rotationSpeed = 0f, seed: 11, playerStandIn: false);
        var pool = boss.bulletPooler!;
        f.RunUntil(3);
        var directions = pool.Copies.Where(c => c.ActiveInHierarchy)
            .Select(c => c.Get<SpinnyBallController>()!.direction).ToList();
        // Two full crosses at least are needed, or four distinct directions would prove nothing
        // about repetition.
        Assert.True(directions.Count >= 8);
        var distinct = new List<Vector3>();
        foreach (var d in directions)
            if (!distinct.Any(k => Vector3.Distance(k, d) < 1e-4f)) distinct.Add(d);
        Assert.Equal(4, distinct.Count);

        // The quick block ends at 9.25 s and the next starts at 11, so the Shoot call below is the
        // one thing drawing on the two copies left.
        f.RunUntil(9.4); // past the quick block
        Arena.Exhaust(pool, leave: 2);
        var idle = pool.Copies.Where(c => !c.ActiveInHierarchy).ToList();
        boss.Shoot();
        Assert.All(idle, c => Assert.True(c.ActiveInHierarchy));
        Assert.Equal(boss.mainShotPosition!.Position, idle[0].Position);
        Assert.Equal(boss.mainShotPosition2!.Position, idle[1].Position);
    }
}
