namespace Upshot.Platform;

/// <summary>Saving files so that a crash part way leaves either the old content or the new one,
/// and a failed save leaves nothing behind.</summary>
public static class AtomicFile
{
    /// <summary>Writes <paramref name="path"/> through a new temporary file that is flushed to disk
    /// and then renamed over it, making the folder first. With <paramref name="backupPath"/>, the
    /// current file is first copied there the same way, so the backup is never half written
    /// either. Only a regular file or a new path is written; anything else throws.</summary>
    public static void Write(string path, Action<Stream> write, string? backupPath = null)
    {
        CreateFolderFor(path);
        EnsureWritable(path);
        string temp = path + ".tmp";
        string? backupTemp = backupPath == null ? null : backupPath + ".tmp";
        try
        {
            WriteNew(temp, write);
            if (backupPath != null && PathProbe.Of(path) == PathKind.RegularFile)
            {
                EnsureWritable(backupPath);
                WriteNew(backupTemp!, f =>
                {
                    using var old = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
                    old.CopyTo(f);
                });
                File.Move(backupTemp!, backupPath, overwrite: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            if (backupTemp != null) TryDelete(backupTemp);
            throw;
        }
    }

    /// <summary>Makes the folder a file is to go in, if it has one and it is missing.</summary>
    public static void CreateFolderFor(string path)
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
    }

    /// <summary>Throws unless <paramref name="path"/> is a regular file or nothing at all.</summary>
    public static void EnsureWritable(string path)
    {
        var kind = PathProbe.Of(path);
        if (kind is PathKind.Folder or PathKind.Other)
            throw new IOException($"{path} is {(kind == PathKind.Folder ? "a folder" : "not a regular file")}, and the game writes only to files of its own");
    }

    // A temporary file left by a killed run is ours to remove; a new one is made each time, so
    // a link planted at the temporary name is never written through.
    static void WriteNew(string temp, Action<Stream> write)
    {
        if (PathProbe.Of(temp) == PathKind.Folder) throw new IOException($"{temp} is a folder");
        File.Delete(temp);
        using var f = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        write(f);
        f.Flush(flushToDisk: true);
    }

    static void TryDelete(string path)
    {
        try
        {
            if (PathProbe.Of(path) != PathKind.Folder) File.Delete(path);
        }
        catch (Exception e) when (FileFailure.Is(e))
        {
            // Nothing more can be done; the next save removes it.
        }
    }
}
