using System.Text.Json;

namespace Upshot.Platform;

/// <summary>
/// The key-value store as a small JSON object of integers in a file. Every write is atomic: the
/// new content goes to a temporary file that is flushed to disk, the current file becomes the
/// backup, and the temporary file is renamed over it. Reading falls back to the backup, then to
/// empty, with one log line; a folder that cannot be written keeps values in memory and logs once.
/// </summary>
public sealed class JsonFileStore : IKeyValueStore
{
    readonly Dictionary<string, int> values;
    readonly ILog log;
    bool writeFailureLogged;

    public JsonFileStore(string path, ILog log)
    {
        Path = path;
        this.log = log;
        values = Load();
    }

    public string Path { get; }
    public string BackupPath => Path + ".bak";
    string TempPath => Path + ".tmp";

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
        if (TryRead(Path, out var main, out var mainError)) return main;
        if (TryRead(BackupPath, out var backup, out _))
        {
            log.Log($"Saved data at {Path} could not be read ({mainError}); restored the previous copy.");
            return backup;
        }
        if (mainError != null) log.Log($"Saved data at {Path} could not be read ({mainError}); starting afresh.");
        return new Dictionary<string, int>();
    }

    /// <summary>Reads one file. A missing file is no error; anything unreadable is.</summary>
    static bool TryRead(string path, out Dictionary<string, int> result, out string? error)
    {
        result = new Dictionary<string, int>();
        error = null;
        try
        {
            if (!File.Exists(path)) return false;
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { error = "not a JSON object"; return false; }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // A hand-edited value that is not a whole number in range is dropped, not guessed at.
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var v)) result[p.Name] = v;
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            error = e.Message;
            return false;
        }
    }

    void Save()
    {
        try
        {
            var dir = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var bytes = JsonSerializer.SerializeToUtf8Bytes(values, new JsonSerializerOptions { WriteIndented = true });
            using (var f = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                f.Write(bytes);
                f.Flush(flushToDisk: true);
            }
            if (File.Exists(Path)) File.Copy(Path, BackupPath, overwrite: true);
            File.Move(TempPath, Path, overwrite: true);
            writeFailureLogged = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!writeFailureLogged) log.Log($"Could not save data to {Path} ({e.Message}); keeping it in memory for this run.");
            writeFailureLogged = true;
        }
    }
}
