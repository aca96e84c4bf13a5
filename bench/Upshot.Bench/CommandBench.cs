using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Upshot.Bench;

sealed record CommandFigures(string Scene, string Build, double SimSeconds, double MedianWallSeconds, double MinWallSeconds, string Result, string Note)
{
    public double SimPerWall => SimSeconds / MedianWallSeconds;
}

/// <summary>
/// The simulator as a user runs it: the whole command <c>upshot sim SCENE --autopilot --invincible
/// --seed 1</c>, process start to exit, so start-up, loading, the warm-up of the code and the
/// autopilot are all in. The builds take turns run by run, so a change in the machine's load falls
/// on all of them alike.
/// </summary>
static partial class CommandBench
{
    public static List<CommandFigures> Run(string scene, IReadOnlyList<(string Build, string[] Command)> builds, int runs)
    {
        foreach (var (_, command) in builds) Sim(command, scene, "--autopilot", "--invincible", "--seed", "1"); // file caches
        var times = builds.Select(_ => new List<double>()).ToList();
        var last = new (string Output, string Error)[builds.Count];
        for (int r = 0; r < runs; r++)
            for (int b = 0; b < builds.Count; b++)
            {
                var (seconds, output, error) = Sim(builds[b].Command, scene, "--autopilot", "--invincible", "--seed", "1");
                times[b].Add(seconds);
                last[b] = (output, error);
            }
        var figures = new List<CommandFigures>();
        for (int b = 0; b < builds.Count; b++)
        {
            var sorted = times[b].OrderBy(t => t).ToList();
            var match = SecondsField().Match(last[b].Output);
            double simSeconds = match.Success ? double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) : double.NaN;
            figures.Add(new CommandFigures(scene, builds[b].Build, simSeconds, sorted[sorted.Count / 2], sorted[0], last[b].Output, last[b].Error));
        }
        return figures;
    }

    /// <summary>One whole `sim` command, process start to exit: its wall time, its last line of
    /// output, and what went wrong if it failed.</summary>
    internal static (double Seconds, string Output, string Error) Sim(IReadOnlyList<string> command, params string[] simArguments)
    {
        var info = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in command.Skip(1).Append("sim").Concat(simArguments)) info.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(info) ?? throw new InvalidOperationException("could not start " + command[0]);
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        double seconds = clock.Elapsed.TotalSeconds;
        string line = output.Result.Trim().Split('\n').LastOrDefault() ?? "";
        return (seconds, line, p.ExitCode == 0 ? "" : $"sim failed (exit {p.ExitCode}): {errors.Result.Trim()}");
    }

    [GeneratedRegex("\"seconds\":([0-9.]+)")]
    private static partial Regex SecondsField();
}
