using System.Diagnostics;

namespace Upshot.Bench;

/// <summary>
/// A bare raylib window in C (BareWindow.c), built with gcc against the raylib library shipped
/// beside the bench, started like the game: process start to the file time of its first frame,
/// and its peak resident set. No runtime and no content, so it is the floor for the window's
/// start-up and memory under the same display and driver.
/// </summary>
static class BareWindow
{
    /// <summary>The bare window's figures, or null with the reason it could not be built.</summary>
    public static (WindowFigures? Figures, string Why) Run(int width, int height)
    {
        var scratch = Directory.CreateTempSubdirectory("upshot-bare-");
        try
        {
            var (exe, why) = Build(scratch.FullName);
            if (exe == null) return (null, why);
            Measure(exe, scratch.FullName, width, height); // file caches
            var runs = Enumerable.Range(0, 3).Select(_ => Measure(exe, scratch.FullName, width, height)).OrderBy(r => r.StartupMillis).ToList();
            return (runs[1], "");
        }
        finally
        {
            try { scratch.Delete(recursive: true); } catch (IOException) { }
        }
    }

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
        var gcc = Start("gcc", folder, "-O2", "-o", exe, source, Path.Combine(folder, "libraylib.so.550"), "-Wl,-rpath,$ORIGIN");
        if (gcc == null) return (null, "no gcc");
        gcc.WaitForExit();
        return gcc.ExitCode == 0 ? (exe, "") : (null, "gcc failed: " + gcc.StandardError.ReadToEnd().Trim());
    }

    static WindowFigures Measure(string exe, string folder, int width, int height)
    {
        string shot = Path.Combine(folder, "first.png");
        File.Delete(shot);
        var started = DateTime.UtcNow;
        using var p = Start(exe, folder, width.ToString(), height.ToString()) ?? throw new InvalidOperationException("could not start " + exe);
        long peak = 0;
        while (!p.WaitForExit(20)) peak = Math.Max(peak, WindowBench.HighWaterKiB(p.Id));
        if (p.ExitCode != 0 || !File.Exists(shot)) return new WindowFigures("a bare raylib window", 0, null, peak, $"failed (exit {p.ExitCode})");
        return new WindowFigures("a bare raylib window", (File.GetLastWriteTimeUtc(shot) - started).TotalMilliseconds, null, peak, "");
    }

    static Process? Start(string file, string folder, params string[] args)
    {
        var info = new ProcessStartInfo(file) { WorkingDirectory = folder, UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        try { return Process.Start(info); }
        catch (System.ComponentModel.Win32Exception) { return null; }
    }
}
