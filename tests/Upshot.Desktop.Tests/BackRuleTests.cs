/*
 * Tables of what BackRule answers to the back and pause keys. With nothing open, the screen and
 * the key decide together; in the cases with something open, the overlay and the key decide, and
 * the answer must be the same on every screen. The last test asks the separate question of whether
 * losing focus pauses.
 */
using Upshot.Desktop.Input;

namespace Upshot.Desktop.Tests;

public class BackRuleTests
{
    /// <summary>
    /// In order, the flags are paused, sub-page, asking quit, advert up and advert closable.
    /// </summary>
    static readonly OverlayState None = new(false, false, false, false, false);

    [Theory]
    [InlineData(ScreenKind.Title, BackKey.Escape, BackAction.AskQuit)]
    [InlineData(ScreenKind.Title, BackKey.Pause, BackAction.Nothing)]
    [InlineData(ScreenKind.Menu, BackKey.Escape, BackAction.ToTitle)]
    [InlineData(ScreenKind.Menu, BackKey.Pause, BackAction.Nothing)]
    [InlineData(ScreenKind.Playing, BackKey.Escape, BackAction.Pause)]
    [InlineData(ScreenKind.Playing, BackKey.Pause, BackAction.Pause)]
    [InlineData(ScreenKind.LevelOver, BackKey.Escape, BackAction.FocusButtons)]
    [InlineData(ScreenKind.LevelOver, BackKey.Pause, BackAction.Nothing)]
    public void With_nothing_open_only_play_pauses_and_back_goes_back(ScreenKind screen, BackKey key, BackAction expected) =>
        Assert.Equal(expected, BackRule.For(key, screen, None));

    /// <summary>
    /// The innermost layer goes first: paused with a sub-page open gives PageBack, and only without
    /// one does Escape resume. An advert that is up but not yet closable takes Escape and does
    /// nothing with it.
    /// </summary>
    [Theory]
    // paused, sub-page, asking quit, advert up, advert closable, key, expected (on every screen)
    [InlineData(true, false, false, false, false, BackKey.Escape, BackAction.Resume)]
    [InlineData(true, false, false, false, false, BackKey.Pause, BackAction.Resume)]
    [InlineData(true, true, false, false, false, BackKey.Escape, BackAction.PageBack)]
    [InlineData(false, false, true, false, false, BackKey.Escape, BackAction.CancelQuit)]
    [InlineData(false, false, true, false, false, BackKey.Pause, BackAction.Nothing)]
    [InlineData(false, false, false, true, false, BackKey.Escape, BackAction.Nothing)]
    [InlineData(false, false, false, true, true, BackKey.Escape, BackAction.CloseAdvert)]
    [InlineData(false, false, false, true, true, BackKey.Pause, BackAction.Nothing)]
    public void What_is_open_on_top_is_closed_first(bool paused, bool subPage, bool askingQuit, bool advertUp, bool closable,
        BackKey key, BackAction expected)
    {
        var o = new OverlayState(paused, subPage, askingQuit, advertUp, closable);
        foreach (var screen in Enum.GetValues<ScreenKind>())
            Assert.Equal(expected, BackRule.For(key, screen, o));
    }

    /// <summary>
    /// Only a level in play has something to lose while the player is away, so the other screens
    /// stay as they are.
    /// </summary>
    [Theory]
    [InlineData(ScreenKind.Playing, true)]
    [InlineData(ScreenKind.Title, false)]
    [InlineData(ScreenKind.Menu, false)]
    [InlineData(ScreenKind.LevelOver, false)]
    public void Losing_focus_pauses_only_a_level_in_play(ScreenKind screen, bool pauses) =>
        Assert.Equal(pauses, BackRule.PausesOnFocusLoss(screen, None));
}
