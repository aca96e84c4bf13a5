using System.Text.Encodings.Web;
using System.Text.Json;

namespace Upshot.Platform;

/// <summary>
/// The key-value store as a small JSON object of integers in a file, keys as plain text. Every
/// write is atomic: the new content goes to a temporary file that is flushed to disk, the current
/// file (if it was sound) is copied atomically to the backup, and the temporary file is renamed
/// over it. Reading falls back to the backup, then to empty, with one log line, and never throws;
/// a file that cannot be read is moved aside first and never becomes the backup. Copies of the
/// game sharing the file take turns through a lock and merge what is on disk by each key's
/// <see cref="MergeRule"/>. A file that cannot be written keeps every value in memory for the
/// run and logs once.
/// </summary>
public sealed class JsonFileStore : IKeyValueStore
{
    static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };
    static readonly TimeSpan LockPatience = TimeSpan.FromSeconds(2);

    readonly Dictionary<string, int> values;
    readonly IReadOnlyDictionary<string, MergeRule> rules;
    readonly ILog log;
    readonly Func<DateTime> clock;
    // What the file held when this copy last read or wrote it: another copy's changes are
    // whatever differs from it.
    Dictionary<string, int> onDisk = new();
    bool writeFailureLogged;
    // A damaged file must not become the backup and push out the last good copy.
    bool mainIsSound;
    // Set when a file that cannot be read could not be moved aside: it is never written over.
    bool mustNotWrite;

    public JsonFileStore(string path, ILog log, IReadOnlyDictionary<string, MergeRule>? rules = null, Func<DateTime>? utcNow = null)
    {
        Path = path;
        this.log = log;
        this.rules = rules ?? new Dictionary<string, MergeRule>();
        clock = utcNow ?? (() => DateTime.UtcNow);
        using (FileLock.Take(LockPath, LockPatience)) values = Load();
    }

    public string Path { get; }
    public string BackupPath => Path + ".bak";
    public string LockPath => Path + ".lock";

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) ? v : defaultValue;
    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        Save();
    }

    Dictionary<string, int> Load()
    {
        var main = TryRead(Path, out var mainError, out var unusable);
        if (main != null)
        {
            mainIsSound = true;
            onDisk = new Dictionary<string, int>(main);
            if (unusable.Count > 0) RecoverFromBackup(main, unusable);
            return main;
        }
        var backup = TryRead(BackupPath, out var backupError, out _);
        if (backup != null)
        {
            log.Log(mainError == null
                ? $"Saved data at {Path} is missing; restored the previous copy."
                : $"Saved data at {Path} could not be read ({mainError}); restored the previous copy.");
            return backup;
        }
        if (mainError != null)
            log.Log($"Saved data at {Path} could not be read ({mainError}){(backupError != null ? $", nor its previous copy ({backupError})" : "")}; starting afresh.");
        return new Dictionary<string, int>();
    }

    // A hand-edited value that is not a whole number must not cost what the previous copy still holds.
    void RecoverFromBackup(Dictionary<string, int> main, List<string> unusable)
    {
        var backup = TryRead(BackupPath, out _, out _);
        var restored = new List<string>();
        var dropped = new List<string>();
        foreach (var key in unusable)
        {
            if (backup != null && backup.TryGetValue(key, out var v)) { main[key] = v; restored.Add(key); }
            else dropped.Add(key);
        }
        var said = new List<string>();
        if (restored.Count > 0) said.Add($"restored {string.Join(", ", restored)} from the previous copy");
        if (dropped.Count > 0) said.Add($"ignored {string.Join(", ", dropped)}");
        log.Log($"Saved data at {Path} holds values that are not whole numbers; {string.Join(" and ", said)}.");
    }

    /// <summary>Reads one file: null when it is missing (no error) or unreadable (error set, the
    /// file moved aside). Values that are not whole numbers in range are left out and named in
    /// <paramref name="unusable"/>.</summary>
    Dictionary<string, int>? TryRead(string path, out string? error, out List<string> unusable)
    {
        unusable = new List<string>();
        var read = SafeFile.ReadText(path);
        error = read.Problem;
        if (read.Missing) return null;
        if (read.Text != null)
        {
            try
            {
                using var doc = JsonDocument.Parse(read.Text);
                if (doc.RootElement.ValueKind == JsonValueKind.Object)
                {
                    var result = new Dictionary<string, int>();
                    foreach (var p in doc.RootElement.EnumerateObject())
                    {
                        // A hand-edited value that is not a whole number in range is dropped, not guessed at.
                        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var v)) result[p.Name] = v;
                        else unusable.Add(p.Name);
                    }
                    return result;
                }
                error = "it is not a JSON object";
            }
            catch (JsonException e)
            {
                error = $"it is not readable JSON: {e.Message}";
            }
        }
        var aside = SafeFile.MoveAside(path, clock());
        if (aside == null) mustNotWrite = true;
        error = SafeFile.Told(error!, aside);
        return null;
    }

    void Save()
    {
        if (mustNotWrite)
        {
            LogWriteFailure("a file that could not be read is still in its place");
            return;
        }
        try
        {
            using (FileLock.Take(LockPath, LockPatience))
            {
                MergeWithDisk();
                AtomicFile.Write(Path, f =>
                {
                    using var json = new Utf8JsonWriter(f, WriterOptions);
                    json.WriteStartObject();
                    foreach (var key in values.Keys.Order(StringComparer.Ordinal)) json.WriteNumber(key, values[key]);
                    json.WriteEndObject();
                }, backupPath: mainIsSound ? BackupPath : null);
            }
            onDisk = new Dictionary<string, int>(values);
            mainIsSound = true;
            writeFailureLogged = false;
        }
        catch (Exception e) when (FileFailure.Is(e))
        {
            LogWriteFailure(e.Message);
        }
    }

    void LogWriteFailure(string why)
    {
        if (!writeFailureLogged) log.Log($"Could not save data to {Path} ({why}); keeping it in memory for this run.");
        writeFailureLogged = true;
    }

    // Another copy of the game may have saved since this one last read the file.
    void MergeWithDisk()
    {
        var disk = TryRead(Path, out var error, out _);
        if (disk == null)
        {
            if (error != null)
            {
                mainIsSound = false;
                log.Log($"Saved data at {Path} could not be read ({error}); saving this run's values.");
            }
            return;
        }
        foreach (var (key, theirs) in disk)
        {
            bool had = onDisk.TryGetValue(key, out var before);
            if (had && before == theirs) continue;
            bool ours = values.TryGetValue(key, out var mine);
            bool changedHere = ours && (!had || mine != before);
            if (!changedHere) { values[key] = theirs; continue; }
            values[key] = rules.GetValueOrDefault(key) switch
            {
                MergeRule.Highest => Math.Max(mine, theirs),
                // A count is never below zero, even when both copies reset it.
                MergeRule.Count => (int)Math.Clamp((long)theirs + mine - (had ? before : 0), 0, int.MaxValue),
                _ => mine,
            };
        }
    }
}
