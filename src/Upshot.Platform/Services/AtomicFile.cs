namespace Upshot.Platform;

/// <summary>Saving files so that a crash part way leaves either the old content or the new one.</summary>
public static class AtomicFile
{
    /// <summary>Writes <paramref name="path"/> through a temporary file that is flushed to disk and
    /// then renamed over it, making the folder first. <paramref name="beforeReplace"/> runs once
    /// the new content is safe and the old file still in place (to keep a backup of it).</summary>
    public static void Write(string path, Action<Stream> write, Action? beforeReplace = null)
    {
        CreateFolderFor(path);
        string temp = path + ".tmp";
        using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            write(f);
            f.Flush(flushToDisk: true);
        }
        beforeReplace?.Invoke();
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Makes the folder a file is to go in, if it has one and it is missing.</summary>
    public static void CreateFolderFor(string path)
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
    }
}
