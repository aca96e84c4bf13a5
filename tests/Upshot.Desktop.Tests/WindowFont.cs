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
            if (xvfb is { HasExited: false }) xvfb.Kill();
            xvfb?.Dispose();
        }
    }

    static Process StartVirtualDisplay()
    {
        for (int n = 90; n < 140; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            Process p;
            try
            {
                p = Process.Start(new ProcessStartInfo("Xvfb", $":{n} -screen 0 640x480x24 -nolisten tcp")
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
            p.BeginOutputReadLine();
            var until = DateTime.UtcNow.AddSeconds(10);
            while (!p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}") && DateTime.UtcNow < until) Thread.Sleep(20);
            if (p.HasExited) { p.Dispose(); continue; }
            // The window library reads the process's own environment, which .NET does not change.
            setenv("DISPLAY", $":{n}", 1);
            return p;
        }
        throw new InvalidOperationException("no free display number for a virtual display");
    }

    [DllImport("libc", SetLastError = true)]
    static extern int setenv(string name, string value, int overwrite);
}
