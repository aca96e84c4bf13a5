using System.Globalization;
using System.Text.RegularExpressions;

namespace Upshot.Bench;

/// <summary>What the game prints with <c>--fps</c> when it exits, read back.</summary>
internal static partial class FpsLines
{
    /// <summary>The whole run's frame times after its first second; null when the game printed none.</summary>
    public static FramePacing? FrameTimes(string text) => TimesLine().Match(text) is { Success: true } m ? Pacing(m, 1) : null;

    /// <summary>A median, p99, worst and frame count from four groups of a match, from <paramref name="first"/> on.</summary>
    public static FramePacing Pacing(Match m, int first) =>
        new(Number(m.Groups[first]), Number(m.Groups[first + 1]), Number(m.Groups[first + 2]),
            int.Parse(m.Groups[first + 3].Value, CultureInfo.InvariantCulture));

    public static double Number(Group g) => double.Parse(g.Value, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"frame times after the first second: median ([\d.]+) ms, p99 ([\d.]+) ms, worst ([\d.]+) ms over (\d+) frames")]
    private static partial Regex TimesLine();
}
