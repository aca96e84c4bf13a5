namespace Upshot.Platform;

/// <summary>
/// The one check made on a path the player names for the game to write (a screenshot, a
/// recording, a trace) before any play begins: the game writes only to a regular file or a new
/// path, in a folder it can make and write in. What is wrong is said in one sentence.
/// </summary>
public static class OutputPath
{
    /// <summary>Null when <paramref name="path"/> can be written, otherwise why not. The folder
    /// must be there already: a mistyped folder is better named than quietly made.</summary>
    public static string? Problem(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"\"{path}\" is not a usable file path ({e.Message})";
        }
        switch (PathProbe.Of(full))
        {
            case PathKind.Folder: return $"{full} is a folder";
            case PathKind.Other: return $"{full} is not a regular file (a device, a pipe or a broken link), and the game writes only to files of its own";
            case PathKind.RegularFile: return CanOpen(full);
        }
        var folder = Path.GetDirectoryName(full);
        if (string.IsNullOrEmpty(folder)) return $"{full} has no folder to go in";
        return PathProbe.Of(folder) switch
        {
            PathKind.Folder => CanCreateIn(folder),
            PathKind.Missing => $"the folder {folder} does not exist",
            PathKind.RegularFile => $"{folder} is a file, not a folder",
            _ => $"{folder} is not a folder the game can look into",
        };
    }

    static string? CanOpen(string file)
    {
        try
        {
            // Opened without truncating: the check itself must not cost the file what it holds.
            using var f = new FileStream(file, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{file} cannot be written ({e.Message})";
        }
    }

    // Write access to a folder is not known until a file is made in it (read-only disks, /proc, root).
    static string? CanCreateIn(string folder)
    {
        var probe = Path.Combine(folder, $".upshot-write-check-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"nothing can be written in the folder {folder} ({e.Message})";
        }
    }
}
