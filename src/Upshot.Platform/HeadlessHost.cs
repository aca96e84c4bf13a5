namespace Upshot.Platform;

/// <summary>
/// The whole engine without a window: in-memory services, a seeded random source, a recording
/// audio output, and a clock stepped by hand. Every test and the headless simulator run on it.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(SceneCatalog? catalog = null, ulong seed = 1, IKeyValueStore? store = null,
        Action<Resources>? resources = null, float advertLoadSeconds = 0.5f, IScoreBoard? scores = null, long startFrame = 0)
    {
        Store = store ?? new MemoryStore();
        Random = new SeededRandom(seed);
        Ads = new HouseAdverts(advertLoadSeconds);
        Services = new GameServices
        {
            Store = Store,
            Ads = Ads,
            Analytics = Analytics,
            Review = new UnavailableReviewClient(),
            Log = Log,
            Random = Random,
            Display = Display,
            Audio = Audio,
            Input = Input,
            Scores = scores ?? new MemoryScoreBoard(),
        };
        var res = new Resources();
        resources?.Invoke(res);
        Runtime = new GameRuntime(catalog ?? new SceneCatalog(Array.Empty<SceneDefinition>()), Services, res, startFrame);
    }

    public GameRuntime Runtime { get; }
    public GameServices Services { get; }
    public IKeyValueStore Store { get; }
    public SeededRandom Random { get; }
    public HouseAdverts Ads { get; }
    public MemoryAnalytics Analytics { get; } = new();
    public MemoryLog Log { get; } = new();
    public RecordingDisplay Display { get; } = new();
    public RecordingAudio Audio { get; } = new();
    public TouchInput Input { get; } = new();

    public Scene Scene => Runtime.Scene ?? throw new InvalidOperationException("no scene loaded");
    public Clock Clock => Runtime.Clock;

    /// <summary>Loads a catalogued scene and runs its first step.</summary>
    public Scene Load(string name)
    {
        if (!Runtime.LoadScene(name)) throw new ArgumentException($"no scene {name}");
        Runtime.Step();
        return Scene;
    }

    /// <summary>Builds a scene from a function (no catalogue needed) and runs its first step.</summary>
    public Scene Run(Action<Scene> build, string name = "Test")
    {
        Runtime.LoadAdHoc(name, build);
        Runtime.Step();
        return Scene;
    }

    public void Step(int steps = 1)
    {
        for (int i = 0; i < steps; i++) Runtime.Step();
    }

    /// <summary>Runs whole steps for at least <paramref name="seconds"/> of game time.</summary>
    public void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds * Clock.StepsPerSecond - 1e-6));

    /// <summary>Steps until <paramref name="condition"/> holds, at most <paramref name="maxSeconds"/>;
    /// returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, double maxSeconds)
    {
        int limit = (int)Math.Ceiling(maxSeconds * Clock.StepsPerSecond - 1e-6);
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return true;
            Runtime.Step();
        }
        return condition();
    }
}
