/*
 * Checks two start-up choices made from plain values, without touching the real home folder or
 * monitor. HomeFolder.Choose picks a folder and a note about it, and WindowSizeCap limits a
 * window's size to the monitor's.
 */
using Upshot.Desktop.Setup;
using Upshot.Desktop.Window;

namespace Upshot.Desktop.Tests.Files;

public sealed class HomeAndWindowSizeTests
{
    /// <summary>
    /// Stands in for the disk: these two folders exist and no others.
    /// </summary>
    static readonly string[] Folders = { "/home/p", "/root" };

    /// <summary>
    /// An existing home is used without a note. If neither folder exists the rooted home is still
    /// chosen, and the fallback serves when both are null.
    /// </summary>
    [Theory]
    [InlineData("/home/p", "/root", "/home/p", false)]
    [InlineData("/gone", "/root", "/root", true)]
    [InlineData(null, "/root", "/root", true)]
    [InlineData("relative", "/root", "/root", true)]
    [InlineData("/gone", "/also-gone", "/gone", true)]
    [InlineData(null, null, "/tmp/fallback", true)]
    public void A_missing_home_falls_back_to_the_accounts_home_and_says_where_files_go(string? home, string? account, string chosen, bool told)
    {
        var (folder, note) = HomeFolder.Choose(home, account, Folders.Contains, "/tmp/fallback");

        Assert.Equal(chosen, folder);
        Assert.True(Path.IsPathRooted(folder));
        Assert.Equal(told, note != null);
        if (told) Assert.Contains(chosen, note);
    }

    /// <summary>
    /// Width and height are capped separately, so 2000 by 600 becomes 1280 by 600. A monitor size
    /// of 0 counts as unknown and Largest applies, as it does when the monitor is larger than that.
    /// </summary>
    [Theory]
    [InlineData(32767, 32767, 1280, 1024, 1280, 1024)]
    [InlineData(16384, 16384, 1280, 1024, 1280, 1024)]
    [InlineData(2000, 600, 1280, 1024, 1280, 600)]
    [InlineData(32767, 32767, 0, 0, WindowSizeCap.Largest, WindowSizeCap.Largest)]
    [InlineData(20000, 900, 40000, 30000, WindowSizeCap.Largest, 900)]
    public void A_window_asked_to_grow_past_the_monitor_is_brought_back(int w, int h, int mw, int mh, int fw, int fh)
    {
        Assert.Equal((fw, fh), WindowSizeCap.Fit(w, h, WindowSizeCap.For(mw, mh)));
    }

    [Fact]
    public void A_window_within_the_monitor_is_left_alone()
    {
        // Null means no resize is needed; a size exactly at the cap counts as fitting.
        Assert.Null(WindowSizeCap.Fit(1280, 1024, WindowSizeCap.For(1280, 1024)));
        Assert.Null(WindowSizeCap.Fit(450, 900, WindowSizeCap.For(0, 0)));
    }
}
