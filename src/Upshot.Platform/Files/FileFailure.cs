namespace Upshot.Platform;

/// <summary>The exceptions a file on a bad day throws: a full disk or quota, a file-size limit
/// (which .NET reports as an argument out of range), no permission, a path that cannot be.</summary>
public static class FileFailure
{
    public static bool Is(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentOutOfRangeException;
}
