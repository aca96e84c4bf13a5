using Raylib_cs;
using Upshot.Desktop.Input;
using Upshot.Desktop.Records;
using Upshot.Game.Content;
using Upshot.Game.Flow;
using Upshot.Game.Player;
using Upshot.Game.Records;
using Upshot.Game.Sim;

namespace Upshot.Desktop.Window;

/// <summary>The window's side of the records: the board and the kept replays on disk, every run
/// taped, a record's replay watched from the records screen, and the demo the title falls into
/// when nobody touches it. A watched replay and the demo run in a game of their own, on copies of
/// the saved values and a board of their own, so neither can change progress, counters or
/// records; leaving one starts the player's game afresh where they were.</summary>
internal sealed partial class GameWindow
{
    const double IdleSecondsBeforeDemo = 30;
    // After the demo's run ends, long enough to see how it went.
    const int DemoTailSteps = 3 * Clock.StepsPerSecond;
    const string DemoScene = "LEVEL_ONE";

    /// <summary>What plays while the player only watches, and where they go back to.</summary>
    sealed class WatchedRun
    {
        public required GameRuntime Runtime;
        public required string Mark;
        public required string ReturnTo;
        public string? ReturnBoard;
        public ReplayPlayer? Player;
        public Autopilot? Pilot;
        public long? EndedAt;
        /// <summary>The window quits once the run is over instead of going back.</summary>
        public bool QuitWhenOver;

        public bool Over
        {
            get
            {
                if (Player != null) return Player.Finished;
                if (EndedAt == null && CanvasCommon.instance is { } hub && hub.isOver()) EndedAt = Runtime.Clock.Frame;
                return Runtime.Clock.Frame - EndedAt >= DemoTailSteps;
            }
        }
    }

    JsonFileStore liveStore = null!;
    JsonLinesAnalytics analytics = null!;
    ScoreFile records = null!;
    ReplayShelf shelf = null!;
    readonly Resources resources = new();
    readonly WatchMark watchMark = new();
    RunTapes? tapes;
    WatchedRun? watching;
    string? watchRequest;
    // The table the records screen showed before a replay was watched from it.
    string? pendingBoard;
    double idleSince;
    int demoTurn;
    // Game time at the first step of the game on screen: a replay of a run carries on the clock of
    // the game it was recorded in, and --after counts from where it begins.
    double clockStart;

    /// <summary>True while the game plays without the player: a replay from the command line, a
    /// record's replay or the demo.</summary>
    bool Watching => replay.Replaying || watching != null;

    void SetUpRecords()
    {
        liveStore = new JsonFileStore(folders.StorePath, logs.Warnings, SavedValues.MergeRules);
        analytics = new JsonLinesAnalytics(folders.AnalyticsPath, logs.Warnings);
        records = new ScoreFile(folders.RecordsPath, logs.Warnings);
        shelf = new ReplayShelf(folders.ReplaysFolder, logs.Warnings);
        // A record whose replay is gone or from another version of the game can no longer be watched.
        records.ForgetReplays(name => shelf.Load(name).Replay != null);
        GameContent.RegisterResources(resources);
        idleSince = Raylib.GetTime();
    }

    GameServices Services(IKeyValueStore store, HouseAdverts adverts, IRandom random, IScoreBoard scores,
        IAnalytics events, IDisplay display) => new()
    {
        Store = store,
        Ads = adverts,
        Analytics = events,
        Review = new UnavailableReviewClient(),
        Log = logs.Debug,
        Warnings = logs.Warnings,
        Random = random,
        Display = display,
        Audio = audio,
        Input = new TouchInput(),
        Shell = this,
        Scores = scores,
    };

    /// <summary>Makes the game the window plays from now on; the scene is still to be asked for.</summary>
    void Begin(GameServices services, long startFrame)
    {
        ads = (HouseAdverts)services.Ads;
        clockStart = startFrame / (double)Clock.StepsPerSecond;
        runtime = new GameRuntime(GameContent.Catalog, services, resources, startFrame)
        {
            // A player would rather lose one behaviour's frame than the game; a screenshot run
            // (the CI smoke test) lets a fault end the program so that it is seen.
            ContinueAfterFaults = options.ScreenshotPath == null,
        };
        runtime.SceneLoaded += OnSceneLoaded;
        runtime.SceneLoaded += OnWatchedSceneLoaded;
    }

    /// <summary>Puts the current game away for good: its sounds stop and a run being taped ends.</summary>
    void End()
    {
        tapes?.Dispose();
        tapes = null;
        runtime.SceneLoaded -= OnSceneLoaded;
        runtime.SceneLoaded -= OnWatchedSceneLoaded;
        runtime.Close();
        steps.Reset();
    }

    void TapeRuns(ulong seed) => tapes = new RunTapes(runtime, records, shelf, seed);

    public void Watch(string name)
    {
        if (!Watching) watchRequest = name;
    }

    /// <summary>Once a frame, before anything reads the frame's input: starts or leaves a watched
    /// replay or the demo. True when this frame's input went to leaving one.</summary>
    bool UpdateWatching(FrameInput input)
    {
        double now = Raylib.GetTime();
        if (watchRequest is { } name)
        {
            watchRequest = null;
            var board = runtime.Scene?.FindAllLive<RecordsScreen>().FirstOrDefault()?.Shown;
            var (kept, error) = shelf.Load(name);
            if (kept != null) WatchReplay(kept, WatchMark.Replay, "RECORDS", board);
            else logs.Warnings.Log($"Cannot play the record's replay: {error}");
            return false;
        }
        if (watching != null)
        {
            if (!DesktopInput.AnyPress(input) && !watching.Over) return false;
            if (watching.QuitWhenOver && watching.Over)
            {
                quit = true;
                return true;
            }
            var back = watching;
            watching = null;
            End();
            StartLive(back.ReturnTo, back.ReturnBoard);
            idleSince = now;
            return true;
        }
        if (DesktopInput.Active(input)) idleSince = now;
        // Only the bare title: not while a question, the settings, a screen over it or an advert is open.
        bool quietTitle = runtime.Scene?.Name == TitleScene && !paused && !askingQuit && OpenScreen() == null
            && ads.ShowingInterstitial == null && !replay.Replaying && options.ScreenshotPath == null && runtime.PendingScene == null;
        if (!quietTitle) idleSince = now;
        else if (now - idleSince >= IdleSecondsBeforeDemo) StartDemo();
        return false;
    }

    /// <summary>The next record's replay in turn, or the autopilot on the first level when no
    /// record has one.</summary>
    void StartDemo()
    {
        var kept = records.KeptReplays().ToList();
        for (int tried = 0; tried < kept.Count; tried++)
        {
            var (demo, _) = shelf.Load(kept[demoTurn++ % kept.Count]);
            if (demo == null) continue;
            WatchReplay(demo, WatchMark.Demo, TitleScene, null);
            return;
        }
        End();
        WatchAutopilot(DemoScene, (ulong)Random.Shared.NextInt64(), quitWhenOver: false);
        ApplyAssists();
    }

    /// <summary>The autopilot plays <paramref name="scene"/> in a game of its own (see
    /// <see cref="OnWatchedSceneLoaded"/>); a press goes back to the title.</summary>
    void WatchAutopilot(string scene, ulong seed, bool quitWhenOver)
    {
        Begin(Services(WatchCopies.Store(liveStore), new HouseAdverts(), new SeededRandom(seed),
            WatchCopies.Scores(records, scene), new MemoryAnalytics(), new RecordingDisplay()), 0);
        watching = new WatchedRun { Runtime = runtime, Mark = WatchMark.Demo, ReturnTo = TitleScene, QuitWhenOver = quitWhenOver };
        runtime.LoadScene(scene);
    }

    void WatchReplay(Replay kept, string mark, string returnTo, string? board)
    {
        End();
        Begin(Services(kept.MakeStore(), kept.MakeAdverts(), kept.MakeRandom(), kept.MakeScores(),
            new MemoryAnalytics(), new RecordingDisplay()), kept.StartFrame);
        runtime.LoadScene(kept.Scene);
        watching = new WatchedRun
        {
            Runtime = runtime, Mark = mark, ReturnTo = returnTo, ReturnBoard = board,
            Player = new ReplayPlayer(runtime, kept),
        };
        ApplyAssists();
    }

    /// <summary>The player's own game again, from <paramref name="scene"/>.</summary>
    void StartLive(string scene, string? board)
    {
        ulong seed = (ulong)Random.Shared.NextInt64();
        Begin(Services(liveStore, new HouseAdverts(), new SeededRandom(seed), records, analytics, this), 0);
        runtime.LoadScene(scene);
        pendingBoard = board;
        TapeRuns(seed);
        ApplyAssists();
    }

    void OnWatchedSceneLoaded(Scene scene)
    {
        if (pendingBoard != null && scene.FindAllLive<RecordsScreen>().FirstOrDefault() is { } screen)
        {
            screen.Select(pendingBoard);
            pendingBoard = null;
        }
        if (watching is { Mark: WatchMark.Demo, Player: null } demo && scene.FindAllLive<PlayerShip>().FirstOrDefault() is { } ship)
            demo.Pilot = new Autopilot(scene, ship);
    }

    void DrawWatchMark()
    {
        if (watching == null) return;
        watchMark.Draw(watching.Mark, 0.5f + 0.5f * MathF.Sin((float)Raylib.GetTime() * 2.5f));
    }
}
