/*
 * Checks when the level four boss fires its four-way crosses, how its spin changes, and where the
 * balls go. The timetable test uses RecordingBoss, which logs each Shoot call without needing
 * pools or muzzles; the others run the real template and read its spin, muzzles and pool. Firing
 * comes in twelve blocks that start 9 s apart from 2 s on, and the spin changes as each block's 9
 * s are over. Tests that call Shoot themselves do so in a quiet stretch, so that scheduled crosses
 * don't mix in.
 */
using Upshot.Game.Bosses;
using Upshot.Game.Content.Kit;
using Upshot.Game.Projectiles;

namespace Upshot.Game.Tests.Bosses;

public class LevelFourBossTests
{
    /// <summary>Records when its timetable asks for a cross instead of firing.</summary>
    sealed class RecordingBoss : LevelFourBoss
    {
        /// <summary>
        /// Holds raw scene times, which include whatever passed before the boss started; the test
        /// shifts them before comparing.
        /// </summary>
        public List<double> Calls { get; } = new();
        public override void Shoot() => Calls.Add(Scene.SceneTime);
    }

    /// <summary>
    /// A bare object is enough here because the overridden Shoot touches neither muzzles nor a
    /// pool.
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
        // The twelfth block starts at 2 + 9 * 11 = 101 s and its last cross comes at 108.875 s, so
        // 112 s takes in the whole timetable and would show a thirteenth block's start at 110 s.
        f.RunUntil(112);
        // Shifts the times so that the first call reads 2, the start of block 0 in the formulas
        // below.
        var calls = boss.Calls.Select(t => t - boss.Calls[0] + 2).ToList();

        // A quick block is 15 bursts of 6 crosses and a slow one 8 bursts of 8; four blocks make a
        // cycle, and there are three cycles.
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
            // The last quick cross is at 14 * 0.5 + 5 * 0.05 = 7.25 s into its block, the last
            // slow one at 7 * 1 + 7 * 0.125 = 7.875 s.
            Assert.Equal(start + (quick ? 7.25 : 7.875), blocks[b][^1], frame);
            // Bursts: 6 crosses 0.05 s apart every 0.5 s, or 8 crosses 0.125 s apart every second.
            int perBurst = quick ? 6 : 8;
            double burstGap = quick ? 0.5 : 1, crossGap = quick ? 0.05 : 0.125;
            // Division picks the burst and the remainder the cross within it: in a quick block k =
            // 8 is the third cross of the second burst, at 0.5 + 0.1 = 0.6 s.
            for (int k = 0; k < blocks[b].Count; k++)
                Assert.Equal(start + burstGap * (k / perBurst) + crossGap * (k % perBurst), blocks[b][k], frame);
        }
    }

    [Fact]
    public void The_spin_keeps_the_template_value_through_the_first_block_then_changes_at_each_boundary()
    {
        var (f, boss) = Arena.Release<LevelFourBoss>(LevelFourBossKit.Template, seed: 11, playerStandIn: false);
        float first = boss.rotationSpeed;
        Assert.NotEqual(0f, first);
        f.RunUntil(10.9);
        Assert.Equal(first, boss.rotationSpeed);
        for (int boundary = 1; boundary <= 12; boundary++)
        {
            // Boundary 1 at 11 s takes entry 0 and boundary 5 at 47 s takes it again. Neighbouring
            // entries differ, so the check 0.1 s before a boundary can tell the old spin from the
            // new one.
            float expected = SpinAfterBlock[(boundary - 1) % 4];
            f.RunUntil(2 + 9 * boundary - 0.1);
            Assert.NotEqual(expected, boss.rotationSpeed);
            f.RunUntil(2 + 9 * boundary + 0.1);
            Assert.Equal(expected, boss.rotationSpeed);
        }
        // The twelfth boundary at 110 s was the last change, so its 75 must still hold long
        // afterwards.
        f.RunUntil(150);
        Assert.Equal(75f, boss.rotationSpeed);
    }

    [Theory]
    [InlineData(125f)]
    [InlineData(-75f)]
    [InlineData(40f)]
    public void A_positive_spin_turns_counter_clockwise_and_the_crosses_fly_out_through_the_turned_muzzles(float spin)
    {
        var (f, boss) = Arena.Release<LevelFourBoss>(LevelFourBossKit.Template, seed: 11, playerStandIn: false);
        f.RunUntil(1.5); // settled at the centre
        // At 1.5 s neither the first scheduled cross at 2 s nor the first spin change at 11 s has
        // come, so this value stays and the four balls counted below come from the direct call
        // alone.
        boss.rotationSpeed = spin;
        var muzzle = boss.mainShotPosition!;
        // Measured from the boss's own position, so only turning changes it.
        Vector2 Arm() => new(muzzle.Position.X - boss.Object.Position.X, muzzle.Position.Y - boss.Object.Position.Y);
        var before = Arm();
        f.Host.Step(6);
        var after = Arm();
        // Cross and dot product give the signed angle between the two arms, positive for
        // counter-clockwise. Six steps are 0.1 s, so a spin of 125 turns 12.5 degrees and -75
        // turns -7.5.
        float turned = MathF.Atan2(before.X * after.Y - before.Y * after.X, Vector2.Dot(before, after)) * 180 / MathF.PI;
        Assert.Equal(spin * 6 / 60, turned, 1);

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
        var (f, boss) = Arena.Release<LevelFourBoss>(LevelFourBossKit.Template, (_, b) => b.rotationSpeed = 0f, seed: 11, playerStandIn: false);
        var pool = boss.bulletPooler!;
        f.RunUntil(3);
        var directions = pool.Copies.Where(c => c.ActiveInHierarchy)
            .Select(c => c.Get<SpinnyBallController>()!.direction).ToList();
        // Eight balls are two full crosses, the least that can show a second cross repeating the
        // first one's directions.
        Assert.True(directions.Count >= 8);
        var distinct = new List<Vector3>();
        // Directions closer than 1e-4 count as one, so rounding can't split a direction in two.
        foreach (var d in directions)
            if (!distinct.Any(k => Vector3.Distance(k, d) < 1e-4f)) distinct.Add(d);
        Assert.Equal(4, distinct.Count);

        // The quick block's last cross is at 9.25 s and the slow block starts at 11 s, so no
        // scheduled cross competes for the two shots left.
        f.RunUntil(9.4); // past the quick block
        Arena.Exhaust(pool, leave: 2);
        var idle = pool.Copies.Where(c => !c.ActiveInHierarchy).ToList();
        boss.Shoot();
        Assert.All(idle, c => Assert.True(c.ActiveInHierarchy));
        // No step runs after Shoot, so the balls still stand on the muzzles that fired them.
        Assert.Equal(boss.mainShotPosition!.Position, idle[0].Position);
        Assert.Equal(boss.mainShotPosition2!.Position, idle[1].Position);
    }
}
