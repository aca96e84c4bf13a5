using System.Text.Encodings.Web;
using System.Text.Json;

namespace Upshot.Platform;

/// <summary>
/// The key-value store as a small JSON object of integers in a file, keys as plain text. Every
/// write is atomic: the new content goes to a temporary file that is flushed to disk, the current
/// file (if it was sound) becomes the backup, and the temporary file is renamed over it. Reading
/// falls back to the backup, then to empty, with one log line, and never throws. A file that
/// cannot be written keeps every value in memory for the run and logs once.
/// </summary>
public sealed class JsonFileStore : IKeyValueStore
{
    static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    readonly Dictionary<string, int> values;
    readonly ILog log;
    bool writeFailureLogged;
    // A damaged file must not become the backup and push out the last good copy.
    bool mainIsSound;

    public JsonFileStore(string path, ILog log)
    {
        Path = path;
        this.log = log;
        values = Load();
    }

    public string Path { get; }
    public string BackupPath => Path + ".bak";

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
            if (unusable.Count > 0) RecoverFromBackup(main, unusable);
            return main;
        }
        var backup = TryRead(BackupPath, out _, out _);
        if (backup != null)
        {
            log.Log(mainError == null
                ? $"Saved data at {Path} is missing; restored the previous copy."
                : $"Saved data at {Path} could not be read ({mainError}); restored the previous copy.");
            return backup;
        }
        if (mainError != null) log.Log($"Saved data at {Path} could not be read ({mainError}); starting afresh.");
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

    /// <summary>Reads one file: null when it is missing (no error) or unreadable (error set).
    /// Values that are not whole numbers in range are left out and named in <paramref name="unusable"/>.</summary>
    static Dictionary<string, int>? TryRead(string path, out string? error, out List<string> unusable)
    {
        error = null;
        unusable = new List<string>();
        try
        {
            if (!File.Exists(path)) return null;
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "not a JSON object";
                return null;
            }
            var result = new Dictionary<string, int>();
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // A hand-edited value that is not a whole number in range is dropped, not guessed at.
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var v)) result[p.Name] = v;
                else unusable.Add(p.Name);
            }
            return result;
        }
        catch (Exception e)
        {
            error = e.Message;
            return null;
        }
    }

    void Save()
    {
        try
        {
            AtomicFile.Write(Path, f =>
            {
                using var json = new Utf8JsonWriter(f, WriterOptions);
                json.WriteStartObject();
                foreach (var key in values.Keys.Order(StringComparer.Ordinal)) json.WriteNumber(key, values[key]);
                json.WriteEndObject();
            }, beforeReplace: () =>
            {
                if (mainIsSound && File.Exists(Path)) File.Copy(Path, BackupPath, overwrite: true);
            });
            mainIsSound = true;
            writeFailureLogged = false;
        }
        catch (Exception e)
        {
            if (!writeFailureLogged) log.Log($"Could not save data to {Path} ({e.Message}); keeping it in memory for this run.");
            writeFailureLogged = true;
        }
    }
}
