namespace Upshot.Desktop.Window;

/// <summary>How many drawing threads a software GL driver is asked for. It starts one for each
/// core, and waking them all every frame cost more than the drawing did: a third of the game's
/// CPU time a frame went on fifteen threads handing a small window round. A thread keeps up with
/// about 300,000 pixels a frame, so the driver is asked for one for each half of that in the
/// canvas at its largest on this screen (four for a 1080-pixel screen, which hold it full screen,
/// side panels and all, at 60 frames a second). Asked only when the player has not set it;
/// hardware drivers never read it.</summary>
internal static class RendererThreads
{
    const string Variable = "LP_NUM_THREADS";
    const int PixelsEach = 150_000;
    const int Fewest = 2;

    /// <summary>The threads for a screen of this size on a machine of <paramref name="cores"/> cores.</summary>
    public static int For(int screenWidth, int screenHeight, int cores)
    {
        cores = Math.Max(1, cores);
        // The canvas is twice as tall as it is wide and fills the screen's height, or its width.
        long height = Math.Max(0, Math.Min(screenHeight, 2L * screenWidth));
        long pixels = height * (height / 2);
        long wanted = (pixels + PixelsEach - 1) / PixelsEach;
        return (int)Math.Clamp(wanted, Math.Min(Fewest, cores), cores);
    }

    /// <summary>Asks the driver for them, before the window (and its driver) is opened.</summary>
    public static void Ask()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (Environment.GetEnvironmentVariable(Variable) != null) return;
        if (DisplayProbe.ScreenSize() is not { } screen) return;
        NativeEnvironment.Set(Variable, For(screen.Width, screen.Height, Environment.ProcessorCount).ToString(), overwrite: false);
    }
}
