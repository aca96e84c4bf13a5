/*
 * Tests the path from a played run to a kept replay: RunTapes records the run, ScoreFile decides
 * whether it enters a table, and ReplayShelf holds the file its entry names. Start wires these
 * around a headless game, and Step lets an autopilot play it. Other tests fill the board and the
 * folder by hand to check pruning. The running game is reached through the static
 * CanvasCommon.instance, so the class joins a test collection, whose members xUnit does not run in
 * parallel.
 */
using Upshot.Desktop.Records;
using Upshot.Game.Content;
using Upshot.Game.Flow;
using Upshot.Game.Player;
using Upshot.Game.Sim;

namespace Upshot.Desktop.Tests;

/// <summary>Every run is taped as it is played; a run that made its table keeps its replay, and
/// the replay plays back to the same end and the same score.</summary>
[Collection(GameRuns.Name)]
public sealed class RunTapesTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "upshot-tapes-" + Guid.NewGuid().ToString("N"));
    readonly MemoryLog log = new();
    readonly DateTime clock = new(2026, 5, 6, 7, 8, 9, DateTimeKind.Utc);

    string RecordsPath => Path.Combine(dir, "records.json");
    string ReplayFolder => Path.Combine(dir, "replays");

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    /// <summary>The desktop's services around a headless game that starts on the title.</summary>
    sealed class Session
    {
        public required HeadlessHost Host;
        public required ScoreFile Board;
        public required ReplayShelf Shelf;
        public required RunTapes Tapes;
        /// <summary>
        /// Null while the scene has no player ship, as on the title, and replaced at each scene
        /// load.
        /// </summary>
        public Autopilot? Pilot;
    }

    Session Start(ulong seed = 4)
    {
        var board = new ScoreFile(RecordsPath, log, () => clock);
        var shelf = new ReplayShelf(ReplayFolder, log);
        var host = new HeadlessHost(GameContent.Catalog, seed, resources: GameContent.RegisterResources, scores: board);
        // The session must exist before the handler below, which sets its Pilot. Tapes is filled
        // in last, once the title is loaded, and must not be used before that.
        var session = new Session { Host = host, Board = board, Shelf = shelf, Tapes = null! };
        // Subscribed before the first LoadScene so that no scene is missed. An autopilot belongs
        // to one scene and one ship, so keeping it across a load would steer a ship that is gone.
        host.Runtime.SceneLoaded += scene =>
            session.Pilot = scene.FindAllLive<PlayerShip>().FirstOrDefault() is { } ship ? new Autopilot(scene, ship) : null;
        host.Runtime.LoadScene("TitleScene");
        session.Tapes = new RunTapes(host.Runtime, board, shelf, seed, () => clock);
        return session;
    }

    static void Step(Session s, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            // Steering comes before the step so that the step plays with the input just chosen.
            s.Pilot?.Steer();
            s.Host.Step();
        }
    }

    /// <summary>Some time on the title, then the level one button, as a player starts a run.</summary>
    static void StartLevelOne(Session s)
    {
        Step(s, 200);
        CanvasCommon.instance!.GoToLevelOneScene();
        Assert.True(s.Host.StepUntil(() => s.Host.Runtime.Scene?.Name == "LEVEL_ONE", 3));
    }

    [Fact]
    public void A_run_from_the_title_that_makes_its_table_keeps_a_replay_that_plays_back_to_its_score()
    {
        var s = Start();
        StartLevelOne(s);
        Assert.NotNull(s.Tapes.Recording);
        // StepUntil does its own stepping, so the autopilot is steered from inside the condition
        // instead of through Step.
        Assert.True(s.Host.StepUntil(() => { s.Pilot?.Steer(); return CanvasCommon.instance!.isOver(); }, 240));
        // Taken now because playing the replay below puts another game behind
        // CanvasCommon.instance.
        var stats = CanvasCommon.instance!.stats;
        // The game runs on for five seconds after the run is over, and only then are the entry and
        // its replay looked for.
        Step(s, 5 * Clock.StepsPerSecond);

        var entry = Assert.Single(s.Board.Entries("LEVEL_ONE"));
        Assert.Equal(stats.Score, entry.Score);
        Assert.True(stats.Score > 0, "the autopilot scores");
        Assert.Null(s.Tapes.Recording);
        Assert.NotNull(entry.Replay);
        Assert.True(s.Shelf.Has(entry.Replay!));

        var (replay, error) = s.Shelf.Load(entry.Replay!);
        Assert.Null(error);
        Assert.Equal("LEVEL_ONE", replay!.Scene);
        // The title took 200 steps before the button was pressed, and more passed until the level
        // loaded, so the recorded start frame lies beyond 200.
        Assert.True(replay.StartFrame > 200);
        var (host, player) = Replays.Play(replay);
        Assert.True(player.PlayToEnd(), player.Divergence);
        var replayed = CanvasCommon.instance!.stats;
        Assert.Equal((stats.Score, stats.Kills, stats.HitsTaken, stats.ShotsFired), (replayed.Score, replayed.Kills, replayed.HitsTaken, replayed.ShotsFired));
        // Watching it entered nothing in the records.
        Assert.Single(s.Board.Entries("LEVEL_ONE"));
        // A new ScoreFile reads the records from disk, so this checks the file as well as the
        // board in memory.
        Assert.Single(new ScoreFile(RecordsPath, log).Entries("LEVEL_ONE"));
        Assert.Single(host.Services.Scores.Entries("LEVEL_ONE"));
    }

    [Fact]
    public void A_run_left_part_way_keeps_nothing()
    {
        var s = Start();
        StartLevelOne(s);
        Step(s, 5 * Clock.StepsPerSecond);
        CanvasCommon.instance!.GoToMainMenu();
        Assert.True(s.Host.StepUntil(() => s.Host.Runtime.Scene?.Name == "TitleScene", 3));

        Assert.Null(s.Tapes.Recording);
        Assert.Empty(s.Board.Entries("LEVEL_ONE"));
        // The folder may be absent or empty. The existence test comes first because listing a
        // missing folder throws.
        Assert.False(Directory.Exists(ReplayFolder) && Directory.EnumerateFiles(ReplayFolder).Any());
    }

    [Fact]
    public void Replays_no_record_names_are_pruned_and_other_files_are_left_alone()
    {
        Directory.CreateDirectory(ReplayFolder);
        var board = new ScoreFile(RecordsPath, log, () => clock);
        var named = new List<string>();
        for (int i = 0; i < 10; i++)
        {
            var name = ReplayShelf.NameFor("LEVEL_TWO", clock.AddMinutes(i), i);
            named.Add(name);
            File.WriteAllText(Path.Combine(ReplayFolder, name), "kept");
            // Set before Submit, which takes the replay's name from this callback. The name is
            // declared inside the loop, so each callback keeps its own.
            board.ReplayFor = _ => name;
            // The scores run from 1000 to 1009 and fill the table of ten, which leaves named[0] as
            // the worst.
            board.Submit("LEVEL_TWO", 1000 + i, hit: false, assisted: false);
        }
        var pushedOut = named[0];
        // This name has the shelf's own form but no record mentions it, so it must go.
        // "my.own.replay" has the same extension without that form and must stay.
        var stray = ReplayShelf.NameFor("LEVEL_THREE", clock, 99);
        File.WriteAllText(Path.Combine(ReplayFolder, stray), "old");
        File.WriteAllText(Path.Combine(ReplayFolder, "notes.txt"), "mine");
        File.WriteAllText(Path.Combine(ReplayFolder, "my.own.replay"), "mine");
        // An eleventh, better run pushes the worst out of the table, and its replay goes with it.
        board.ReplayFor = _ => null;
        board.Submit("LEVEL_TWO", 5000, hit: false, assisted: false);

        new ReplayShelf(ReplayFolder, log).Prune(board.KeptReplays());

        // Directory.GetFiles promises no order, so both sides are sorted the same way. Nine named
        // replays and the two foreign files remain.
        var left = Directory.GetFiles(ReplayFolder).Select(Path.GetFileName).Order(StringComparer.Ordinal);
        Assert.Equal(named.Skip(1).Append("notes.txt").Append("my.own.replay").Order(StringComparer.Ordinal), left);
        Assert.DoesNotContain(pushedOut, left);
    }

    [Fact]
    public void A_copy_of_the_game_never_prunes_the_replay_another_copy_kept_since_it_started()
    {
        // Both boards are opened before anything is submitted, so this one can learn of the
        // other's run only by reading the file again.
        var mine = new ScoreFile(RecordsPath, log, () => clock);
        var other = new ScoreFile(RecordsPath, log, () => clock);
        var theirs = ReplayShelf.NameFor("LEVEL_ONE", clock, 1);
        Directory.CreateDirectory(ReplayFolder);
        File.WriteAllText(Path.Combine(ReplayFolder, theirs), "kept");
        other.ReplayFor = _ => theirs;
        other.Submit("LEVEL_ONE", 700, hit: false, assisted: false);

        // Working from the records as they stood at opening, the list would be empty and the other
        // copy's replay would be deleted.
        new ReplayShelf(ReplayFolder, log).Prune(mine.KeptReplays());

        Assert.True(File.Exists(Path.Combine(ReplayFolder, theirs)));
        Assert.Equal(700, mine.Best("LEVEL_ONE"));
    }
}
