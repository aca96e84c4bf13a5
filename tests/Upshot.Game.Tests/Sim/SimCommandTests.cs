/*
 * Runs the sim command in process and checks its exit code, its one-line JSON result, its error
 * text and the event trace it writes. Sim captures both output streams and Result parses the
 * single result line. LevelOneTimetable states level one's expected spawns independently of the
 * game, and the tests use it both for spawn counts and for an event-by-event comparison with the
 * trace. Exit code 0 means the run was carried out, even if it ended in game over or a timeout; 2
 * means bad arguments.
 */
using System.Text.Json;
using Upshot.Game.Sim;

namespace Upshot.Game.Tests.Simulation;

public class SimCommandTests
{
    static (int Code, string Out, string Err) Sim(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = SimCommand.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// Fails unless the output has exactly one non-empty line. A carriage return left by the split
    /// is harmless, as JSON allows white space at the end.
    /// </summary>
    static JsonElement Result(string stdout)
    {
        var line = Assert.Single(stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        return JsonDocument.Parse(line).RootElement;
    }

    /// <summary>Level one's timetable: time, pool, movement routine, entry x and y.</summary>
    static IEnumerable<(double T, string Pool, string Routine, float X, float Y)> LevelOneTimetable()
    {
        const string red = "redShips", missile = "missleShips", drop = "DownUpGeneric";
        // Fourteen drops: three at 2 s, four at 7 s, three at 14 s and four at 14.5 s.
        foreach (var (t, x) in new[] { (2.0, -1.5f), (2, 0), (2, 1.5f), (7, -0.75f), (7, 0.75f), (7, -2.25f), (7, 2.25f),
                     (14, -1.5f), (14, 0), (14, 1.5f), (14.5, -0.75f), (14.5, 0.75f), (14.5, -2.25f), (14.5, 2.25f) })
            yield return (t, red, drop, x, 5.5f);
        // Two missiles per round, from the left at 22, 27, 32 and 37 s and from the right 2.5 s
        // after each, which makes eight.
        for (int i = 0; i < 4; i++)
        {
            yield return (22 + 5 * i, missile, "LeftToRightGeneric", -3, 3);
            yield return (24.5 + 5 * i, missile, "RightToLeftGeneric", 3, 3);
        }
        // These seven overlap in time with the missiles above, so the sequence as yielded is not
        // in time order and users must sort it.
        foreach (var (t, x) in new[] { (25.0, 2f), (28, 0), (31, 1.5f), (34, -1.5f), (37, 0.75f), (40, -2), (43, -0.75f) })
            yield return (t, red, drop, x, 5.5f);
        // Each entry gives a missile and, half a second later, a red ship at the same x: 16
        // spawns, the last at 60.5 s. The whole timetable comes to 45.
        foreach (var (t, x) in new[] { (45.0, 0f), (47, -1), (47, 1), (52, -2), (52, 2), (60, -1), (60, 0), (60, 1) })
        {
            yield return (t, missile, drop, x, 5.5f);
            yield return (t + 0.5, red, drop, x, 5.5f);
        }
    }

    /// <summary>
    /// Help and the missing-scene error must both contain these word for word, so a change to the
    /// usage text has to be made here too.
    /// </summary>
    static readonly string[] Forms =
    {
        "sim SCENE [--seconds N] [--seed N] [--autopilot] [--invincible] [--trace FILE]",
        "sim --soak HOURS [--seed N]",
        "sim --replay FILE",
    };

    /// <summary>
    /// Help wins over whatever else is wrong on the line: an unknown scene, an unknown option, or
    /// an option whose value is missing.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("LEVEL_ONE", "--help")]
    [InlineData("LEVEL_ONE", "--seconds", "5", "--autopilot", "-h")]
    [InlineData("NO_SUCH_SCENE", "--help")]
    [InlineData("--soak", "--help")]
    [InlineData("--soak", "2", "--help")]
    [InlineData("--replay", "--help")]
    [InlineData("--bogus", "--help")]
    public void Help_anywhere_prints_every_form_and_succeeds(params string[] args)
    {
        var (code, stdout, stderr) = Sim(args);

        Assert.Equal(0, code);
        Assert.All(Forms, form => Assert.Contains(form, stdout));
        foreach (var option in new[] { "--seconds", "--seed", "--autopilot", "--invincible", "--trace", "Exit codes" })
            Assert.Contains(option, stdout);
        // Help that was asked for goes to standard output alone; the usage shown after an error
        // goes to standard error instead.
        Assert.Empty(stderr);
    }

    [Fact]
    public void Without_a_scene_it_says_so_and_shows_every_form()
    {
        var (code, stdout, stderr) = Sim();

        Assert.Equal(2, code);
        Assert.Empty(stdout);
        Assert.StartsWith("sim: no scene given", stderr);
        Assert.All(Forms, form => Assert.Contains(form, stderr));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    public void The_autopilot_wins_level_one_with_every_spawn_and_the_boss_at_68_s(int seed)
    {
        var (code, stdout, _) = Sim("LEVEL_ONE", "--autopilot", "--invincible", "--seed", seed.ToString());
        Assert.Equal(0, code);
        var result = Result(stdout);
        Assert.Equal("LEVEL_ONE", result.GetProperty("scene").GetString());
        Assert.Equal("victory", result.GetProperty("outcome").GetString());
        // The expected count is 45, whatever the seed.
        Assert.Equal(LevelOneTimetable().Count(), result.GetProperty("spawns").GetInt32());
        // The last argument is a number of decimals, so the time must match to the millisecond.
        Assert.Equal(68, result.GetProperty("bossActivatedAt").GetDouble(), 3);
        Assert.Equal(1, result.GetProperty("highestBeatenLevel").GetInt32());
        // A player who stays under the boss beats it well within a minute.
        Assert.InRange(result.GetProperty("seconds").GetDouble(), 68, 68 + 45);
    }

    [Fact]
    public void The_trace_follows_level_ones_timetable_event_by_event()
    {
        // The random name keeps runs that share the temporary folder from writing to the same
        // trace.
        var path = Path.Combine(Path.GetTempPath(), $"upshot-trace-{Guid.NewGuid():N}.jsonl");
        try
        {
            var (code, _, _) = Sim("LEVEL_ONE", "--autopilot", "--invincible", "--trace", path);
            Assert.Equal(0, code);
            var events = File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement).ToList();
            string Kind(JsonElement e) => e.GetProperty("event").GetString()!;

            // From here the tuple items are time, pool, routine, x and y, in the timetable's
            // order.
            var spawns = events.Where(e => Kind(e) == "spawn")
                .Select(e => (e.GetProperty("t").GetDouble(), e.GetProperty("pool").GetString()!, e.GetProperty("routine").GetString()!,
                    e.GetProperty("x").GetSingle(), e.GetProperty("y").GetSingle()))
                .ToList();
            var expected = LevelOneTimetable().ToList();
            // Checked before the loop, which indexes both lists by the same i.
            Assert.Equal(expected.Count, spawns.Count);
            // Both sides are sorted by time, then x, then pool, so spawns of the same moment pair
            // up whatever order the trace has them in. At 37 s, for example, the missile at x -3
            // comes before the red ship at 0.75.
            var sortedWant = expected.OrderBy(s => s.T).ThenBy(s => s.X).ThenBy(s => s.Pool).ToList();
            var sortedGot = spawns.OrderBy(s => s.Item1).ThenBy(s => s.Item4).ThenBy(s => s.Item2).ToList();
            for (int i = 0; i < sortedWant.Count; i++)
            {
                Assert.Equal(sortedWant[i].T, sortedGot[i].Item1, 3);
                Assert.Equal(sortedWant[i].Pool, sortedGot[i].Item2);
                Assert.Equal(sortedWant[i].Routine, sortedGot[i].Item3);
                Assert.Equal(sortedWant[i].X, sortedGot[i].Item4, 3);
                Assert.Equal(sortedWant[i].Y, sortedGot[i].Item5, 3);
            }

            // The release must occur once, at 65 s, and the boss must become active once, 3 s
            // later.
            var release = Assert.Single(events, e => Kind(e) == "releaseTheBoss");
            Assert.Equal(65, release.GetProperty("t").GetDouble(), 3);
            var boss = Assert.Single(events, e => Kind(e) == "bossActivated");
            // Compared as a tuple, so these values must match exactly, with no rounding.
            Assert.Equal((68.0, 0f, 7f), (boss.GetProperty("t").GetDouble(), boss.GetProperty("x").GetSingle(), boss.GetProperty("y").GetSingle()));
            var last = events[^1];
            Assert.Equal("victory", Kind(last));
            Assert.Equal(1, last.GetProperty("level").GetInt32());
            Assert.DoesNotContain(events, e => Kind(e) == "fireball");
            var times = events.Select(e => e.GetProperty("t").GetDouble()).ToList();
            // The sort is stable and compares times alone, so events sharing a time pass, while
            // any step back in time fails.
            Assert.Equal(times.OrderBy(t => t), times);
        }
        finally
        {
            // Runs even when an assertion fails, and deleting a file that was never written is no
            // error as long as its folder exists.
            File.Delete(path);
        }
    }

    [Fact]
    public void A_ship_that_never_moves_is_hit_twice_and_the_run_ends_in_game_over()
    {
        var path = Path.Combine(Path.GetTempPath(), $"upshot-trace-{Guid.NewGuid():N}.jsonl");
        try
        {
            // With no autopilot nothing steers the ship, and without --invincible its hits count.
            var (code, stdout, _) = Sim("LEVEL_ONE", "--trace", path);
            Assert.Equal(0, code);
            var result = Result(stdout);
            Assert.Equal("gameover", result.GetProperty("outcome").GetString());
            Assert.Equal(2, result.GetProperty("playerHits").GetInt32());
            Assert.Equal(0, result.GetProperty("highestBeatenLevel").GetInt32());
            var lines = File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement).ToList();
            var hits = lines.Where(e => e.GetProperty("event").GetString() == "playerHit").Select(e => e.GetProperty("hp").GetInt32());
            // The trace gives the hit points left after each hit, so the second hit brings them to
            // 0 and ends the run.
            Assert.Equal(new[] { 1, 0 }, hits);
            Assert.Equal("gameOver", lines[^1].GetProperty("event").GetString());
            Assert.Equal(lines[^2].GetProperty("t").GetDouble(), lines[^1].GetProperty("t").GetDouble(), 3); // the killing hit
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_run_that_outlasts_its_seconds_is_a_timeout_with_the_spawns_so_far()
    {
        var (code, stdout, _) = Sim("LEVEL_ONE", "--seconds", "10", "--invincible");
        Assert.Equal(0, code);
        var result = Result(stdout);
        Assert.Equal("timeout", result.GetProperty("outcome").GetString());
        Assert.Equal(10, result.GetProperty("seconds").GetDouble(), 3);
        // Only the waves at 2 s and 7 s fall before the limit: 3 + 4 = 7 spawns.
        Assert.Equal(LevelOneTimetable().Count(s => s.T < 10), result.GetProperty("spawns").GetInt32());
    }

    /// <summary>
    /// The first string is the expected message and the rest are the arguments; a row with one
    /// string runs the command with none.
    /// </summary>
    [Theory]
    [InlineData("unknown scene", "LEVEL_NINE")]
    [InlineData("no scene given")]
    [InlineData("no scene given", "--autopilot")]
    [InlineData("unknown argument", "LEVEL_ONE", "--fast")]
    [InlineData("--seconds needs a value", "LEVEL_ONE", "--seconds")]
    [InlineData("positive number", "LEVEL_ONE", "--seconds", "-3")]
    [InlineData("positive number", "LEVEL_ONE", "--seconds", "soon")]
    [InlineData("whole number", "LEVEL_ONE", "--seed", "1.5")]
    [InlineData("cannot write the trace", "LEVEL_ONE", "--trace", "/proc/no-such-dir/trace.jsonl")]
    public void Bad_arguments_say_what_is_wrong_and_exit_with_2(string message, params string[] args)
    {
        var (code, stdout, stderr) = Sim(args);
        Assert.Equal(2, code);
        // A refused command prints no result, so a reader of standard output never gets a partial
        // one.
        Assert.Empty(stdout);
        Assert.Contains(message, stderr);
    }

    [Fact]
    public void A_leading_sim_word_is_accepted()
    {
        var (code, stdout, _) = Sim("sim", "TitleScene", "--seconds", "1");
        Assert.Equal(0, code);
        var result = Result(stdout);
        Assert.Equal("TitleScene", result.GetProperty("scene").GetString());
        Assert.Equal(0, result.GetProperty("spawns").GetInt32());
        Assert.Equal("timeout", result.GetProperty("outcome").GetString());
        // The property must be present and hold null when no boss appeared; GetProperty would
        // throw if it were left out.
        Assert.Equal(JsonValueKind.Null, result.GetProperty("bossActivatedAt").ValueKind);
    }
}
