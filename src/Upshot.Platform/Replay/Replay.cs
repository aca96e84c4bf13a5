namespace Upshot.Platform;

/// <summary>What enters the simulation in one step: the touches and the steering axis the step
/// reads, the buttons clicked (by their object's id) and whether the player closed the full-screen
/// advert since the step before, and the assists the player had on.</summary>
public sealed record ReplayStep(Touch[] Touches, Vector2 Steering, int[] Clicks, bool AdvertClosed, Assists Assists = Assists.None)
{
    public static readonly ReplayStep Idle = new(Array.Empty<Touch>(), Vector2.Zero, Array.Empty<int>(), false);

    public bool SameInputAs(ReplayStep other) =>
        Steering == other.Steering && Touches.AsSpan().SequenceEqual(other.Touches);
}

/// <summary>
/// A recorded game: the game version, the scene it began in, the step it began at, the seed and
/// the random source's state, the saved values, adverts and best score it began with, then every
/// step's input. A game recorded from its first step starts with fresh adverts; a run recorded part
/// way through a game carries the adverts as they were. State
/// hashes taken every <see cref="CheckpointInterval"/> steps and after the last one let a replay
/// prove that it is still the same game.
/// </summary>
public sealed class Replay
{
    public const int CheckpointInterval = 60;

    public required string GameVersion { get; init; }
    public required string Scene { get; init; }
    /// <summary>The clock's step when the recording began: 0 for a whole game, later for one run.</summary>
    public long StartFrame { get; init; }
    public ulong Seed { get; init; }
    public (uint, uint, uint, uint) RandomState { get; init; }
    /// <summary>The saved values the game began with.</summary>
    public IReadOnlyDictionary<string, int> Store { get; init; } = new Dictionary<string, int>();
    public float AdvertLoadSeconds { get; init; } = 0.5f;
    public bool AdvertsAvailable { get; init; } = true;
    /// <summary>The adverts as they stood when the recording began, or null for fresh ones.</summary>
    public AdvertState? Adverts { get; init; }
    /// <summary>The best scores of the recorded scene's table and of its assisted runs' table when
    /// the recording began.</summary>
    public long ScoreBest { get; init; }
    public long ScoreBestAssisted { get; init; }

    public List<ReplayStep> Steps { get; } = new();
    /// <summary>State hash at the start of step n, for every n a multiple of the interval.</summary>
    public SortedDictionary<long, ulong> Checkpoints { get; } = new();
    /// <summary>State hash after the last step.</summary>
    public ulong FinalHash { get; set; }
    /// <summary>True when the recording stopped without its end (a kill, a crash, a lost
    /// display): it holds play up to its last whole second.</summary>
    public bool CutShort { get; set; }

    /// <summary>Simulated seconds the replay lasts.</summary>
    public double Seconds => Steps.Count * (double)Clock.FrameTime;

    /// <summary>A fresh store holding the values the recording began with: a replay never
    /// touches the player's own saved data.</summary>
    public MemoryStore MakeStore()
    {
        var store = new MemoryStore();
        foreach (var (key, value) in Store) store.SetInt(key, value);
        return store;
    }

    public SeededRandom MakeRandom() => new(Seed) { State = RandomState };

    public HouseAdverts MakeAdverts()
    {
        var ads = new HouseAdverts(AdvertLoadSeconds) { Available = AdvertsAvailable };
        if (Adverts != null) ads.Restore(Adverts);
        return ads;
    }

    /// <summary>A board of its own whose table for the recorded scene has the best score the
    /// recording began with (and its assisted table): a replay shows the run as it was and never enters a record.</summary>
    public MemoryScoreBoard MakeScores()
    {
        var board = new MemoryScoreBoard();
        if (ScoreBest > 0) board.Submit(Scene, ScoreBest, hit: false, assisted: false);
        if (ScoreBestAssisted > 0) board.Submit(Scene, ScoreBestAssisted, hit: false, assisted: true);
        return board;
    }

    /// <summary>Null when this build may play the replay, otherwise the reason it may not.</summary>
    public string? RefusalFor(string currentVersion) => GameVersion == currentVersion ? null
        : $"This replay was recorded with Upshot {GameVersion}; this is Upshot {currentVersion}, and a replay only plays on the version that recorded it.";
}
