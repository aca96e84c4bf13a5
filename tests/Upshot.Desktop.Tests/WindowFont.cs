using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Upshot.Desktop.Drawing;

namespace Upshot.Desktop.Tests;

/// <summary>The window's own font measure, read from a hidden window: on the display the tests
/// run under, or on a virtual display started for the purpose when there is none.</summary>
internal static class WindowFont
{
    static readonly Lazy<FontMetrics> metrics = new(Read, LazyThreadSafetyMode.ExecutionAndPublication);

    public static FontMetrics Metrics => metrics.Value;

    static FontMetrics Read()
    {
        Process? xvfb = null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) xvfb = StartVirtualDisplay();
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
            Raylib.InitWindow(64, 64, "font");
            if (!Raylib.IsWindowReady()) throw new InvalidOperationException("could not open a window to read its font");
            try { return FontMetrics.FromWindowFont(); }
            finally { Raylib.CloseWindow(); }
        }
        finally
        {
            if (xvfb != null) Stop(xvfb);
            xvfb?.Dispose();
        }
    }

    static Process StartVirtualDisplay()
    {
        Process p;
        try
        {
            // The server picks a free display number itself and writes it on its output.
            p = Process.Start(new ProcessStartInfo("Xvfb", "-displayfd 1 -screen 0 640x480x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            })!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            throw new InvalidOperationException("the layout check needs a display or Xvfb (apt-get install xvfb) to measure the window's font");
        }
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || line.Result is not { } number || !int.TryParse(number, out _))
        {
            Stop(p);
            throw new InvalidOperationException("the virtual display did not start");
        }
        // The window library reads the process's own environment, which .NET does not change.
        setenv("DISPLAY", ":" + number.Trim(), 1);
        return p;
    }

    // Asked to end, the server removes its lock file and socket; killed, it would leave them behind.
    static void Stop(Process p)
    {
        if (p.HasExited) return;
        kill(p.Id, 15);
        if (!p.WaitForExit(5000)) p.Kill();
    }

    [DllImport("libc", SetLastError = true)]
    static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);
}
