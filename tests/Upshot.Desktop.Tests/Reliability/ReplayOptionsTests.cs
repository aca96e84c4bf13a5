/*
 * Tests the options for recording and replaying a run, from the words on the command line to the
 * session that opens a replay file. The parser returns either options or an error, and so does
 * ReplaySession.Open, so each test checks both halves of the pair. The last test makes a real
 * recording with a headless host, saves it, and checks what the opened session hands to the game.
 */
using Upshot.Desktop.Setup;
using Upshot.Game.Sim;

namespace Upshot.Desktop.Tests.Reliability;

public sealed class ReplayOptionsTests
{
    static readonly string[] Scenes = { "TitleScene", "LEVEL_ONE" };

    [Theory]
    [InlineData("--record a.replay", "a.replay", null)]
    [InlineData("--record=b.replay --scene LEVEL_ONE --seed 3", "b.replay", null)]
    [InlineData("--replay c.replay --windowed", null, "c.replay")]
    public void Record_and_replay_take_a_file(string line, string? record, string? replay)
    {
        var (options, error) = CommandLine.Parse(line.Split(' '), Scenes);
        Assert.Null(error);
        Assert.Equal((record, replay), (options!.RecordPath, options.ReplayPath));
    }

    /// <summary>
    /// A replay carries its scene and seed with it, so naming either beside it is refused rather
    /// than ignored. The error must contain the given words, not equal them.
    /// </summary>
    [Theory]
    [InlineData("--record", "needs a file")]
    [InlineData("--replay", "needs a file")]
    [InlineData("--record a --replay b", "cannot be used together")]
    [InlineData("--replay b --seed 4", "brings its own scene and seed")]
    [InlineData("--replay b --scene LEVEL_ONE", "brings its own scene and seed")]
    public void Record_and_replay_mistakes_are_named(string line, string expected)
    {
        var (options, error) = CommandLine.Parse(line.Split(' '), Scenes);
        Assert.Null(options);
        Assert.Contains(expected, error);
    }

    [Fact]
    public void A_replay_file_that_is_not_there_is_refused_before_the_window_opens()
    {
        // The name holds a new GUID and nothing creates the file, so it is sure to be missing.
        var missing = Path.Combine(Path.GetTempPath(), "upshot-" + Guid.NewGuid().ToString("N") + ".replay");
        var (session, error) = ReplaySession.Open(new LaunchOptions { ReplayPath = missing }, Scenes);
        Assert.Null(session);
        Assert.Contains(missing, error);
    }

    [Fact]
    public void A_watched_replay_never_touches_the_players_own_store_and_keeps_its_seed_and_scene()
    {
        var path = Path.Combine(Path.GetTempPath(), "upshot-" + Guid.NewGuid().ToString("N") + ".replay");
        try
        {
            var host = new HeadlessHost(Game.Content.GameContent.Catalog, 42, resources: Game.Content.GameContent.RegisterResources);
            // The value is stored before recording begins, so it belongs to the state the replay
            // starts from.
            host.Store.SetInt("highestBeatenLevel", 3);
            host.Runtime.LoadScene("TitleScene");
            var recorder = Replays.Record(host.Runtime, "TitleScene", 42);
            host.Step(30);
            ReplayFile.Save(path, recorder.Stop());

            var (session, error) = ReplaySession.Open(new LaunchOptions { ReplayPath = path }, Scenes);
            Assert.Null(error);
            // The player's store stays empty, so the 3 read below can only have come from the
            // replay.
            var players = new MemoryStore();
            var store = session!.Store(players);
            Assert.NotSame(players, store);
            Assert.Equal(3, store.GetInt("highestBeatenLevel"));
            // The arguments stand for what the launch would have used. Both differ from the
            // recording, so getting TitleScene and 42 back shows that the replay wins.
            Assert.Equal(("TitleScene", 42UL), (session.Scene("LEVEL_ONE"), session.Seed(7)));
            Assert.True(session.Replaying);
        }
        finally
        {
            // File.Delete accepts a missing file, so a failure before the save still shows its own
            // error.
            File.Delete(path);
        }
    }
}
