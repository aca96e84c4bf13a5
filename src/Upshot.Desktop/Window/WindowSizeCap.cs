namespace Upshot.Desktop.Window;

/// <summary>The largest window the game keeps: a window manager (or a script) may ask for any
/// size at all, but what the window allocates grows with it, and past the monitor nothing more
/// is seen. A size beyond the cap is brought back to it, keeping the window's shape where it can.</summary>
internal static class WindowSizeCap
{
    /// <summary>Beyond any monitor made, and within every GPU's texture limit.</summary>
    public const int Largest = 8192;

    /// <summary>The cap for a monitor of that size: the monitor, or <see cref="Largest"/> when
    /// the monitor is unknown or larger.</summary>
    public static (int Width, int Height) For(int monitorWidth, int monitorHeight) =>
        (monitorWidth > 0 ? Math.Min(monitorWidth, Largest) : Largest, monitorHeight > 0 ? Math.Min(monitorHeight, Largest) : Largest);

    /// <summary>Null when <paramref name="width"/> × <paramref name="height"/> fits the cap, else the size to go back to.</summary>
    public static (int Width, int Height)? Fit(int width, int height, (int Width, int Height) cap)
    {
        if (width <= cap.Width && height <= cap.Height) return null;
        return (Math.Clamp(width, 1, cap.Width), Math.Clamp(height, 1, cap.Height));
    }
}
