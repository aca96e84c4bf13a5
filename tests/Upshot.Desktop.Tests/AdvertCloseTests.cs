/*
 * Asks for the full-screen advert's click targets at two moments: at the close delay one target
 * covers points from corner to corner, and a hundredth of a second earlier there is none.
 */
using Upshot.Desktop.Window;

namespace Upshot.Desktop.Tests;

public class AdvertCloseTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(450, 900)]
    [InlineData(899, 1799)]
    [InlineData(820, 84)] // the close mark itself
    public void Once_its_wait_is_over_a_click_anywhere_closes_the_full_screen_advert(float x, float y)
    {
        var target = Assert.Single(AdvertOverlay.Targets(AdvertOverlay.CloseDelaySeconds));

        Assert.Equal(AdvertOverlay.CloseKey, target.Key);
        Assert.True(target.Contains(new Vector2(x, y)));
        Assert.Empty(AdvertOverlay.Targets(AdvertOverlay.CloseDelaySeconds - 0.01));
    }
}
