using System.Text;

namespace Upshot.Platform;

/// <summary>
/// Appends each line to a text file. Once the file would pass its size cap it is moved aside to
/// "NAME.1", replacing an older one, and a fresh file begins, so the two never hold much more
/// than twice the cap. A file that cannot be written is reported once through the warnings log;
/// the lines after that go nowhere, and the game plays on.
/// </summary>
public sealed class RotatingLogFile : ILog, IDisposable
{
    public const long DefaultCap = 1024 * 1024;

    readonly ILog warnings;
    readonly long cap;
    FileStream? stream;
    long size;
    bool failed;

    public RotatingLogFile(string path, ILog warnings, long cap = DefaultCap)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(cap, 1);
        Path = path;
        this.warnings = warnings;
        this.cap = cap;
    }

    public string Path { get; }

    /// <summary>Where the file's previous contents go when it reaches the cap.</summary>
    public string OlderPath => Path + ".1";

    public void Log(string message)
    {
        if (failed) return;
        var bytes = Encoding.UTF8.GetBytes(message + "\n");
        try
        {
            stream ??= Open(FileMode.Append);
            if (size > 0 && size + bytes.Length > cap) Rotate();
            stream.Write(bytes);
            // Flushed at once: the lines matter most when the game is about to go down.
            stream.Flush();
            size += bytes.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // Set first: the warnings log may write to this file as well.
            failed = true;
            Close();
            warnings.Log($"Could not write the log at {Path} ({e.Message}); its lines are dropped for this run.");
        }
    }

    FileStream Open(FileMode mode)
    {
        AtomicFile.CreateFolderFor(Path);
        // A pipe in its place would hold the game up, a device would take lines who knows where.
        AtomicFile.EnsureWritable(Path);
        // Shared, so a second copy of the game running at the same time can still write its lines.
        var opened = new FileStream(Path, mode, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        size = opened.Length;
        return opened;
    }

    void Rotate()
    {
        Close();
        File.Move(Path, OlderPath, overwrite: true);
        stream = Open(FileMode.Create);
    }

    void Close()
    {
        stream?.Dispose();
        stream = null;
    }

    public void Dispose() => Close();
}
