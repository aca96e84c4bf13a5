using System.Diagnostics;
using System.Globalization;

namespace Upshot.Bench;

/// <summary>
/// A bare raylib window in C (BareWindow.c), built with gcc against the raylib library shipped
/// beside the bench, started like the game: process start to the end of its first frame as it
/// prints it and to that frame's file, when its window was mapped, and its peak resident set. No
/// runtime and no content, so it is the floor for the window's start-up and memory under the same
/// display and driver.
/// </summary>
static class BareWindow
{
    public const string What = "a bare raylib window";

    /// <summary>Builds the bare window into <paramref name="folder"/>: its path, or null with the reason.</summary>
    public static (string? Exe, string Why) Build(string folder)
    {
        string here = AppContext.BaseDirectory;
        string source = Path.Combine(here, "BareWindow.c");
        string library = Path.Combine(here, "runtimes", "linux-x64", "native", "libraylib.so");
        if (!File.Exists(source) || !File.Exists(library)) return (null, "no source or raylib library beside the bench");
        // The library's own name is what the executable asks for at load time.
        File.Copy(library, Path.Combine(folder, "libraylib.so.550"), overwrite: true);
        string exe = Path.Combine(folder, "bare");
        var gcc = Start("gcc", folder, null, "-O2", "-o", exe, source, Path.Combine(folder, "libraylib.so.550"), "-Wl,-rpath,$ORIGIN");
        if (gcc == null) return (null, "no gcc");
        gcc.WaitForExit();
        return gcc.ExitCode == 0 ? (exe, "") : (null, "gcc failed: " + gcc.StandardError.ReadToEnd().Trim());
    }

    /// <summary>The variant whose input method gets an empty compose table, as the game's does.</summary>
    public const string WithoutCompose = "its compose table left empty";

    /// <summary>One run of the window built in <paramref name="folder"/>; with <paramref name="emptyCompose"/>
    /// its input method is given an empty compose table, as the game gives its own.</summary>
    public static WindowFigures Measure(string exe, string folder, int width, int height, bool emptyCompose = false)
    {
        string shot = Path.Combine(folder, "first.png");
        File.Delete(shot);
        using var watch = MapWatch.Start();
        var started = DateTime.UtcNow;
        var env = emptyCompose ? new Dictionary<string, string> { ["XCOMPOSEFILE"] = "/dev/null" } : null;
        using var p = Start(exe, folder, env, width.ToString(), height.ToString()) ?? throw new InvalidOperationException("could not start " + exe);
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        long peak = 0;
        while (!p.WaitForExit(20)) peak = Math.Max(peak, WindowBench.HighWaterKiB(p.Id));
        double? mapped = watch?.Mapped() is { } at ? (at - started).TotalMilliseconds : null;
        _ = errors.Result;
        if (p.ExitCode != 0 || !File.Exists(shot)) return new WindowFigures(What, 0, null, peak, $"failed (exit {p.ExitCode})", MappedMillis: mapped);
        double? shown = null;
        foreach (var line in output.Result.Split('\n'))
            if (line.StartsWith("shown ", StringComparison.Ordinal)
                && decimal.TryParse(line[6..], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var seconds))
                shown = (DateTime.UnixEpoch.AddTicks((long)(seconds * TimeSpan.TicksPerSecond)) - started).TotalMilliseconds;
        return new WindowFigures(What, (File.GetLastWriteTimeUtc(shot) - started).TotalMilliseconds, null, peak, "", MappedMillis: mapped, ShownMillis: shown);
    }

    static Process? Start(string file, string folder, Dictionary<string, string>? env, params string[] args)
    {
        var info = new ProcessStartInfo(file) { WorkingDirectory = folder, UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        foreach (var (k, v) in env ?? new()) info.Environment[k] = v;
        try { return Process.Start(info); }
        catch (System.ComponentModel.Win32Exception) { return null; }
    }
}
