using System.Diagnostics;
using Raylib_cs;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Upshot.Bench;

/// <summary>One run's figures. <paramref name="StartupMillis"/> is process start to the screenshot
/// file's time; <paramref name="ShownMillis"/> to the end of that frame, as the program reports it
/// (null if it does not).</summary>
sealed record WindowFigures(string What, double StartupMillis, double? Fps, long PeakResidentKiB, string Note,
    FramePacing? Pacing = null, double? MappedMillis = null, double? ShownMillis = null);

/// <summary>The game's own frame times after its first second, in milliseconds.</summary>
sealed record FramePacing(double Median, double P99, double Worst, int Frames);

/// <summary>
/// The real window, run as the player runs it, under whatever display this process has (run the
/// bench under xvfb-run): process start to the first drawn title frame, and a level played in
/// real time for its frames a second and the peak resident memory. The game is asked for a
/// screenshot of its first frame (or of a later one) and leaves once it has written it; the file's
/// time marks the frame. The X11 watcher, where it can be built, times the window's mapping in the
/// same run. Settings and saved data go to a scratch folder.
/// </summary>
static partial class WindowBench
{
    public static string? FindDesktop(string? given)
    {
        if (given != null) return File.Exists(given) ? Path.GetFullPath(given) : null;
        var here = AppContext.BaseDirectory;
        string config = here.Contains("release", StringComparison.OrdinalIgnoreCase) ? "release" : "debug";
        string[] guesses =
        {
            // --artifacts-path layout: bin/<project>/<config>/
            Path.Combine(here, "..", "..", "Upshot.Desktop", config, "upshot"),
            // default layout: bench/Upshot.Bench/bin/<Config>/net10.0/
            Path.Combine(here, "..", "..", "..", "..", "..", "src", "Upshot.Desktop", "bin", config == "release" ? "Release" : "Debug", "net10.0", "upshot"),
        };
        return guesses.Select(Path.GetFullPath).FirstOrDefault(File.Exists);
    }

    public static WindowFigures Run(string desktop, string what, string scene, double afterSeconds, params string[] extra) =>
        Run(new[] { desktop }, what, scene, afterSeconds, extra);

    /// <summary>As above, for a command whose first words start the game (say "dotnet run ... --").</summary>
    public static WindowFigures Run(IReadOnlyList<string> command, string what, string scene, double afterSeconds, params string[] extra)
    {
        var scratch = Directory.CreateTempSubdirectory("upshot-bench-");
        try
        {
            string shot = Path.Combine(scratch.FullName, "frame.png");
            var info = new ProcessStartInfo(command[0])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            foreach (var a in command.Skip(1)) info.ArgumentList.Add(a);
            foreach (var a in new[] { "--windowed", "--mute", "--fps", "--scene", scene, "--screenshot", shot,
                         "--after", afterSeconds.ToString(CultureInfo.InvariantCulture) })
                info.ArgumentList.Add(a);
            foreach (var a in extra) info.ArgumentList.Add(a);
            info.Environment["XDG_CONFIG_HOME"] = Path.Combine(scratch.FullName, "config");
            info.Environment["XDG_DATA_HOME"] = Path.Combine(scratch.FullName, "data");

            using var watch = MapWatch.Start();
            var started = DateTime.UtcNow;
            using var p = Process.Start(info) ?? throw new InvalidOperationException("could not start " + command[0]);
            var errors = p.StandardError.ReadToEndAsync();
            var output = p.StandardOutput.ReadToEndAsync();
            long peak = 0;
            // The high-water mark only grows, so the last reading before the exit is the peak.
            while (!p.WaitForExit(50)) peak = Math.Max(peak, HighWaterKiB(p.Id));
            string stderr = errors.Result + output.Result;
            double? mapped = watch?.Mapped() is { } at ? (at - started).TotalMilliseconds : null;
            if (p.ExitCode != 0 || !File.Exists(shot))
                return new WindowFigures(what, 0, null, peak, $"failed (exit {p.ExitCode}): {stderr.Trim().Split('\n').LastOrDefault()}", MappedMillis: mapped);
            double startup = (File.GetLastWriteTimeUtc(shot) - started).TotalMilliseconds;
            var fps = FpsLine().Match(stderr);
            var shown = ShownLine().Match(stderr);
            double drawn = DrawnShare(shot);
            return new WindowFigures(what, startup,
                fps.Success ? double.Parse(fps.Groups[1].Value, CultureInfo.InvariantCulture) : null, peak,
                drawn < MinDrawnShare ? $"blank picture ({drawn:P1} of it differs from its corner)" : "",
                FpsLines.FrameTimes(stderr),
                mapped,
                shown.Success
                    ? (DateTime.Parse(shown.Groups[1].Value, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind) - started).TotalMilliseconds
                    : null);
        }
        finally
        {
            try { scratch.Delete(recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Game time after which the first frame is saved: the first step, in which the title is
    /// built and drawn (at 0 the picture is taken before anything is drawn).</summary>
    public const double FirstStep = 0.0166;

    // A drawn title differs from its corner colour over far more than this share of the picture.
    const double MinDrawnShare = 0.01;

    /// <summary>The share of a grid of the picture's pixels whose colour differs from the top left's.</summary>
    static double DrawnShare(string png)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            if (image.Width == 0 || image.Height == 0) return 0;
            var corner = Raylib.GetImageColor(image, 0, 0);
            int samples = 0, differing = 0;
            for (int y = 0; y < image.Height; y += 4)
                for (int x = 0; x < image.Width; x += 4)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    samples++;
                    if (Math.Abs(c.R - corner.R) + Math.Abs(c.G - corner.G) + Math.Abs(c.B - corner.B) > 12) differing++;
                }
            return (double)differing / samples;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    internal static long HighWaterKiB(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return 0;
    }

    [GeneratedRegex(@"about (\d+) frames a second")]
    private static partial Regex FpsLine();

    [GeneratedRegex(@"the screenshot's frame was shown at (\S+)")]
    private static partial Regex ShownLine();
}
