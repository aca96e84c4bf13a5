/*
 * Plays one autopiloted level on copies of a real store and score file, then compares the files on
 * disk with a snapshot taken before. The copies are checked too, since a run that counted nothing
 * would leave the files alone for the wrong reason. The run is reached through the static
 * CanvasCommon.instance, and the GameRuns collection keeps its test classes from running in
 * parallel.
 */
using Upshot.Desktop.Records;
using Upshot.Game.Content;
using Upshot.Game.Flow;
using Upshot.Game.Player;
using Upshot.Game.Sim;

namespace Upshot.Desktop.Tests;

/// <summary>The demo plays a whole run on copies: the player's saved values and records stay as
/// they were, byte for byte, though the run itself counts a death or a win.</summary>
[Collection(GameRuns.Name)]
public sealed class DemoTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "upshot-demo-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void A_demo_run_to_its_end_never_writes_the_store_or_the_records()
    {
        var log = new MemoryLog();
        var store = new JsonFileStore(Path.Combine(dir, "save.json"), log);
        store.SetInt(CanvasCommon.HIGHEST_BEATEN_LEVEL, 2);
        store.SetInt(CanvasCommon.AD_DEATH_COUNT, 3);
        var records = new ScoreFile(Path.Combine(dir, "records.json"), log);
        records.Submit("LEVEL_ONE", 5, hit: true, assisted: false);
        // The snapshot comes after the setup writes and before the copies are made, so whatever
        // differs later was caused by the demo.
        var files = Directory.GetFiles(dir).ToDictionary(f => f, File.ReadAllBytes);

        var copy = WatchCopies.Store(store);
        var scores = WatchCopies.Scores(records, "LEVEL_ONE");
        var host = new HeadlessHost(GameContent.Catalog, seed: 8, store: copy, resources: GameContent.RegisterResources, scores: scores);
        host.Load("LEVEL_ONE");
        var pilot = new Autopilot(host.Scene, host.Scene.FindAllLive<PlayerShip>().Single());
        // The pilot steers from inside the condition, so it acts each time the host asks whether
        // the run is over.
        Assert.True(host.StepUntil(() => { pilot.Steer(); return CanvasCommon.instance!.isOver(); }, 240));
        // Plays on past the end, so that anything saved late would be on disk before the
        // comparison.
        host.StepSeconds(3);

        // The run counted, in the copies.
        Assert.NotEqual(3, copy.GetInt(CanvasCommon.AD_DEATH_COUNT));
        // The best of 5 comes from the record submitted above, so the copied scores do carry the
        // player's history.
        Assert.Equal(5, CanvasCommon.instance!.stats.Best);
        Assert.Equal(2, scores.Entries("LEVEL_ONE").Count);
        // The player's files did not move.
        Assert.Equal(files.Keys.Order(), Directory.GetFiles(dir).Order());
        foreach (var (path, bytes) in files) Assert.Equal(bytes, File.ReadAllBytes(path));
        // Opens the files anew, because the objects above could answer from memory.
        Assert.Equal(3, new JsonFileStore(Path.Combine(dir, "save.json"), log).GetInt(CanvasCommon.AD_DEATH_COUNT));
        Assert.Single(new ScoreFile(Path.Combine(dir, "records.json"), log).Entries("LEVEL_ONE"));
        Assert.Empty(log.Lines);
    }
}
