/*
 * Plays a lobby, asks for the field scene with an advert open, and starts the recorder while that
 * load is still pending, so the replay has to carry state that a fresh host would lack. RecordRun
 * returns the replay with the live host, and the first test compares that host with one the replay
 * is played on, after a trip through the file format. Swing and Pilot make the field depend on
 * time, random draws, best scores and adverts. The second test changes one starting value and
 * expects playback to diverge.
 */
namespace Upshot.Platform.Tests.Reliability;

/// <summary>A recording that begins part way through a game, when a later scene is asked for:
/// it carries the step, the random state, the adverts and the best score it began with.</summary>
public sealed class RunReplayTests
{
    const string Version = "9.1.0+test";

    /// <summary>Moves by the game's absolute time, as a swinging ship does: a replay that began at
    /// another step would put it elsewhere.</summary>
    public sealed class Swing : Behaviour
    {
        /// <summary>
        /// Read once in OnStart from two separate tables, so the best scores must be in place
        /// before the scene starts; setting them later would leave these fields wrong.
        /// </summary>
        public long bestSeen, bestSeenAssisted;

        protected internal override void OnStart()
        {
            Services.Ads.Initialize("1", false);
            bestSeen = Services.Scores.Best("Field");
            bestSeenAssisted = Services.Scores.Best(ScoreTables.TableFor("Field", assisted: true));
        }

        protected internal override void OnUpdate()
        {
            Object.Position = new Vector3(MathF.Sin((float)Clock.Time * 3f) + Random.Range(-0.01f, 0.01f), Services.Input.Steering.X, 0);
            if (Services.Ads.IsReady("Banner1")) Services.Ads.ShowBanner("Banner1");
        }
    }

    /// <summary>The lobby asks for the field and shows the full-screen advert in the same step, as
    /// a level's transition does.</summary>
    public sealed class Lobby : Behaviour
    {
        /// <summary>
        /// The lobby needs some steps after this before the advert can be shown, which is why
        /// RecordRun plays it for a while before clicking.
        /// </summary>
        protected internal override void OnStart() => Services.Ads.Initialize("1", false);

        /// <summary>
        /// The scene doesn't change inside this call: LoadScene leaves the request pending, and the
        /// field starts when the game next steps.
        /// </summary>
        public void Go()
        {
            Services.Ads.Show("Interstitial1");
            Scene.Runtime.LoadScene("Field");
        }
    }

    /// <summary>
    /// The field has no button, so Pilot's presses stay at the value read from the store, and it
    /// answers to touches and steering alone.
    /// </summary>
    static readonly SceneCatalog Catalog = new(new[]
    {
        new SceneDefinition("Lobby", scene =>
        {
            var lobby = scene.Create("lobby").Add<Lobby>();
            scene.Create("go").Add<Button>().OnClick = lobby.Go;
        }),
        new SceneDefinition("Field", scene =>
        {
            scene.Create("swing").Add<Swing>();
            scene.Create("pilot").Add<ReplayTests.Pilot>();
        }),
    });

    /// <summary>Plays the lobby, goes to the field and records the run from there.</summary>
    static (Replay Replay, HeadlessHost Host) RecordRun(int lobbySteps, int runSteps)
    {
        // The two scores differ, so that a mix-up of the plain and assisted tables would show.
        var board = new MemoryScoreBoard();
        board.Submit("Field", 4200, hit: true, assisted: false);
        board.Submit("Field", 7000, hit: false, assisted: true);
        var host = new HeadlessHost(Catalog, seed: 21, scores: board);
        host.Load("Lobby");
        var script = new SeededRandom(5);
        host.Step(lobbySteps);
        // Runs Go at once, outside a step, so the load is still pending when the recorder is made.
        host.Scene.FindByName("go")!.Get<Button>()!.Click();
        Assert.Equal("Field", host.Runtime.PendingScene);
        // Has to be made while the advert is still open. The starting snapshot then shows the
        // advert, and the close that follows is recorded with the first step; closed earlier, it
        // would be in neither.
        using var recorder = new ReplayRecorder(host.Runtime, Version, "Field", 21, new[] { "presses" });
        // The player closes the advert before play goes on.
        host.Ads.CloseInterstitial();
        var finger = new PointerFinger();
        for (int i = 0; i < runSteps; i++)
        {
            var touch = finger.Sample(i % 80 < 50, new Vector2(script.Range(0f, 900f), script.Range(0f, 1800f)));
            if (touch is { } t) host.Input.Set(t); else host.Input.Clear();
            host.Input.Steering = new Vector2(script.Range(-1f, 1f), 0);
            host.Step();
        }
        // Stop runs before the host is returned, so the host's state is the one the recording ends
        // on.
        return (recorder.Stop(), host);
    }

    [Fact]
    public void A_run_recorded_part_way_through_a_game_plays_back_from_its_file_to_the_same_end()
    {
        var (recorded, live) = RecordRun(lobbySteps: 137, runSteps: 300);
        // Loading the lobby takes one step and the lobby plays 137, which gives 138.
        Assert.Equal(138, recorded.StartFrame);
        Assert.Equal((4200, 7000), (recorded.ScoreBest, recorded.ScoreBestAssisted));
        Assert.Equal("Interstitial1", recorded.Adverts?.ShowingInterstitial);
        Assert.True(recorded.Steps[0].AdvertClosed);

        var stream = new MemoryStream();
        ReplayFile.Write(stream, recorded);
        stream.Position = 0;
        var loaded = ReplayFile.Read(stream);
        Assert.Equal((recorded.StartFrame, recorded.ScoreBest, recorded.ScoreBestAssisted),
            (loaded.StartFrame, loaded.ScoreBest, loaded.ScoreBestAssisted));
        AssertSameAdverts(recorded.Adverts!, loaded.Adverts!);

        var host = ReplayPlayer.CreateHost(loaded, Catalog);
        var player = new ReplayPlayer(host.Runtime, loaded);
        Assert.True(player.PlayToEnd(), player.Divergence);
        // Compares with the live host itself and not just with the hash stored in the replay.
        Assert.Equal(StateHash.Of(live.Runtime), StateHash.Of(host.Runtime));
        var swing = host.Scene.FindByName("swing")!.Get<Swing>()!;
        Assert.Equal((4200, 7000), (swing.bestSeen, swing.bestSeenAssisted));
        AssertSameAdverts(live.Ads.Snapshot(), host.Ads.Snapshot());
    }

    public static TheoryData<string> Changes => new() { "start step", "adverts" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_run_replayed_from_another_starting_point_is_caught_going_out_of_step(string change)
    {
        var (recorded, _) = RecordRun(lobbySteps: 90, runSteps: 200);
        // Rebuilds the replay with one starting value altered. Starting 7 steps later shifts
        // Clock.Time and so Swing's position; without adverts, playback begins with no full-screen
        // advert and no record of which adverts were ready. Steps and hashes stay as recorded, so
        // the comparison is with the true run.
        var copy = new Replay
        {
            GameVersion = recorded.GameVersion,
            Scene = recorded.Scene,
            Seed = recorded.Seed,
            RandomState = recorded.RandomState,
            Store = recorded.Store,
            StartFrame = change == "start step" ? recorded.StartFrame + 7 : recorded.StartFrame,
            Adverts = change == "adverts" ? null : recorded.Adverts,
            ScoreBest = recorded.ScoreBest,
            ScoreBestAssisted = recorded.ScoreBestAssisted,
        };
        copy.Steps.AddRange(recorded.Steps);
        foreach (var (k, v) in recorded.Checkpoints) copy.Checkpoints[k] = v;
        copy.FinalHash = recorded.FinalHash;

        var host = ReplayPlayer.CreateHost(copy, Catalog);
        var player = new ReplayPlayer(host.Runtime, copy);
        Assert.False(player.PlayToEnd());
        Assert.NotNull(player.Divergence);
    }

    /// <summary>
    /// Record equality compares collection members by reference, so two equal lists in separate
    /// objects would count as different. The lists are therefore compared by content, and the
    /// remaining members through Bare.
    /// </summary>
    static void AssertSameAdverts(AdvertState expected, AdvertState actual)
    {
        Assert.Equal(Bare(expected), Bare(actual));
        Assert.Equal(expected.ReadyAt, actual.ReadyAt);
        Assert.Equal(expected.Announced, actual.Announced);
    }

    /// <summary>
    /// Array.Empty returns the same instance for a given type on every call, so the two blanked
    /// states can be equal as records.
    /// </summary>
    static AdvertState Bare(AdvertState s) => s with { ReadyAt = Array.Empty<(string, double)>(), Announced = Array.Empty<string>() };
}
