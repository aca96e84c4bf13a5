/*
 * Checks the level one boss in play: damage and death through contact, its movement, and its
 * bursts from three shot pools. Each test builds a BossScene, which releases the boss with chosen
 * hit points and pool sizes, then either drops tagged markers on it with Touch or steps the host
 * and counts active shots. The hub carries the results that matter outside the boss: health bar,
 * victory and game over. Release has already run one step when a test begins, and the timing tests
 * allow for it.
 */
using Upshot.Game.Bosses;
using Upshot.Game.Common;
using Upshot.Game.Content.Kit;
using Upshot.Game.Flow;

namespace Upshot.Game.Tests.Bosses;

public class LevelOneBossTests
{
    /// <summary>The level one boss in an arena, firing from three fixture pools; no waves and no
    /// player ship, so nothing but the test touches the boss.</summary>
    sealed class BossScene
    {
        readonly Arena arena;
        public HeadlessHost Host => arena.Host;
        public CanvasCommon Hub => arena.Hub;
        /// <summary>
        /// Filled while the boss's template is built, because the pools need the scene; index 0
        /// feeds the bolts, 1 the missiles and 2 the seekers.
        /// </summary>
        public ObjectPooler[] ShotPools { get; } = new ObjectPooler[3];
        public LevelOneBoss Boss { get; }

        public BossScene(int hitPoints, int[]? poolSizes = null, ulong seed = 5)
        {
            poolSizes ??= new[] { 30, 30, 30 };
            (arena, Boss) = Arena.Release<LevelOneBoss>(scene =>
            {
                // The pools are fixed in size, so a test can make one run dry, or start empty,
                // through poolSizes.
                for (int i = 0; i < 3; i++)
                    ShotPools[i] = PoolKit.Create(scene, $"shots{i}", Marker.Template($"shot{i}", "Enemy", false), poolSizes[i], false);
                return LevelOneBossKit.Template(new LevelParts { Bolts = ShotPools[0], Missiles = ShotPools[1], Seekers = ShotPools[2] });
            }, (_, boss) => boss.startingHitPoints = hitPoints, seed, playerStandIn: false);
        }

        /// <summary>
        /// Places a marker with the given tag right on the boss and runs one step, so the contact
        /// has been handled when this returns; the marker is returned to show whether it was used
        /// up.
        /// </summary>
        public SceneObject Touch(string tag)
        {
            var o = Host.Scene.Instantiate(Marker.Template("toucher", tag, true), Boss.Object.Position, Quaternion.Identity);
            Host.Step();
            return o;
        }

        public int Count(string name) => Host.Scene.Objects.Count(o => o.Name == name && !o.IsDestroyed);
        /// <summary>
        /// Counts shots now active. It serves as a running total only while nothing switches shots
        /// off, which is how the dry-pool test uses it.
        /// </summary>
        public int Fired => ShotPools.Sum(p => p.Copies.Count(c => c.ActiveInHierarchy));
    }

    [Fact]
    public void Each_bullet_costs_one_point_and_shows_on_the_bar_without_a_flash()
    {
        var f = new BossScene(hitPoints: 10);
        var bar = f.Hub.healh;
        Assert.Equal((10f, 10f), (bar.maxHealth, bar.health));
        var sprite = f.Boss.Object.Get<SpriteRenderer>()!;
        var material = sprite.Material;
        for (int i = 1; i <= 3; i++)
        {
            var bullet = f.Touch("PlayerBullet");
            Assert.False(bullet.ActiveSelf);
            Assert.Equal(10 - i, f.Boss.hitPoints);
            Assert.Equal(10 - i, bar.health);
        }
        // The same material instance after three hits shows that no flash material was swapped in.
        Assert.Same(material, sprite.Material);
        Assert.Equal(3, f.Boss.hitSound!.PlayCount);
        Assert.Equal(3, f.Count("HitSpark"));
        Assert.False(f.Hub.isVictory);
    }

    [Fact]
    public void The_last_point_wins_the_level_through_the_hub_and_hides_the_bar()
    {
        var f = new BossScene(hitPoints: 1);
        // Checked before the hit so that the hidden bar at the end is known to be a change.
        Assert.True(f.Hub.healh.Object.ActiveSelf);
        f.Touch("PlayerBullet");

        Assert.True(f.Hub.isVictory);
        Assert.Equal(1, f.Host.Store.GetInt("highestBeatenLevel"));
        Assert.Contains("Level 1 Boss Victory", f.Host.Analytics.Events);
        Assert.False(f.Boss.Object.ActiveSelf);
        Assert.False(f.Hub.healh.Object.ActiveSelf);
        Assert.False(f.Hub.healthText.Object.ActiveSelf);
        Assert.Equal(1, f.Count("BigExplosion"));
    }

    [Fact]
    public void A_second_bullet_in_the_same_step_is_not_counted_and_the_boss_dies_once()
    {
        var f = new BossScene(hitPoints: 1);
        var at = f.Boss.Object.Position;
        // Both bullets are placed before the single step, so their contacts with the boss fall in
        // the same step; Touch would put them in separate ones.
        var first = f.Host.Scene.Instantiate(Marker.Template("b1", "PlayerBullet", true), at, Quaternion.Identity);
        var second = f.Host.Scene.Instantiate(Marker.Template("b2", "PlayerBullet", true), at, Quaternion.Identity);
        f.Host.Step();

        Assert.Equal(1, new[] { first, second }.Count(b => b.ActiveSelf)); // one consumed, one passed through
        // Zero rather than -1 shows that the second contact cost nothing; the single event,
        // explosion and death sound show that the ending ran once.
        Assert.Equal(0, f.Boss.hitPoints);
        Assert.Single(f.Host.Analytics.Events, e => e == "Level 1 Boss Victory");
        Assert.Equal(1, f.Count("BigExplosion"));
        Assert.Equal(1, f.Count(f.Boss.deathSound!.Name));
    }

    [Theory]
    [InlineData("Player")]
    [InlineData("Enemy")]
    [InlineData("Untagged")]
    public void Any_contact_runs_the_end_test_but_only_bullets_cost_points(string tag)
    {
        var f = new BossScene(hitPoints: 5);
        f.Touch(tag);
        Assert.Equal(5, f.Boss.hitPoints);
        Assert.False(f.Hub.isVictory);

        // Setting the points alone ends nothing; the boss looks at them on the next contact,
        // whatever its tag, so even a contact that does no damage now brings victory.
        f.Boss.hitPoints = 0;
        f.Touch(tag);
        Assert.True(f.Hub.isVictory);
    }

    [Fact]
    public void After_a_game_over_bullets_pass_through_and_the_boss_keeps_firing()
    {
        var f = new BossScene(hitPoints: 5);
        f.Hub.doGameOver();
        var bullet = f.Touch("PlayerBullet");
        Assert.True(bullet.ActiveSelf);
        Assert.Equal(5, f.Boss.hitPoints);
        Assert.True(f.Hub.healh.Object.ActiveSelf);
        // The first burst starts at 3 s, so 3.5 s is enough to see that the game over didn't stop
        // the firing.
        f.Host.StepSeconds(3.5);
        Assert.True(f.Fired > 0);
    }

    [Fact]
    public void The_boss_drops_to_its_height_then_wanders_along_it()
    {
        var f = new BossScene(hitPoints: 5);
        var boss = f.Boss.Object;
        Assert.InRange(boss.Position.Y, 7f - 3f * Clock.FrameTime - 1e-4f, 7f); // one step in, from (0, 7)
        // Starts at one for the step already run by Release. The fall of 3.5 units at speed 3
        // should take about 1.17 s, or 70 steps.
        int steps = 1;
        while (boss.Position.Y > 3.5f) { f.Host.Step(); steps++; }
        Assert.Equal(new Vector3(0f, 3.5f, 0f), boss.Position);
        Assert.Equal(3.5 / 3, steps * Clock.FrameTime, 2); // straight down at bossSpeed 3
        var xs = new List<float>();
        // 600 steps are ten seconds, long enough for the boss to cover more than one unit of the 3
        // units allowed to it.
        for (int i = 0; i < 600; i++)
        {
            f.Host.Step();
            Assert.Equal(3.5f, boss.Position.Y, 4);
            xs.Add(boss.Position.X);
        }
        Assert.InRange(xs.Min(), -1.5f, 1.5f);
        Assert.InRange(xs.Max(), -1.5f, 1.5f);
        Assert.True(xs.Max() - xs.Min() > 1f);
        // Pairs each x with the next one; the largest move in a step, 3 / 60 = 0.05, shows that it
        // wanders at the same speed it dropped with.
        float fastest = xs.Zip(xs.Skip(1), (a, b) => MathF.Abs(b - a)).Max();
        Assert.Equal(3f * Clock.FrameTime, fastest, 3);
    }

    [Fact]
    public void Bursts_of_four_come_every_second_from_3_s_each_shot_from_its_own_draw_of_the_three_pools()
    {
        var f = new BossScene(hitPoints: 5);
        // Takes off the step already run, so that times count from the boss's start.
        double start = f.Host.Scene.SceneTime - Clock.FrameTime;
        var fireTimes = new List<double>();
        var fromPool = new List<int>();
        var seen = new HashSet<SceneObject>();
        // The sixth burst ends at 8.15 s and a seventh would start at 9 s, so 8.5 s holds exactly
        // six. Those are 24 shots, so no pool of 30 can run dry even if it supplied them all.
        while (f.Host.Scene.SceneTime - start < 8.5)
        {
            f.Host.Step();
            for (int p = 0; p < 3; p++)
                foreach (var c in f.ShotPools[p].Copies.Where(c => c.ActiveInHierarchy && seen.Add(c)))
                {
                    // The clock has moved on by the time Step returns, so one frame is taken off
                    // to get the time at which the shot was fired.
                    fireTimes.Add(f.Host.Scene.SceneTime - Clock.FrameTime - start);
                    fromPool.Add(p);
                }
        }
        var expected = Enumerable.Range(0, 6).SelectMany(n => new[] { 0, 0.05, 0.1, 0.15 }.Select(d => 3 + n + d)).ToArray();
        Assert.Equal(expected.Length, fireTimes.Count);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], fireTimes[i], 2);

        var bursts = fromPool.Chunk(4).ToList();
        Assert.Equal(3, fromPool.Distinct().Count());
        // A burst that mixes pools shows a draw for each shot; one draw per burst would make all
        // four alike.
        Assert.Contains(bursts, b => b.Distinct().Count() > 1);
        // The sound plays once per burst, not once for each of the 24 shots.
        Assert.Equal(6, f.Boss.shootSound!.PlayCount);
    }

    [Fact]
    public void A_pool_that_runs_dry_loses_its_own_shots_only()
    {
        // Ten bursts ask for at most 40 shots, so the outer pools can't run out and only draws of
        // the empty middle pool lose a shot.
        var f = new BossScene(hitPoints: 5, poolSizes: new[] { 40, 0, 40 });
        int bursts = 0, partial = 0;
        int before = 0;
        for (int n = 0; n < 10; n++)
        {
            // The first wait of 3.2 s covers the burst from 3 to 3.15 s, and each further second
            // takes in exactly one more.
            f.Host.StepSeconds(n == 0 ? 3.2 : 1);
            int fired = f.Fired - before;
            before = f.Fired;
            bursts++;
            Assert.InRange(fired, 0, 4);
            // A burst with some shots but not four shows that a failed draw skips its own shot and
            // leaves the rest of the burst alone.
            if (fired is > 0 and < 4) partial++;
        }
        Assert.Empty(f.ShotPools[1].Copies);
        Assert.True(partial > 0);
        Assert.InRange(f.Fired, 1, 4 * bursts - 1);
    }

    [Fact]
    public void Nothing_fires_once_the_hub_shows_victory()
    {
        var f = new BossScene(hitPoints: 50);
        // Shots at 3 and 3.05 s are out by now; those at 3.1 and 3.15 s are still to come when
        // victory is declared.
        f.Host.StepSeconds(3.06); // the first shots of the first burst are out, the rest still wait
        int fired = f.Fired;
        Assert.InRange(fired, 1, 3);
        f.Boss.Object.Tag = "Untagged"; // not swept away, so its waiting shots and bursts go on
        f.Hub.doVictory(1);
        // Clearing the shots already out means that any active shot at the end was fired after the
        // victory.
        foreach (var pool in f.ShotPools) foreach (var c in pool.Copies) c.SetActive(false);
        f.Host.StepSeconds(3);
        // Rules out the trivial reason for silence, a boss that has been switched off.
        Assert.True(f.Boss.Object.ActiveSelf);
        Assert.Equal(0, f.Fired);
    }
}
