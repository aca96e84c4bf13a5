using Upshot.Desktop.Drawing;

namespace Upshot.Desktop.Tests;

public class TextFitTests
{
    // A font 10 pixels high whose every letter is 5 pixels wide, spaced by one font pixel: a line
    // of n letters at size s is (6n - 1) * s / 10 wide.
    static readonly FontMetrics Font = new(10, new Dictionary<int, float> { ['W'] = 5 }, 5);

    [Theory]
    // text, box width, box height, wanted, scale (window per canvas pixel), expected size
    [InlineData("WWWW", 400, 100, 40, 1, 40)] // already sharp and it fits
    [InlineData("WWWW", 400, 100, 44, 1, 40)] // the nearest sharp size
    [InlineData("WWWW", 400, 100, 46, 1, 50)] // nearest may be above the wish when the box holds it
    [InlineData("WWWW", 400, 45, 46, 1, 40)] // but not above the box's height
    [InlineData("WWWWWWWWWW", 200, 100, 40, 1, 30)] // too wide: the largest sharp size that fits (59 x 3 = 177)
    [InlineData("WWWW", 400, 100, 40, 0.5f, 40)] // half-size window: sharp steps are 20 canvas pixels
    [InlineData("WWWW", 400, 100, 30, 0.25f, 40)] // quarter size: one step is 40, rounded up as it fits
    [InlineData("WWWWWWWWWW", 200, 100, 40, 0.25f, 196 / 5.9f)] // not even one step fits: as large as fits, less a window pixel
    [InlineData("WW\nWW", 400, 100, 40, 1, 40)] // two lines: 40 x 2.2 = 88 high
    [InlineData("WW\nWW", 400, 80, 40, 1, 30)] // too tall for 40: 66 at 30
    public void The_size_is_the_sharp_one_nearest_the_wish_that_the_box_holds(string text, float w, float h, float wanted, float scale, float expected)
    {
        var layout = TextFit.Lay(Font, scale, text, new Vector2(500, 500), new Vector2(w, h), wanted, TextAlign.Center);

        Assert.Equal(expected, layout.Size, 3);
        AssertInside(layout, new Vector2(500, 500), new Vector2(w, h));
    }

    [Theory]
    [InlineData(TextAlign.Left, 300f)]
    [InlineData(TextAlign.Center, 488.5f)]
    [InlineData(TextAlign.Right, 677f)]
    public void Lines_are_aligned_in_their_box_on_whole_window_pixels(TextAlign align, float expectedLeft)
    {
        // "WWWWW" at 10 is 29 wide; the short line "WWWW" 23 wide. At scale 2 the corners land on halves.
        var layout = TextFit.Lay(Font, 2, "WWWWW\nWWWW", new Vector2(500, 500), new Vector2(400, 60), 10, align);

        var second = layout.Lines[1];
        Assert.Equal(23, second.Width, 3);
        Assert.Equal(expectedLeft, second.At.X, 3);
        Assert.All(layout.Lines, l => Assert.Equal(0, l.At.X * 2 % 1, 3));
        AssertInside(layout, new Vector2(500, 500), new Vector2(400, 60));
    }

    [Theory]
    // Ten letters are 5.9 x the size wide. Wish, box width, expected size, squeezed: drawn below
    // the sharp size nearest the wish (50 for 46, 40 for 44) is a squeeze, at or above it is not.
    [InlineData(46, 400, 50, false)]
    [InlineData(46, 250, 40, true)]
    [InlineData(44, 250, 40, false)]
    [InlineData(46, 50, 49 / 5.9f, true)]
    public void A_text_is_squeezed_when_its_box_cannot_hold_it_at_the_sharp_size_nearest_its_wish(float wanted, float width, float size, bool squeezed)
    {
        var layout = TextFit.Lay(Font, 1, "WWWWWWWWWW", new Vector2(500, 500), new Vector2(width, 100), wanted, TextAlign.Center);

        Assert.Equal(size, layout.Size, 3);
        Assert.Equal(squeezed, layout.Squeezed);
    }

    static void AssertInside(TextLayout layout, Vector2 center, Vector2 box)
    {
        var (l, t, r, b) = layout.Ink;
        Assert.InRange(l, center.X - box.X / 2, center.X + box.X / 2);
        Assert.InRange(r, center.X - box.X / 2, center.X + box.X / 2);
        Assert.InRange(t, center.Y - box.Y / 2, center.Y + box.Y / 2);
        Assert.InRange(b, center.Y - box.Y / 2, center.Y + box.Y / 2);
    }
}
