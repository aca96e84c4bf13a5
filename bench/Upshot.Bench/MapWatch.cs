using System.Diagnostics;
using System.Globalization;

namespace Upshot.Bench;

/// <summary>
/// The X11 watcher (MapWatch.c, built with gcc against libX11 once a bench run): started just
/// before a program that opens a window, it hears the display's next top-level window being
/// mapped and gives the wall-clock time of it. While it listens it is a client of the display,
/// so a virtual display does not reset between two runs, as a desktop with its window manager
/// never does.
/// </summary>
sealed class MapWatch : IDisposable
{
    static readonly Lazy<(string? Exe, string Why)> built = new(Build);
    readonly Process process;
    readonly Task<string> output;

    MapWatch(Process process)
    {
        this.process = process;
        output = process.StandardOutput.ReadToEndAsync();
    }

    /// <summary>Why there is no watcher here, or "" when there is one.</summary>
    public static string Why => built.Value.Why;

    /// <summary>A watcher listening on this process's display, or null when it cannot be built or started.</summary>
    public static MapWatch? Start()
    {
        if (built.Value.Exe is not { } exe) return null;
        var info = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // It gives up on its own well after any start-up the bench times.
        info.ArgumentList.Add("300");
        var p = Process.Start(info);
        if (p == null) return null;
        // Nothing may be started before it listens, or the map could come first.
        if (p.StandardOutput.ReadLine() != "ready")
        {
            p.WaitForExit();
            p.Dispose();
            return null;
        }
        return new MapWatch(p);
    }

    /// <summary>When the window was mapped, once the program that opened it has ended; null if none was.</summary>
    public DateTime? Mapped()
    {
        if (!process.WaitForExit(2000)) process.Kill();
        process.WaitForExit();
        foreach (var line in output.Result.Split('\n'))
            if (line.StartsWith("mapped ", StringComparison.Ordinal)
                && decimal.TryParse(line[7..], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var seconds))
                return DateTime.UnixEpoch.AddTicks((long)(seconds * TimeSpan.TicksPerSecond));
        return null;
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill();
        process.Dispose();
    }

    static (string? Exe, string Why) Build()
    {
        string source = Path.Combine(AppContext.BaseDirectory, "MapWatch.c");
        if (!File.Exists(source)) return (null, "no MapWatch.c beside the bench");
        var folder = Directory.CreateTempSubdirectory("upshot-mapwatch-");
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { folder.Delete(recursive: true); } catch (IOException) { }
        };
        string exe = Path.Combine(folder.FullName, "mapwatch");
        var info = new ProcessStartInfo("gcc") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-O2", "-o", exe, source, "-lX11" }) info.ArgumentList.Add(a);
        try
        {
            using var gcc = Process.Start(info);
            if (gcc == null) return (null, "no gcc");
            string errors = gcc.StandardError.ReadToEnd();
            gcc.WaitForExit();
            return gcc.ExitCode == 0 ? (exe, "") : (null, "gcc failed (libx11-dev missing?): " + errors.Trim());
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return (null, "no gcc");
        }
    }
}
