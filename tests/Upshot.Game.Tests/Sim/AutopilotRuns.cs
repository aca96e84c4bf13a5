using System.Text.Json;
using Upshot.Game.Sim;

namespace Upshot.Game.Tests.Simulation;

/// <summary>A whole level run headless under the autopilot with an invincible ship, as the level
/// tests check it: it must end in victory with the timetable's spawns and the boss on time.</summary>
internal static class AutopilotRuns
{
    /// <summary>Each of <paramref name="levels"/> under each of the seeds the level tests run.</summary>
    public static TheoryData<string, int> EachSeed(params string[] levels)
    {
        var runs = new TheoryData<string, int>();
        foreach (var level in levels)
            foreach (int seed in new[] { 1, 7, 42 })
                runs.Add(level, seed);
        return runs;
    }

    public static void AssertVictory(string scene, int seed, int spawns, double bossAt, int highestBeatenLevel)
    {
        var stdout = new StringWriter();
        int code = SimCommand.Run([scene, "--autopilot", "--invincible", "--seed", seed.ToString()], stdout, new StringWriter());

        Assert.Equal(SimCommand.Ok, code);
        var result = JsonDocument.Parse(stdout.ToString()).RootElement;
        Assert.Equal("victory", result.GetProperty("outcome").GetString());
        Assert.Equal(spawns, result.GetProperty("spawns").GetInt32());
        Assert.Equal(bossAt, result.GetProperty("bossActivatedAt").GetDouble(), 0.02);
        Assert.Equal(highestBeatenLevel, result.GetProperty("highestBeatenLevel").GetInt32());
    }
}
