namespace Upshot.Desktop.Setup;

/// <summary>What --version says: the release number and the commit the build was made from,
/// both stamped into the assembly at build time as "VERSION+COMMIT".</summary>
internal static class BuildInfo
{
    public static string VersionLine(string stamped)
    {
        int plus = stamped.IndexOf('+');
        string version = plus < 0 ? stamped : stamped[..plus];
        string commit = plus < 0 || plus == stamped.Length - 1 ? "unknown" : stamped[(plus + 1)..];
        if (commit.Length > 12 && commit.All(char.IsAsciiHexDigit)) commit = commit[..12];
        return $"upshot {version} (commit {commit})";
    }
}
