using System.Runtime.InteropServices;

namespace Upshot.Desktop.Window;

/// <summary>Finds out, before the window library tries, whether a window can be opened at all:
/// on Linux that library needs a reachable X server and crashes rather than failing cleanly
/// when there is none. The probe's connection is held until <see cref="Release"/>: a display
/// server whose last client leaves resets itself (a virtual display does), and the window's own
/// connection would wait for that. Meanwhile it hears when a window is mapped, so that work which
/// would slow the window's opening can wait for it.</summary>
internal static partial class DisplayProbe
{
    const int MapNotify = 19;
    const long SubstructureNotifyMask = 1L << 19;
    // An XEvent is a union of 24 longs; a map event names the window it was reported on at 32.
    const int EventSize = 24 * 8;
    const int ReportedOn = 32;

    static readonly object gate = new();
    static nint held;
    static nint root;

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(nint display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(nint display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XSelectInput(nint display, nint window, long mask);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(nint display);

    [LibraryImport("libX11.so.6")]
    private static unsafe partial int XNextEvent(nint display, byte* e);

    [LibraryImport("libX11.so.6")]
    private static partial int XConnectionNumber(nint display);

    [StructLayout(LayoutKind.Sequential)]
    struct PollFd
    {
        public int Fd;
        public short Events;
        public short Returned;
    }

    [LibraryImport("libc.so.6", SetLastError = true)]
    private static unsafe partial int poll(PollFd* fds, nuint count, int timeout);

    /// <summary>Null when a window can be opened, else why not, in a few words.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "there is no display (DISPLAY is not set)"
                : "the window needs X11 (DISPLAY is not set; under Wayland, XWayland provides it)";
        try
        {
            var display = XOpenDisplay(0);
            if (display == 0) return $"the display {name} cannot be reached";
            Release();
            lock (gate)
            {
                held = display;
                root = XDefaultRootWindow(display);
                XSelectInput(display, root, SubstructureNotifyMask);
                XFlush(display);
            }
            return null;
        }
        catch (DllNotFoundException)
        {
            return "the X11 library (libX11.so.6) is not installed";
        }
    }

    /// <summary>Waits until a top-level window is mapped, the probe's connection is let go, or
    /// <paramref name="timeoutMillis"/> pass; at once when there is no connection to listen on.</summary>
    public static unsafe void WaitForMap(int timeoutMillis)
    {
        const int Slice = 10;
        var e = stackalloc byte[EventSize];
        long deadline = Environment.TickCount64 + timeoutMillis;
        while (Environment.TickCount64 < deadline)
        {
            int fd;
            lock (gate)
            {
                if (held == 0) return;
                while (XPending(held) > 0)
                {
                    XNextEvent(held, e);
                    if (*(int*)e == MapNotify && *(nint*)(e + ReportedOn) == root) return;
                }
                fd = XConnectionNumber(held);
            }
            // Outside the lock, so that Release is never kept waiting; it is seen within a slice.
            var p = new PollFd { Fd = fd, Events = 1 };
            poll(&p, 1, Slice);
        }
    }

    /// <summary>The display's size in pixels (every monitor of it together), while the probe holds
    /// its connection; null otherwise.</summary>
    public static (int Width, int Height)? ScreenSize()
    {
        lock (gate)
        {
            if (held == 0) return null;
            int screen = XDefaultScreen(held);
            return (XDisplayWidth(held, screen), XDisplayHeight(held, screen));
        }
    }

    /// <summary>Lets the probe's connection go, once the window has one of its own.</summary>
    public static void Release()
    {
        lock (gate)
        {
            if (held == 0) return;
            XCloseDisplay(held);
            held = 0;
        }
    }
}
