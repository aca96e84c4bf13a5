namespace Upshot.Platform.Tests.Files;

/// <summary>A fresh folder for one test's odd files, emptied afterwards even when a test left a
/// file no one may read.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class OddFolder(string name) : IDisposable
{
    /// <summary>The clock the files' readers are given, so the name a file is moved aside to is known.</summary>
    public static readonly DateTime Now = new(2026, 5, 4, 3, 2, 1, DateTimeKind.Utc);

    public string Dir { get; } = Path.Combine(Path.GetTempPath(), $"upshot-odd-{name}-" + Guid.NewGuid().ToString("N"));

    public string File(string fileName) => Path.Combine(Dir, fileName);

    public void Dispose()
    {
        if (!Directory.Exists(Dir)) return;
        foreach (var f in Directory.GetFiles(Dir).Where(f => new FileInfo(f).LinkTarget == null))
            System.IO.File.SetUnixFileMode(f, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Directory.Delete(Dir, recursive: true);
    }
}
