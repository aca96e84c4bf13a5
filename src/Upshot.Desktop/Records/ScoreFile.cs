using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Upshot.Desktop.Records;

/// <summary>
/// The best-score tables kept in a JSON file in the data folder: an object of tables, each a list
/// of entries best first; assisted runs go to a table of their own beside their level's. Every change is written atomically, so a crash leaves the old tables or
/// the new ones. A file that cannot be read as tables is never overwritten: it is moved aside
/// (<see cref="SafeFile.MoveAside"/>) with one log line, and the tables start empty. A file that
/// cannot be written keeps the tables in memory for the run and logs once.
/// </summary>
internal sealed partial class ScoreFile : IScoreBoard
{
    // Far above any real file (fourteen tables of ten lines), far below anything that could hurt.
    const long MaxBytes = 1 << 20;
    const int MaxBoardName = 64;
    const int MaxReplayName = 128;
    static readonly TimeSpan LockPatience = TimeSpan.FromSeconds(2);
    static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    readonly Dictionary<string, List<ScoreEntry>> tables;
    readonly ILog log;
    readonly Func<DateTime> now;
    bool writeFailureLogged;
    // Set when an unreadable file could not be moved aside: writing would destroy it.
    bool offDisk;
    // Recordings named in the damaged copies set aside beside the file.
    readonly List<string> namedAside;

    public ScoreFile(string path, ILog log, Func<DateTime>? now = null)
    {
        Path = path;
        this.log = log;
        this.now = now ?? (() => DateTime.UtcNow);
        using (FileLock.Take(LockPath, LockPatience)) tables = Load();
        namedAside = NamedAside();
    }

    public string Path { get; }
    /// <summary>Held while the file is read or written, so that two copies of the game take turns.</summary>
    public string LockPath => Path + ".lock";

    /// <summary>Names the recording of the run being played on a board, or null; a run entered in
    /// a table keeps that name with it.</summary>
    public Func<string, string?>? ReplayFor { get; set; }

    public IReadOnlyList<ScoreEntry> Entries(string board) =>
        tables.TryGetValue(board, out var t) ? t : Array.Empty<ScoreEntry>();

    public long Best(string board) => Entries(board) is { Count: > 0 } t ? t[0].Score : 0;

    public int Submit(string board, long score, bool hit, bool assisted)
    {
        var replay = ReplayFor?.Invoke(board);
        board = ScoreTables.TableFor(board, assisted);
        if (!tables.TryGetValue(board, out var t)) tables[board] = t = new List<ScoreEntry>();
        var date = now().ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss'Z'");
        int place = ScoreTables.Insert(t, new ScoreEntry(score, hit, assisted, date, replay));
        if (place >= 0) Save();
        return place;
    }

    /// <summary>Every recording a table entry names, in this copy of the game or on disk (another
    /// copy may have entered runs since): the ones worth keeping. The recordings a damaged copy
    /// set aside names are kept too, so that mending that copy gets its runs back.</summary>
    public IReadOnlyList<string> KeptReplays()
    {
        if (!offDisk)
            using (FileLock.Take(LockPath, LockPatience)) MergeWithDisk();
        return tables.Values.SelectMany(t => t).Select(e => e.Replay).OfType<string>().Concat(namedAside).ToList();
    }

    /// <summary>Drops the replay from every entry whose replay cannot be played any more (gone, or
    /// made by another version of the game); the entries themselves stay.</summary>
    public void ForgetReplays(Func<string, bool> playable)
    {
        foreach (var table in tables.Values)
            for (int i = 0; i < table.Count; i++)
                if (table[i].Replay is { } name && !playable(name)) table[i] = table[i] with { Replay = null };
    }

    Dictionary<string, List<ScoreEntry>> Load()
    {
        var read = SafeFile.ReadText(Path, MaxBytes);
        if (read.Missing) return new Dictionary<string, List<ScoreEntry>>();
        string? problem = read.Problem;
        if (read.Text != null)
        {
            try
            {
                if (Parse(read.Text, out problem) is { } tables) return tables;
            }
            catch (JsonException e)
            {
                problem = $"it is not readable JSON: {e.Message}";
            }
        }
        SetAside(problem!);
        return new Dictionary<string, List<ScoreEntry>>();
    }

    List<string> NamedAside()
    {
        var names = new List<string>();
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) return names;
        // Each copy was told of once, when it was set aside; one that cannot be read now names nothing.
        try
        {
            foreach (var aside in Directory.EnumerateFiles(folder, System.IO.Path.GetFileName(Path) + ".unreadable-*"))
            {
                if (PathProbe.Of(aside, out long size) != PathKind.RegularFile || size > MaxBytes) continue;
                string text;
                // A damaged copy may be neither JSON nor text: any name a recording could have counts.
                try { text = System.Text.Encoding.Latin1.GetString(File.ReadAllBytes(aside)); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; }
                foreach (Match m in ReplayNameInText().Matches(text))
                    if (m.Value.Length <= MaxReplayName && ReplayShelf.IsName(m.Value)) names.Add(m.Value);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return names;
    }

    [GeneratedRegex(@"[A-Za-z0-9_-]+\.replay")]
    private static partial Regex ReplayNameInText();

    static Dictionary<string, List<ScoreEntry>>? Parse(string text, out string? problem)
    {
        problem = null;
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) { problem = "not a JSON object"; return null; }
        var result = new Dictionary<string, List<ScoreEntry>>();
        foreach (var board in doc.RootElement.EnumerateObject())
        {
            if (board.Name.Length is 0 or > MaxBoardName || board.Value.ValueKind != JsonValueKind.Array)
            {
                problem = $"the table \"{Shorten(board.Name)}\" is not a list of entries";
                return null;
            }
            var table = new List<ScoreEntry>();
            foreach (var item in board.Value.EnumerateArray())
            {
                if (Entry(item) is not { } entry)
                {
                    problem = $"an entry of the table \"{board.Name}\" cannot be read";
                    return null;
                }
                ScoreTables.Insert(table, entry);
            }
            result[board.Name] = table;
        }
        return result;
    }

    static ScoreEntry? Entry(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) return null;
        if (!e.TryGetProperty("score", out var score) || score.ValueKind != JsonValueKind.Number
            || !score.TryGetInt64(out var points) || points < 0) return null;
        if (Flag(e, "hit") is not { } hit || Flag(e, "assisted") is not { } assisted) return null;
        if (!e.TryGetProperty("date", out var date) || date.ValueKind != JsonValueKind.String
            || !DateTime.TryParse(date.GetString(), out _)) return null;
        string? replay = null;
        if (e.TryGetProperty("replay", out var r) && r.ValueKind != JsonValueKind.Null)
        {
            replay = r.ValueKind == JsonValueKind.String ? r.GetString() : null;
            if (replay == null || !ReplayShelf.IsName(replay) || replay.Length > MaxReplayName) return null;
        }
        return new ScoreEntry(points, hit, assisted, date.GetString()!, replay);
    }

    static bool? Flag(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : null;

    static string Shorten(string s) => s.Length <= MaxBoardName ? s : s[..MaxBoardName] + "…";

    /// <summary>Moves the unreadable file out of the way so that the next save cannot destroy it.</summary>
    void SetAside(string problem)
    {
        var aside = SafeFile.MoveAside(Path, now().ToUniversalTime());
        // Left where it is, the file must not be written over either: these tables stay in memory.
        offDisk = aside == null;
        log.Log($"The records at {Path} could not be read ({SafeFile.Told(problem, aside)}); new tables were started.");
    }

    // Another copy of the game may have entered runs since this one read the file: they are kept.
    void MergeWithDisk()
    {
        var read = SafeFile.ReadText(Path, MaxBytes);
        if (read.Missing) return;
        Dictionary<string, List<ScoreEntry>>? disk = null;
        string? problem = read.Problem;
        if (read.Text != null)
        {
            try
            {
                disk = Parse(read.Text, out problem);
            }
            catch (JsonException e)
            {
                problem = e.Message;
            }
        }
        if (disk == null)
        {
            SetAside(problem!);
            return;
        }
        foreach (var (board, entries) in disk)
        {
            if (!tables.TryGetValue(board, out var table)) tables[board] = table = new List<ScoreEntry>();
            foreach (var entry in entries)
                if (!table.Exists(e => SameRun(e, entry))) ScoreTables.Insert(table, entry);
        }
    }

    // A run is its score, its marks and its time: this copy may have forgotten its replay since.
    static bool SameRun(ScoreEntry a, ScoreEntry b) =>
        a.Score == b.Score && a.Hit == b.Hit && a.Assisted == b.Assisted && a.Date == b.Date;

    void Save()
    {
        if (offDisk) return;
        try
        {
            using var turn = FileLock.Take(LockPath, LockPatience);
            MergeWithDisk();
            if (offDisk) return;
            AtomicFile.Write(Path, f =>
            {
                using var json = new Utf8JsonWriter(f, WriterOptions);
                json.WriteStartObject();
                foreach (var (board, table) in tables.OrderBy(kv => kv.Key, StringComparer.Ordinal))
                {
                    json.WriteStartArray(board);
                    foreach (var entry in table)
                    {
                        json.WriteStartObject();
                        json.WriteNumber("score", entry.Score);
                        json.WriteBoolean("hit", entry.Hit);
                        json.WriteBoolean("assisted", entry.Assisted);
                        json.WriteString("date", entry.Date);
                        if (entry.Replay != null) json.WriteString("replay", entry.Replay);
                        json.WriteEndObject();
                    }
                    json.WriteEndArray();
                }
                json.WriteEndObject();
            });
            writeFailureLogged = false;
        }
        catch (Exception e) when (FileFailure.Is(e))
        {
            if (!writeFailureLogged) log.Log($"Could not save the records to {Path} ({e.Message}); keeping them in memory for this run.");
            writeFailureLogged = true;
        }
    }
}
