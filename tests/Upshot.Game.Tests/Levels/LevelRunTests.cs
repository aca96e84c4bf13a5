using Upshot.Game.Tests.Simulation;

namespace Upshot.Game.Tests.Levels;

public class LevelRunTests
{
    public static TheoryData<string, int> Runs() =>
        AutopilotRuns.EachSeed("LEVEL_TWO", "LEVEL_THREE", "LEVEL_FOUR", "LEVEL_FIVE", "LEVEL_BONUS", "BOSS_ONE");

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_autopilot_wins_with_every_spawn_of_the_timetable_and_the_boss_on_time(string level, int seed)
    {
        var expected = Expected(level);
        AutopilotRuns.AssertVictory(level, seed, expected.Spawns.Count, expected.BossAt, expected.LevelNumber);
    }

    [Theory]
    [InlineData("LEVEL_TWO")]
    [InlineData("LEVEL_THREE")]
    [InlineData("LEVEL_FOUR")]
    [InlineData("LEVEL_FIVE")]
    [InlineData("LEVEL_BONUS")]
    public void Every_spawn_comes_at_its_time_from_its_pool_on_its_path_and_entry_point(string level)
    {
        var expected = Expected(level);
        var host = SpawnLog.Load(level, out var controller);
        var log = new SpawnLog(controller);
        Assert.True(host.StepUntil(() => log.BossAt != null, expected.BossAt + 1));

        Assert.Equal(SpawnLog.Lines(expected.Spawns), SpawnLog.Lines(log.Spawns));
        Assert.Equal(expected.BossAt - MusicFade, log.ReleasedAt!.Value, 0.02);
        Assert.Equal(expected.BossAt, log.BossAt!.Value, 0.02);
    }

    /// <summary>A level's boss enters this long after its release, once the music has faded.</summary>
    const double MusicFade = 3;

    sealed record Level(List<Spawn> Spawns, double BossAt, int LevelNumber);

    // Boss entry: the release time of the timetable plus the music fade. The practice fight lets
    // the level one boss in after a second; the bonus level is the sixth.
    static Level Expected(string level) => level switch
    {
        "LEVEL_TWO" => new(Timetables.LevelTwo(), 64 + MusicFade, 2),
        "LEVEL_THREE" => new(Timetables.LevelThree(), 78 + MusicFade, 3),
        "LEVEL_FOUR" => new(Timetables.LevelFour(), 70 + MusicFade, 4),
        "LEVEL_FIVE" => new(Timetables.LevelFive(), 65 + MusicFade, 5),
        "LEVEL_BONUS" => new(Timetables.Bonus(), 53 + MusicFade, 6),
        "BOSS_ONE" => new(new List<Spawn>(), 1, 1),
        _ => throw new ArgumentOutOfRangeException(nameof(level)),
    };
}
