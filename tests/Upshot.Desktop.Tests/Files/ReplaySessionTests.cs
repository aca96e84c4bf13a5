/*
 * Follows a ReplaySession through its life: Open checks the options and returns a session or an
 * error, Attach ties it to a running game, and Close gives a report and an exit code. Recordings
 * are made by really playing the title scene in a headless host and saving the result in a
 * temporary folder. The collection keeps these tests from running alongside the others in it.
 */
using Upshot.Desktop.Setup;
using Upshot.Game.Content;
using Upshot.Game.Sim;

namespace Upshot.Desktop.Tests.Files;

/// <summary>The window refuses and reports replays as the simulator does, and checks where a
/// recording is to go before any play.</summary>
[Collection(GameRuns.Name)]
public sealed class ReplaySessionTests : IDisposable
{
    static readonly string[] Scenes = GameContent.Catalog.All.Select(s => s.Name).ToArray();
    readonly string dir = Path.Combine(Path.GetTempPath(), "upshot-session-" + Guid.NewGuid().ToString("N"));

    public ReplaySessionTests() => Directory.CreateDirectory(dir);

    /// <summary>
    /// The constructor made the folder, so no check is needed before deleting it.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Saves a replay of 150 steps and returns its path. The title scene is what really plays; the
    /// scene argument is the name given to the recorder, which is how a replay can claim a scene
    /// that does not exist.
    /// </summary>
    string Recorded(string scene = "TitleScene", bool tampered = false)
    {
        var host = new HeadlessHost(GameContent.Catalog, 8, resources: GameContent.RegisterResources);
        host.Runtime.LoadScene("TitleScene");
        var recorder = Replays.Record(host.Runtime, scene, 8);
        host.Step(150);
        var replay = recorder.Stop();
        // Flips one bit of a stored checkpoint, so correct play no longer agrees with the
        // recording.
        if (tampered) replay.Checkpoints[60] ^= 1;
        var path = Path.Combine(dir, $"{scene}-{tampered}.replay");
        ReplayFile.Save(path, replay);
        return path;
    }

    [Theory]
    [InlineData("/proc/nope/r.rep", "does not exist")]
    [InlineData("under a file", "is a file, not a folder")]
    [InlineData("/dev/full", "not a regular file")]
    public void A_bad_record_path_is_refused_before_play_in_one_line(string where, string expected)
    {
        // The marker text becomes a path that treats a saved replay as a folder. The other two
        // paths rely on Linux's /proc and /dev.
        var path = where == "under a file" ? Path.Combine(Recorded(), "r.rep") : where;

        var (session, error) = ReplaySession.Open(new LaunchOptions { RecordPath = path }, Scenes);

        Assert.Null(session);
        Assert.Contains(expected, error);
        Assert.DoesNotContain('\n', error!);
    }

    [Fact]
    public void A_replay_that_begins_in_a_scene_the_game_does_not_have_is_refused()
    {
        var (session, error) = ReplaySession.Open(new LaunchOptions { ReplayPath = Recorded("NOWHERE") }, Scenes);

        Assert.Null(session);
        Assert.Contains("\"NOWHERE\"", error);
    }

    [Theory]
    [InlineData(false, 0, "exactly as recorded")]
    [InlineData(true, 1, "did not play as recorded")]
    public void A_watched_replay_that_goes_out_of_step_ends_with_exit_1(bool tampered, int exit, string said)
    {
        var (session, error) = ReplaySession.Open(new LaunchOptions { ReplayPath = Recorded(tampered: tampered) }, Scenes);
        Assert.Null(error);
        // The host is built from the replay itself, so that play starts under the recorded
        // conditions, and the session is attached before the first step.
        var host = ReplayPlayer.CreateHost(session!.Replay!, GameContent.Catalog, GameContent.RegisterResources);
        session.Attach(host.Runtime, "TitleScene", 8);
        while (!session.Finished) host.Step();

        var (report, code) = session.Close();

        Assert.Equal(exit, code);
        Assert.Contains(said, report);
    }

    [Fact]
    public void A_recording_is_in_its_file_while_play_goes_on()
    {
        var path = Path.Combine(dir, "live.rep");
        var (session, _) = ReplaySession.Open(new LaunchOptions { RecordPath = path }, Scenes);
        var host = new HeadlessHost(GameContent.Catalog, 8, resources: GameContent.RegisterResources);
        host.Runtime.LoadScene("TitleScene");
        session!.Attach(host.Runtime, "TitleScene", 8);
        // Stops ten steps beyond the third checkpoint, so that what is already in the file can be
        // told from what is still waiting.
        host.Step(3 * Replay.CheckpointInterval + 10);

        // Reads the file while the session is still open. It holds the steps up to the third
        // checkpoint and is marked as cut short, so a game that dies loses just the steps since
        // then.
        var (sofar, error) = ReplayFile.Load(path, Replays.GameVersion);
        Assert.Null(error);
        Assert.True(sofar!.CutShort);
        Assert.Equal(3 * Replay.CheckpointInterval, sofar.Steps.Count);

        // Closing writes the last ten steps and clears the cut-short mark, as the second load
        // shows.
        var (report, code) = session.Close();
        Assert.Equal(0, code);
        Assert.Contains(path, report);
        var (whole, _) = ReplayFile.Load(path, Replays.GameVersion);
        Assert.False(whole!.CutShort);
        Assert.Equal(3 * Replay.CheckpointInterval + 10, whole.Steps.Count);
    }
}
