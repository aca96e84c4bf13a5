/*
 * Checks the pause screen's items and labels and the advert's close button by asking the overlays
 * directly, with no window or input involved.
 */
using Upshot.Desktop.Window;

namespace Upshot.Desktop.Tests;

public class OverlayTests
{
    [Theory]
    [InlineData(false, new[] { PauseItem.Resume, PauseItem.Music, PauseItem.Effects, PauseItem.Sound, PauseItem.FullScreen, PauseItem.Assists, PauseItem.Controls, PauseItem.MainMenu, PauseItem.QuitGame })]
    [InlineData(true, new[] { PauseItem.Resume, PauseItem.Music, PauseItem.Effects, PauseItem.Sound, PauseItem.FullScreen, PauseItem.Assists, PauseItem.Controls, PauseItem.QuitGame })]
    public void The_pause_screen_offers_the_main_menu_everywhere_but_on_the_title(bool onTitle, PauseItem[] expected)
    {
        var targets = new PauseOverlay().Targets(new PauseState(80, 100, false, false, onTitle, false));

        // Equal compares in order, so this fixes the sequence of the items as well as their
        // presence.
        Assert.Equal(expected, targets.Select(t => (PauseItem)t.Key));
        Assert.Equal(new[] { PauseItem.Music, PauseItem.Effects }, targets.Where(t => t.Adjustable).Select(t => (PauseItem)t.Key));
        // Checks the bottom edge, centre plus half the height, so the longer list must still end
        // on the canvas.
        Assert.All(targets, t => Assert.InRange(t.Center.Y + t.Size.Y / 2, 0, Camera.CanvasHeight));
    }

    /// <summary>
    /// 35 is padded to three characters, hence the two spaces before it; 100 fills them.
    /// </summary>
    [Theory]
    [InlineData(PauseItem.Music, "MUSIC  35%")]
    [InlineData(PauseItem.Effects, "EFFECTS 100%")]
    [InlineData(PauseItem.Sound, "SOUND: OFF")]
    [InlineData(PauseItem.FullScreen, "FULL SCREEN: ON")]
    [InlineData(PauseItem.Resume, "BACK")]
    public void Each_item_shows_the_current_choice(PauseItem item, string expected) =>
        Assert.Contains(expected, PauseOverlay.Label(item, new PauseState(35, 100, true, true, true, FromTitle: true)));

    [Theory]
    [InlineData(0.0, false)]
    [InlineData(2.9, false)]
    [InlineData(3.0, true)]
    [InlineData(60.0, true)]
    public void The_full_screen_advert_can_be_closed_only_after_its_wait(double secondsShown, bool closable)
    {
        var targets = AdvertOverlay.Targets(secondsShown);

        // Before three seconds the button may be missing, or present but not interactable; both
        // count as not closable.
        Assert.Equal(closable, targets.Any(t => Equals(t.Key, AdvertOverlay.CloseKey) && t.Interactable));
    }
}
