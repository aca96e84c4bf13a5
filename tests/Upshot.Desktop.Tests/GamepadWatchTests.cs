/*
 * Passes successive connection states to one GamepadWatch, which reports only what changed since
 * the previous Update.
 */
using Upshot.Desktop.Input;

namespace Upshot.Desktop.Tests;

public class GamepadWatchTests
{
    [Fact]
    public void A_pad_plugged_in_is_named_once_and_pulling_it_out_is_reported_as_lost()
    {
        var watch = new GamepadWatch();
        var none = new bool[4];
        var first = new[] { true, false, false, false };

        // The name callback gets the zero-based slot while the message counts from one, so slot 0
        // reads as "Gamepad 1 connected (Pad0)."
        var (plugged, lostOnPlug) = watch.Update(first, pad => $"Pad{pad}");
        Assert.Equal(new[] { "Gamepad 1 connected (Pad0)." }, plugged);
        Assert.False(lostOnPlug);

        // The same state again must give no lines, or a caller would repeat the message on each
        // update.
        var (steady, lostSteady) = watch.Update(first, pad => $"Pad{pad}");
        Assert.Empty(steady);
        Assert.False(lostSteady);

        var (pulled, lost) = watch.Update(none, pad => $"Pad{pad}");
        Assert.Equal(new[] { "Gamepad 1 disconnected." }, pulled);
        Assert.True(lost);
    }

    [Fact]
    public void No_pads_at_all_says_nothing()
    {
        var watch = new GamepadWatch();
        var (lines, lost) = watch.Update(new bool[4], _ => "");
        Assert.Empty(lines);
        Assert.False(lost);
    }
}
