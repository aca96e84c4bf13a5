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
/// A recorded game: the game version, the scene it began in, the seed and the random source's
/// state, the saved values and advert timing it began with, then every step's input. State
/// hashes taken every <see cref="CheckpointInterval"/> steps and after the last one let a replay
/// prove that it is still the same game.
/// </summary>
public sealed class Replay
{
    public const int CheckpointInterval = 60;

    public required string GameVersion { get; init; }
    public required string Scene { get; init; }
    public ulong Seed { get; init; }
    public (uint, uint, uint, uint) RandomState { get; init; }
    /// <summary>The saved values the game began with.</summary>
    public IReadOnlyDictionary<string, int> Store { get; init; } = new Dictionary<string, int>();
    public float AdvertLoadSeconds { get; init; } = 0.5f;
    public bool AdvertsAvailable { get; init; } = true;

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

    public HouseAdverts MakeAdverts() => new(AdvertLoadSeconds) { Available = AdvertsAvailable };

    /// <summary>Null when this build may play the replay, otherwise the reason it may not.</summary>
    public string? RefusalFor(string currentVersion) => GameVersion == currentVersion ? null
        : $"This replay was recorded with Upshot {GameVersion}; this is Upshot {currentVersion}, and a replay only plays on the version that recorded it.";
}
