namespace Upshot.Platform;

public sealed class MemoryStore : IKeyValueStore
{
    readonly Dictionary<string, int> values = new();

    public IReadOnlyDictionary<string, int> Values => values;
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) ? v : defaultValue;
    public void SetInt(string key, int value) => values[key] = value;
    public bool HasKey(string key) => values.ContainsKey(key);
}

public sealed class MemoryLog : ILog
{
    public List<string> Lines { get; } = new();
    public void Log(string message) => Lines.Add(message);
}

/// <summary>Writes lines as they are to a terminal stream, standard error unless another is given.</summary>
public sealed class ConsoleLog : ILog
{
    readonly TextWriter? to;

    public ConsoleLog(TextWriter? to = null) => this.to = to;

    public void Log(string message) => (to ?? Console.Error).WriteLine(message);
}

public sealed class MemoryAnalytics : IAnalytics
{
    public List<string> Events { get; } = new();
    public void CustomEvent(string name) => Events.Add(name);
}

public sealed class RecordingDisplay : IDisplay
{
    public (int Width, int Height, bool FullScreen)? Last { get; private set; }
    public int Requests { get; private set; }

    public void RequestResolution(int width, int height, bool fullScreen)
    {
        Last = (width, height, fullScreen);
        Requests++;
    }
}

/// <summary>The desktop has no app store: every review request ends at once with an error.</summary>
public sealed class UnavailableReviewClient : IReviewClient
{
    public ReviewRequest RequestReviewFlow() => Refused();
    public ReviewRequest LaunchReviewFlow(object reviewInfo) => Refused();

    static ReviewRequest Refused() => new() { IsDone = true, Error = "in-app review is not available on the desktop" };
}

/// <summary>A small, fast, seedable generator (xoshiro128**), the same sequence on every machine.</summary>
public sealed class SeededRandom : IRandom
{
    uint s0, s1, s2, s3;

    public SeededRandom(ulong seed)
    {
        // SplitMix64 spreads any seed, zero included, over the whole state.
        ulong z = seed;
        ulong Next() { z += 0x9E3779B97F4A7C15; ulong x = z; x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9; x = (x ^ (x >> 27)) * 0x94D049BB133111EB; return x ^ (x >> 31); }
        ulong a = Next(), b = Next();
        s0 = (uint)a; s1 = (uint)(a >> 32); s2 = (uint)b; s3 = (uint)(b >> 32);
    }

    public uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0; s3 ^= s1; s1 ^= s2; s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    public float Value => UnitFromBits(NextUInt());

    /// <summary>A float in [min, max], both ends reachable (either order).</summary>
    public float Range(float min, float max) => Lerp(min, max, Value);

    /// <summary>An integer in [min, maxExclusive); <paramref name="min"/> when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        return min + (int)IndexFromBits(NextUInt(), (uint)(maxExclusive - min));
    }

    // The top 24 bits over 2^24 − 1: exactly 0 and exactly 1 are both reachable.
    internal static float UnitFromBits(uint bits) => (bits >> 8) / 16777215f;

    // Rounding in min + (max − min) × t can land just past an end, so the ends are pinned.
    internal static float Lerp(float min, float max, float t)
    {
        if (t <= 0f) return min;
        if (t >= 1f) return max;
        return Math.Clamp(min + (max - min) * t, MathF.Min(min, max), MathF.Max(min, max));
    }

    // Scaling rather than a remainder: bits 0 give 0, all ones give span − 1, and no value is favoured.
    internal static uint IndexFromBits(uint bits, uint span) => (uint)(((ulong)bits * span) >> 32);

    /// <summary>The generator's state, for replays and state hashes.</summary>
    public (uint, uint, uint, uint) State { get => (s0, s1, s2, s3); set => (s0, s1, s2, s3) = value; }
}

/// <summary>A score board that lives as long as the process: the simulator's, a watched replay's
/// and the tests'. It never touches a file.</summary>
public sealed class MemoryScoreBoard : IScoreBoard
{
    readonly Dictionary<string, List<ScoreEntry>> tables = new();
    readonly Func<string> today;

    public MemoryScoreBoard(Func<string>? today = null) => this.today = today ?? (() => "2000-01-01T00:00:00Z");

    public IReadOnlyList<ScoreEntry> Entries(string board) =>
        tables.TryGetValue(board, out var t) ? t : Array.Empty<ScoreEntry>();

    public long Best(string board) => Entries(board) is { Count: > 0 } t ? t[0].Score : 0;

    public int Submit(string board, long score, bool hit, bool assisted)
    {
        board = ScoreTables.TableFor(board, assisted);
        if (!tables.TryGetValue(board, out var t)) tables[board] = t = new List<ScoreEntry>();
        int place = ScoreTables.Insert(t, new ScoreEntry(score, hit, assisted, today()));
        return place;
    }
}

/// <summary>The rules every score board keeps: the order, and assisted runs kept apart.</summary>
public static class ScoreTables
{
    /// <summary>Added to a board's name for the table of its assisted runs.</summary>
    public const string AssistedSuffix = " ASSISTED";

    /// <summary>The table a run goes into: a run with any assist on never enters the main table
    /// (nor moves its best) but a table of its own beside it.</summary>
    public static string TableFor(string board, bool assisted) => assisted ? board + AssistedSuffix : board;

    /// <summary>Puts <paramref name="entry"/> in its place in a best-first table (after the equal
    /// scores already there) and cuts the table to <see cref="IScoreBoard.Capacity"/>; returns the
    /// place, or -1 when the entry fell off the end.</summary>
    public static int Insert(List<ScoreEntry> table, ScoreEntry entry)
    {
        int place = 0;
        while (place < table.Count && table[place].Score >= entry.Score) place++;
        if (place >= IScoreBoard.Capacity) return -1;
        table.Insert(place, entry);
        if (table.Count > IScoreBoard.Capacity) table.RemoveRange(IScoreBoard.Capacity, table.Count - IScoreBoard.Capacity);
        return place;
    }
}
