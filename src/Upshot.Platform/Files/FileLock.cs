namespace Upshot.Platform;

/// <summary>An exclusive lock between copies of the game on the same files, held on a lock file
/// beside them. The system drops it when its holder ends, however it ends.</summary>
public sealed class FileLock : IDisposable
{
    readonly FileStream? handle;

    FileLock(FileStream? handle) => this.handle = handle;

    /// <summary>Whether the lock was had; without it, the caller goes on as if alone.</summary>
    public bool Held => handle != null;

    /// <summary>Waits up to <paramref name="patience"/> for the lock at <paramref name="path"/>.</summary>
    public static FileLock Take(string path, TimeSpan patience)
    {
        try
        {
            AtomicFile.CreateFolderFor(path);
            AtomicFile.EnsureWritable(path);
        }
        catch (Exception e) when (FileFailure.Is(e))
        {
            return new FileLock(null);
        }
        var until = DateTime.UtcNow + patience;
        while (true)
        {
            try
            {
                // An exclusive share on a file is an exclusive advisory lock on Unix.
                return new FileLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            }
            catch (IOException) when (DateTime.UtcNow < until && PathProbe.Of(path) == PathKind.RegularFile)
            {
                // Held by the other copy, which keeps it only while it writes.
                Thread.Sleep(5);
            }
            catch (Exception e) when (FileFailure.Is(e))
            {
                return new FileLock(null);
            }
        }
    }

    public void Dispose() => handle?.Dispose();
}
