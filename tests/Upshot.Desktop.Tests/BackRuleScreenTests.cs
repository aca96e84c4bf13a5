/*
 * Runs BackRule with a screen open over the scene: Escape closes it only when no pause, quit
 * question or advert is up, and the pause key leaves it open.
 */
using Upshot.Desktop.Input;

namespace Upshot.Desktop.Tests;

public class BackRuleScreenTests
{
    [Theory]
    [InlineData(false, false, false, BackKey.Escape, BackAction.CloseScreen)]
    [InlineData(false, false, false, BackKey.Pause, BackAction.Nothing)]
    [InlineData(true, false, false, BackKey.Escape, BackAction.Resume)] // the settings over it close first
    [InlineData(false, true, false, BackKey.Escape, BackAction.CancelQuit)]
    [InlineData(false, false, true, BackKey.Escape, BackAction.CloseAdvert)]
    public void A_screen_open_over_the_scene_is_closed_by_back_once_nothing_is_over_it(bool paused, bool askingQuit, bool advert,
        BackKey key, BackAction expected)
    {
        var o = new OverlayState(paused, false, askingQuit, advert, advert, ScreenOpen: true);
        // The answer must not depend on which scene lies underneath, so each kind is tried.
        foreach (var screen in Enum.GetValues<ScreenKind>())
            Assert.Equal(expected, BackRule.For(key, screen, o));
    }
}
