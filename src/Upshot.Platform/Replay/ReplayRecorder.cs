namespace Upshot.Platform;

/// <summary>
/// Records a game as it is played: at the start of every step, the touches and steering axis the
/// step is about to read, the assists on, the buttons clicked since the step before and whether the full-screen
/// advert was closed in between; every <see cref="Replay.CheckpointInterval"/> steps, the state
/// hash. Nothing from wall time goes in, so the recording plays back the same on any machine.
/// Attach it between two steps, once the scene it begins in has been asked for: to a fresh runtime
/// for a whole game, or just before the step that loads a level for one run.
/// </summary>
public sealed class ReplayRecorder : IDisposable
{
    readonly GameRuntime runtime;
    readonly List<int> clicks = new();
    readonly HouseAdverts? adverts;
    string? advertShowing;
    bool stopped;
    ReplayWriter? live;

    /// <param name="storeKeys">The saved values the game reads; their values at the start go into the replay.</param>
    public ReplayRecorder(GameRuntime runtime, string gameVersion, string scene, ulong seed, IEnumerable<string> storeKeys)
    {
        this.runtime = runtime;
        adverts = runtime.Services.Ads as HouseAdverts;
        var store = new Dictionary<string, int>();
        foreach (var key in storeKeys)
            if (runtime.Services.Store.HasKey(key)) store[key] = runtime.Services.Store.GetInt(key);
        Replay = new Replay
        {
            GameVersion = gameVersion,
            Scene = scene,
            StartFrame = runtime.Clock.Frame,
            Seed = seed,
            RandomState = runtime.Services.Random is SeededRandom r ? r.State : new SeededRandom(seed).State,
            Store = store,
            AdvertLoadSeconds = adverts?.LoadSeconds ?? 0.5f,
            AdvertsAvailable = adverts?.Available ?? true,
            // Fresh adverts at the first step need no copy.
            Adverts = runtime.Clock.Frame > 0 ? adverts?.Snapshot() : null,
            ScoreBest = runtime.Services.Scores.Best(scene),
            ScoreBestAssisted = runtime.Services.Scores.Best(ScoreTables.TableFor(scene, assisted: true)),
        };
        advertShowing = adverts?.ShowingInterstitial;
        runtime.StepStarting += OnStepStarting;
        runtime.StepEnded += OnStepEnded;
        runtime.ButtonClicked += OnButtonClicked;
    }

    public Replay Replay { get; }
    /// <summary>Why writing the recording as it goes stopped, or null while it is well.</summary>
    public string? WriteError { get; private set; }

    /// <summary>Writes the recording to <paramref name="stream"/> as play goes, a block every
    /// <see cref="Replay.CheckpointInterval"/> steps and the end on <see cref="Stop"/>. A write that
    /// fails ends the writing (see <see cref="WriteError"/>), never the game.</summary>
    public void WriteAsItGoes(Stream stream) => Writing(() => live = new ReplayWriter(stream, Replay));

    void Writing(Action write)
    {
        if (WriteError != null) return;
        try
        {
            write();
        }
        catch (Exception e) when (FileFailure.Is(e))
        {
            WriteError = e.Message;
            live = null;
        }
    }

    void OnButtonClicked(Button button) => clicks.Add(button.Object.Id);

    void OnStepStarting()
    {
        long step = Replay.Steps.Count;
        // A run that begins part way through a game still holds the scene it is leaving at its first
        // step, which a replay never builds.
        bool leaving = step == 0 && Replay.StartFrame > 0;
        if (step % Replay.CheckpointInterval == 0 && !leaving)
        {
            Replay.Checkpoints[step] = StateHash.Of(runtime);
            if (live != null && step > 0) Writing(() => live.Append((int)step));
        }
        bool closed = advertShowing != null && adverts?.ShowingInterstitial == null;
        var input = runtime.Services.Input;
        var touches = input.TouchCount == 0 ? Array.Empty<Touch>() : input.Touches.ToArray();
        var stepClicks = clicks.Count == 0 ? Array.Empty<int>() : clicks.ToArray();
        clicks.Clear();
        Replay.Steps.Add(new ReplayStep(touches, input.Steering, stepClicks, closed, input.Assists));
    }

    // The game shows adverts during steps; only the player closes one, between steps.
    void OnStepEnded() => advertShowing = adverts?.ShowingInterstitial;

    /// <summary>Stops recording and seals the replay with the hash of the state reached.</summary>
    public Replay Stop()
    {
        if (!stopped)
        {
            stopped = true;
            runtime.StepStarting -= OnStepStarting;
            runtime.StepEnded -= OnStepEnded;
            runtime.ButtonClicked -= OnButtonClicked;
            Replay.FinalHash = StateHash.Of(runtime);
            if (live != null) Writing(live.End);
        }
        return Replay;
    }

    public void Dispose() => Stop();
}
