namespace Upshot.Platform;

/// <summary>What a path leads to once links are followed.</summary>
public enum PathKind
{
    Missing,
    RegularFile,
    Folder,
    /// <summary>A device, a pipe, a socket, a link that loops, or a path that cannot be looked at:
    /// nothing the game may read as a file of its own or write over.</summary>
    Other,
}
