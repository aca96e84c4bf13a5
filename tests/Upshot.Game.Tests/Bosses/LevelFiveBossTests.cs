/*
 * Checks the level five boss's attack timetable, the sides its fireball curtains come from, and
 * how its volleys cope with a pool that runs out. The timetable tests start a fight through Fight,
 * run the arena clock and let LaunchLog note when and where shots appear. The volley test swaps in
 * a small marker pool and calls the attack methods itself, with no steps in between. Times count
 * from the boss's start, and a cycle lasts 19.25 s from 2 s on.
 */
using Upshot.Game.Bosses;
using Upshot.Game.Content.Kit;

namespace Upshot.Game.Tests.Bosses;

public class LevelFiveBossTests
{
    const double Frame = 1.0 / 60;

    /// <summary>
    /// The setup callback is handed on to Arena.Release, so a test can replace pools or hook the
    /// start before the boss draws its random values.
    /// </summary>
    static (Arena Arena, LevelFiveBoss Boss) Fight(ulong seed = 3, Action<Arena, LevelFiveBoss>? setUp = null) =>
        Arena.Release<LevelFiveBoss>(LevelFiveBossKit.Template, setUp, seed);

    [Theory]
    [InlineData(3UL)]
    [InlineData(8UL)]
    [InlineData(21UL)]
    public void Each_cycle_ends_in_five_pairs_of_curtains_opened_by_the_side_drawn_when_the_boss_started(ulong seed)
    {
        SeededRandom? replay = null;
        LaunchLog? fireballs = null;
        var (arena, boss) = Fight(seed, (a, b) =>
        {
            // Curtains land on markers that never fall, so each fireball is one launch.
            b.fireballPooler = a.Markers("curtain", 40, grow: true);
            fireballs = new LaunchLog(b.fireballPooler);
            // The generator state is copied just before the boss starts, so replay later yields
            // the same values the boss drew; the seed 1 is overwritten at once.
            a.BeforeStart = () => replay = new SeededRandom(1) { State = a.Host.Random.State };
        });
        // The boss draws one value per cycle when it starts, and nothing else draws in the arena.
        var leftFirst = Enumerable.Range(0, 5).Select(_ => replay!.Value > 0.5f).ToArray();

        arena.RunUntil(99, () => fireballs!.Look(arena.SinceStart));

        var left = boss.mainShotPosition!.Position.X;
        // Launches of one step share a frame number, so each group is one curtain; dividing by
        // Frame and rounding absorbs floating-point noise in the times.
        var curtains = fireballs!.Launches.GroupBy(l => Math.Round(l.T / Frame)).Select(g => g.ToList()).ToList();
        var expected = new List<(double T, bool Left)>();
        for (int c = 0; c < 5; c++)
        {
            // The cycles start at 2, 21.25, 40.5, 59.75 and 79 s, so the last curtain falls at 79
            // + 11.15 + 7.2 = 97.35 s, inside the 99 s run.
            double T = 2 + 19.25 * c;
            for (int i = 0; i < 5; i++)
            {
                // The drawn side opens each pair and the other side answers 0.9 s later; for the
                // first cycle that gives 12.25 and 13.15 s, then 14.05 and 14.95 s.
                expected.Add((T + 10.25 + 1.8 * i, leftFirst[c]));
                expected.Add((T + 11.15 + 1.8 * i, !leftFirst[c]));
            }
        }
        Assert.Equal(expected.Count, curtains.Count);
        for (int n = 0; n < expected.Count; n++)
        {
            var curtain = curtains[n];
            Assert.Equal(expected[n].T, curtain[0].T, 0.02);
            var muzzles = expected[n].Left
                ? new[] { boss.mainShotPosition, boss.mainShotPosition2, boss.mainShotPosition3, boss.mainShotPosition4 }
                : new[] { boss.mainShotPosition5, boss.mainShotPosition6, boss.mainShotPosition7, boss.mainShotPosition8 };
            // This compares order as well as place. Muzzle positions are read after the run, which
            // works because the boss stands still while it fires curtains.
            Assert.Equal(muzzles.Select(m => m!.Position), curtain.Select(f => f.At));
        }
        // The sound plays once per curtain, so 50 times for 200 fireballs.
        Assert.Equal(expected.Count, boss.fireballSound!.PlayCount);
        Assert.True(left < 0 && boss.mainShotPosition5!.Position.X > 0, "the first four muzzles are the left group");
    }

    /// <summary>
    /// Volley method, idle shots in the pool, and the 1-based muzzles expected to fire; the
    /// right-hand curtain starts at muzzle 5, so two shots give 5 and 6.
    /// </summary>
    public static TheoryData<string, int, int[]> Volleys() => new()
    {
        { nameof(LevelFiveBoss.MissleDrop), 8, new[] { 1, 2, 3, 4, 5, 6, 7, 8 } },
        { nameof(LevelFiveBoss.MissleDrop), 3, new[] { 1, 2, 3 } },
        { nameof(LevelFiveBoss.LassoShot), 5, new[] { 1, 2, 3, 4, 5 } },
        { nameof(LevelFiveBoss.FireBallsLeft), 2, new[] { 1, 2 } },
        { nameof(LevelFiveBoss.FireBallsRight), 2, new[] { 5, 6 } },
        { nameof(LevelFiveBoss.FireBallsRight), 0, new int[0] },
    };

    [Theory]
    [MemberData(nameof(Volleys))]
    public void An_exhausted_pool_cuts_a_volley_short_at_the_first_muzzle_that_gets_nothing_and_the_next_starts_again_at_its_first(
        string volley, int idle, int[] firedFrom)
    {
        var (arena, boss) = Fight();
        var pool = arena.Markers("shots", idle, grow: false);
        // One fixed-size pool serves all three attacks, so whichever method is called draws on the
        // same known number of shots.
        boss.misslePooler = boss.bulletPooler = boss.fireballPooler = pool;
        var muzzles = new[] { boss.mainShotPosition, boss.mainShotPosition2, boss.mainShotPosition3, boss.mainShotPosition4,
            boss.mainShotPosition5, boss.mainShotPosition6, boss.mainShotPosition7, boss.mainShotPosition8 };
        Action fire = volley switch
        {
            nameof(LevelFiveBoss.MissleDrop) => boss.MissleDrop,
            nameof(LevelFiveBoss.LassoShot) => boss.LassoShot,
            nameof(LevelFiveBoss.FireBallsLeft) => boss.FireBallsLeft,
            _ => boss.FireBallsRight,
        };
        int sounds = boss.fireballSound!.PlayCount;

        fire();
        Assert.Equal(firedFrom.Select(m => muzzles[m - 1]!.Position), pool.Copies.Where(c => c.ActiveSelf).Select(c => c.Position));
        bool curtain = volley.StartsWith("FireBalls");
        // A curtain is heard even when no fireball comes.
        Assert.Equal(sounds + (curtain ? 1 : 0), boss.fireballSound.PlayCount);

        // An empty pool has no last copy to index below, and nothing to fire a second time.
        if (idle == 0) return;
        foreach (var copy in pool.Copies) copy.SetActive(false);
        pool.Copies[^1].SetActive(true); // one shot still in flight
        fire();
        // With the last copy still out, idle - 1 shots remain. For three, the first volley used
        // muzzles 1 to 3 and the second must use 1 and 2 again, not carry on at 4. The last copy
        // is left out because it did not take part.
        var again = pool.Copies.Take(idle - 1).Select(c => c.Position);
        Assert.Equal(firedFrom.Take(idle - 1).Select(m => muzzles[m - 1]!.Position), again);
    }

    [Fact]
    public void It_settles_at_the_centre_of_its_line_and_stays_there_through_the_fight()
    {
        var (arena, boss) = Fight();
        var missiles = new LaunchLog(boss.misslePooler!);
        var lassos = new LaunchLog(boss.bulletPooler!);
        arena.RunUntil(30, () =>
        {
            missiles.Look(arena.SinceStart);
            lassos.Look(arena.SinceStart);
        });
        Assert.Equal(new Vector3(0f, boss.YfinalPos, 0f), boss.Object.Position);
        // Cycle one and most of cycle two: three drops and four lasso volleys each.
        double[] drops = { 2, 3.75, 5.5, 21.25, 23, 24.75 };
        // The second cycle's fourth throw would come at 30.25 s, just after the run ends, so only
        // three of its times are listed.
        double[] throws = { 7.25, 8.5, 9.75, 11, 26.5, 27.75, 29 };
        // Missiles of one drop share the same launch time, so Distinct leaves one entry per drop;
        // the total of 48 below shows that they came eight at a time.
        Assert.Equal(drops, missiles.Launches.Select(l => l.T).Distinct().Select(t => Math.Round(t, 2)));
        Assert.Equal(throws, lassos.Launches.Select(l => l.T).Distinct().Select(t => Math.Round(t, 2)));
        Assert.Equal(8 * drops.Length, missiles.Launches.Count);
    }
}
