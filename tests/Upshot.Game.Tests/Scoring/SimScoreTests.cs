/*
 * Runs whole levels through SimCommand and checks the score in its JSON summary against the kill
 * lines of its trace. Sim does one run and returns both parts parsed. One test compares two runs
 * with the same seed; the other rebuilds the score kill by kill and then checks what is left for
 * the boss and the victory bonuses. A new summary field, pool or scoring source needs a matching
 * change here.
 */
using System.Text.Json;
using Upshot.Game.Scoring;
using Upshot.Game.Sim;

namespace Upshot.Game.Tests.Scoring;

public class SimScoreTests
{
    /// <summary>
    /// Compared as a sequence, so the order of the fields counts as well as their names.
    /// </summary>
    static readonly string[] SummaryFields =
    {
        "scene", "outcome", "seconds", "spawns", "bossActivatedAt", "playerHits", "highestBeatenLevel",
        "score", "kills", "shotsFired", "shotsHit",
    };

    /// <summary>
    /// Keyed by the pool name written in the trace. A kill from a pool not listed here makes the
    /// lookup throw.
    /// </summary>
    static readonly Dictionary<string, int> PointsOfPool = new()
    {
        ["redShips"] = ScoreRules.RedShip,
        ["missleShips"] = ScoreRules.MissileShip,
        ["spinningShips"] = ScoreRules.SpinShip,
        ["tripleShotShips"] = ScoreRules.TripleShotShip,
        ["lassoShips"] = ScoreRules.LassoShip,
    };

    static (JsonElement Summary, List<JsonElement> Trace) Sim(params string[] args)
    {
        // A new GUID in the name keeps runs that overlap from sharing a trace file.
        string trace = Path.Combine(Path.GetTempPath(), $"upshot-score-{Guid.NewGuid():N}.jsonl");
        try
        {
            var stdout = new StringWriter();
            int code = SimCommand.Run([.. args, "--trace", trace], stdout, new StringWriter());
            Assert.Equal(SimCommand.Ok, code);
            // Standard output must hold a single JSON document and nothing else, or parsing fails.
            var summary = JsonDocument.Parse(stdout.ToString()).RootElement;
            var lines = File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement).ToList();
            return (summary, lines);
        }
        finally
        {
            // Runs after a failed assertion too, so no trace is left in the temp folder.
            File.Delete(trace);
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_score_and_the_same_kills()
    {
        var first = Sim("LEVEL_TWO", "--autopilot", "--seed", "3");
        var second = Sim("LEVEL_TWO", "--autopilot", "--seed", "3");

        // The elements are compared by their text, so any difference in a field or a number shows.
        Assert.Equal(first.Summary.ToString(), second.Summary.ToString());
        Assert.Equal(Kills(first.Trace).Select(k => k.ToString()), Kills(second.Trace).Select(k => k.ToString()));
        Assert.True(first.Summary.GetProperty("score").GetInt64() > 0);
    }

    [Theory]
    [InlineData("LEVEL_ONE", "1")]
    [InlineData("LEVEL_TWO", "3")]
    [InlineData("LEVEL_THREE", "7")]
    public void The_summary_keeps_its_fields_and_the_kill_lines_add_up_to_it(string scene, string seed)
    {
        // Invincibility keeps hits from ending the run, which has to reach the victory checked
        // below.
        var (summary, trace) = Sim(scene, "--autopilot", "--invincible", "--seed", seed);

        Assert.Equal(SummaryFields, summary.EnumerateObject().Select(p => p.Name));
        var kills = Kills(trace);
        Assert.Equal(kills.Count, summary.GetProperty("kills").GetInt32());
        Assert.InRange(kills.Count, 1, summary.GetProperty("spawns").GetInt32());
        Assert.InRange(summary.GetProperty("shotsHit").GetInt32(), 1, summary.GetProperty("shotsFired").GetInt32());

        var spawnedFrom = trace.Where(e => e.GetProperty("event").GetString() == "spawn")
            .Select(e => e.GetProperty("pool").GetString()).ToHashSet();
        long before = 0;
        foreach (var kill in kills)
        {
            Assert.Equal(new[] { "t", "event", "pool", "score" }, kill.EnumerateObject().Select(p => p.Name));
            string pool = kill.GetProperty("pool").GetString()!;
            Assert.Contains(pool, spawnedFrom);
            // A kill line carries the running total, not the points of that kill, so the gain is
            // the difference from the line before. A red ship as third in a chain gains RedShip
            // plus two chain steps, and chainPart is those two steps.
            long gained = kill.GetProperty("score").GetInt64() - before;
            long chainPart = gained - PointsOfPool[pool];
            Assert.InRange(chainPart, 0, ScoreRules.ChainCap);
            // Holds for a capped bonus too, as long as ChainCap is a multiple of ChainStep.
            Assert.Equal(0, chainPart % ScoreRules.ChainStep);
            before += gained;
        }

        // After the last kill come the boss and the victory bonuses; the invincible ship's hits
        // still count, so the no-hit bonus comes only without any.
        long final = summary.GetProperty("score").GetInt64();
        // The position in the list plus one gives the boss level, so LEVEL_TWO is 2.
        int level = Array.IndexOf(new[] { "LEVEL_ONE", "LEVEL_TWO", "LEVEL_THREE" }, scene) + 1;
        Assert.Equal("victory", summary.GetProperty("outcome").GetString());
        // What remains after the kills and the boss can only be victory bonuses. With hits taken
        // it lies between 0 and a full par of quick-kill seconds; without any, both bounds move up
        // by the no-hit bonus.
        long victory = final - before - ScoreRules.BossPoints(level);
        if (summary.GetProperty("playerHits").GetInt32() > 0) Assert.InRange(victory, 0, (long)ScoreRules.BossPar(level) * ScoreRules.QuickKillPerSecond);
        else Assert.InRange(victory, ScoreRules.NoHitBonus, ScoreRules.NoHitBonus + (long)ScoreRules.BossPar(level) * ScoreRules.QuickKillPerSecond);
    }

    static List<JsonElement> Kills(List<JsonElement> trace) =>
        trace.Where(e => e.GetProperty("event").GetString() == "kill").ToList();
}
