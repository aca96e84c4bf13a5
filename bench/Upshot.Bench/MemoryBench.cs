using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Upshot.Bench;

/// <summary>One process held open: its peak resident set over the hold, in KiB.</summary>
sealed record HeldFigures(string What, long PeakResidentKiB, string Note);

/// <summary>
/// Peak resident memory of the game's title, of a level in play and of the bare raylib window,
/// each held open for the same wall time under this process's display and then asked to quit
/// (SIGTERM, which the game treats as its own quit). Nothing takes a screenshot, so the peaks are
/// those of play alone. The runs are held at the same time: a resident set is the process's
/// own, and one hold serves them all.
/// </summary>
static class MemoryBench
{
    public static ProcessStartInfo Game(IReadOnlyList<string> command, string scene, string scratch, params string[] extra)
    {
        var info = Quiet(command[0]);
        foreach (var a in command.Skip(1)) info.ArgumentList.Add(a);
        foreach (var a in new[] { "--windowed", "--mute", "--scene", scene }.Concat(extra)) info.ArgumentList.Add(a);
        info.Environment["XDG_CONFIG_HOME"] = Path.Combine(scratch, "config");
        info.Environment["XDG_DATA_HOME"] = Path.Combine(scratch, "data");
        return info;
    }

    /// <summary>The low and high ends of the peak given for the other game in its busiest level on
    /// the same driver, in MiB; it is not measured here.</summary>
    const double GivenLow = 106, GivenHigh = 110;

    /// <summary>The window part's memory table: the title and LEVEL_FOUR of the built game (and of
    /// the native executable, when one is given) beside the bare window, all held for the same time.</summary>
    public static void Report(string exe, string? native, double seconds, string? file, string header)
    {
        Console.WriteLine($"\nMemory of the real window: the title, LEVEL_FOUR and a bare raylib window, held open {seconds:0} s at the same time");
        var scratch = Directory.CreateTempSubdirectory("upshot-memory-");
        try
        {
            var builds = new List<string> { exe };
            if (native != null && File.Exists(native) && Path.GetFullPath(native) != exe) builds.Add(Path.GetFullPath(native));
            var runs = new List<(string What, ProcessStartInfo Info)>();
            foreach (var build in builds)
            {
                runs.Add(($"{BuildName(build)}: title", Game(new[] { build }, "TitleScene", Folder(scratch, runs.Count))));
                runs.Add(($"{BuildName(build)}: LEVEL_FOUR", Game(new[] { build }, "LEVEL_FOUR", Folder(scratch, runs.Count), "--invincible", "on")));
            }
            var (bare, why) = BareWindow.Build(Folder(scratch, runs.Count));
            if (bare != null) runs.Add(("a bare raylib window, 460 × 921", Bare(bare, 460, 921, seconds)));
            else Console.WriteLine($"  no bare raylib window: {why}");
            var held = HoldTogether(runs, seconds);
            long floor = bare != null && held[^1].Note.Length == 0 ? held[^1].PeakResidentKiB : 0;
            var table = new Table("run", $"peak RSS MiB over {seconds:0} s", "× the bare window", "against the given figure", "note");
            for (int i = 0; i < held.Count; i++)
            {
                var h = held[i];
                bool isBare = bare != null && i == held.Count - 1;
                double mib = h.PeakResidentKiB / 1024.0;
                table.Add(h.What, mib,
                    isBare || floor == 0 ? "-" : ((double)h.PeakResidentKiB / floor).ToString("0.00", CultureInfo.InvariantCulture),
                    isBare ? "-" : mib <= GivenLow ? "at or below it: met" : mib <= GivenHigh ? "within it" : "above it: NOT met",
                    h.Note);
            }
            Console.Write(table.ToText());
            if (file != null)
                BenchmarksFile.WriteSection(file, "memory",
                    $"## Memory of the real window\n\n{header}\n\n"
                    + $"The built game's title and LEVEL_FOUR (invincible, untouched, through the boss's entry), windowed and muted, and a bare "
                    + $"raylib window (the C program of *The real window*, drawing its line of text each frame), all started at once under this "
                    + $"display and held open {seconds:0} s from process start; then each is asked to quit. *Peak RSS*: the process's "
                    + "high-water mark of resident memory (VmHWM) read just before; nothing takes a screenshot, so it is the peak of play alone. "
                    + "The bare window is the floor under this display and software GL driver: its memory is nearly all the driver's. The figure "
                    + $"given for the other game's peak is {GivenLow:0}–{GivenHigh:0} MiB in its busiest level on the same driver; that figure is not "
                    + "measured here, and a row is *met* only at or below its low end. Target: peak RSS at or below it.\n\n"
                    + table.ToMarkdown());
        }
        finally
        {
            try { scratch.Delete(recursive: true); } catch (IOException) { }
        }
    }

    static string Folder(DirectoryInfo scratch, int n) => Directory.CreateDirectory(Path.Combine(scratch.FullName, n.ToString(CultureInfo.InvariantCulture))).FullName;

    /// <summary>What a build of the game is: the native executable has no assembly of the game beside it.</summary>
    public static string BuildName(string exe) =>
        File.Exists(Path.Combine(Path.GetDirectoryName(exe)!, "upshot.dll")) ? "the build dotnet run makes" : "native executable";

    public static ProcessStartInfo Bare(string exe, int width, int height, double seconds)
    {
        var info = Quiet(exe);
        info.WorkingDirectory = Path.GetDirectoryName(exe)!;
        // Asked to draw a little longer than the hold, so it is still open when its peak is read.
        foreach (var a in new[] { width, height, (int)Math.Ceiling(seconds) + 5 })
            info.ArgumentList.Add(a.ToString(CultureInfo.InvariantCulture));
        return info;
    }

    /// <summary>Starts every run, holds them open for <paramref name="seconds"/>, reads each one's
    /// high-water mark and asks it to quit.</summary>
    public static List<HeldFigures> HoldTogether(IReadOnlyList<(string What, ProcessStartInfo Info)> runs, double seconds)
    {
        var started = new List<(string What, Process? Process, Task<string> Output)>();
        foreach (var (what, info) in runs)
        {
            Process? p;
            try { p = Process.Start(info); }
            catch (System.ComponentModel.Win32Exception) { p = null; }
            started.Add((what, p, p == null ? Task.FromResult("") : Drain(p)));
        }
        var peaks = new long[started.Count];
        var until = Stopwatch.StartNew();
        while (until.Elapsed.TotalSeconds < seconds && started.Any(s => s.Process is { HasExited: false }))
        {
            Read(started, peaks);
            Thread.Sleep(100);
        }
        Read(started, peaks);
        var figures = new List<HeldFigures>();
        for (int i = 0; i < started.Count; i++)
        {
            var (what, p, output) = started[i];
            if (p == null)
            {
                figures.Add(new HeldFigures(what, 0, "could not start"));
                continue;
            }
            bool early = p.HasExited;
            if (!early && Kill(p.Id, SigTerm) == 0 && !p.WaitForExit(15_000)) p.Kill();
            p.WaitForExit();
            string last = output.Result.Trim().Split('\n').LastOrDefault() ?? "";
            figures.Add(new HeldFigures(what, peaks[i],
                early ? $"exited after {until.Elapsed.TotalSeconds:0} s (exit {p.ExitCode}): {last}" : ""));
            p.Dispose();
        }
        return figures;
    }

    static void Read(List<(string What, Process? Process, Task<string> Output)> started, long[] peaks)
    {
        for (int i = 0; i < started.Count; i++)
            if (started[i].Process is { HasExited: false } p)
                peaks[i] = Math.Max(peaks[i], WindowBench.HighWaterKiB(p.Id));
    }

    static ProcessStartInfo Quiet(string file) =>
        new(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };

    static async Task<string> Drain(Process p)
    {
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        return await errors + await output;
    }

    const int SigTerm = 15;

    [DllImport("libc", EntryPoint = "kill")]
    static extern int Kill(int pid, int signal);
}
