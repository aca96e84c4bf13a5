using Upshot.Game.Sim;

namespace Upshot.Desktop.Records;

/// <summary>
/// The folder of kept runs: one replay file for each record that names it. Names are made here
/// from the scene and the time and nothing else, so a name read from the records file can only
/// ever point into this folder; pruning removes only files named that way.
/// </summary>
internal sealed class ReplayShelf
{
    const string Extension = ".replay";

    readonly ILog log;

    public ReplayShelf(string folder, ILog log)
    {
        Folder = folder;
        this.log = log;
    }

    public string Folder { get; }

    /// <summary>A fresh name for a run of <paramref name="scene"/> begun at <paramref name="when"/>.</summary>
    public static string NameFor(string scene, DateTime when, int serial) =>
        $"{scene}-{when.ToUniversalTime():yyyyMMdd'-'HHmmss}-{serial}{Extension}";

    /// <summary>True for a name <see cref="NameFor"/> could have made: letters, digits, '_' and '-',
    /// then the extension; no folder, no dots before it.</summary>
    public static bool IsName(string name) =>
        name.EndsWith(Extension, StringComparison.Ordinal) && name.Length > Extension.Length
        && name[..^Extension.Length].All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');

    public string PathOf(string name) => Path.Combine(Folder, name);

    public bool Has(string name) => IsName(name) && File.Exists(PathOf(name));

    /// <summary>Keeps a run's replay; a failure is one log line, and the record stands without it.</summary>
    public void Save(string name, Replay replay)
    {
        try
        {
            ReplayFile.Save(PathOf(name), replay);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Log($"Could not keep the replay of this run at {PathOf(name)} ({e.Message}).");
        }
    }

    /// <summary>The kept replay, or the reason it cannot be played.</summary>
    public (Replay? Replay, string? Error) Load(string name) =>
        IsName(name) ? ReplayFile.Load(PathOf(name), Replays.GameVersion) : (null, $"\"{name}\" is not a kept replay.");

    /// <summary>Removes every kept replay that no record names any more.</summary>
    public void Prune(IEnumerable<string> keep)
    {
        if (!Directory.Exists(Folder)) return;
        var wanted = new HashSet<string>(keep, StringComparer.Ordinal);
        try
        {
            foreach (var path in Directory.EnumerateFiles(Folder, "*" + Extension))
            {
                var name = Path.GetFileName(path);
                if (IsName(name) && !wanted.Contains(name)) File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Log($"Could not tidy the kept replays in {Folder} ({e.Message}).");
        }
    }
}
