using Upshot.Desktop.Window;

namespace Upshot.Desktop.Tests;

public class LetterboxTests
{
    [Theory]
    // window w, h → scale, offset x, offset y, bar count
    [InlineData(450, 900, 0.5f, 0f, 0f, 0)]
    [InlineData(1280, 1024, 1024f / 1800, 384f, 0f, 2)] // wide: bars left and right
    [InlineData(900, 2400, 1f, 0f, 300f, 2)]           // tall: bars top and bottom
    [InlineData(1800, 3600, 2f, 0f, 0f, 0)]
    public void Fits_the_canvas_centred_with_bars_where_the_aspects_differ(int w, int h, float scale, float ox, float oy, int bars)
    {
        var box = Letterbox.Fit(w, h);

        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(new Vector2(ox, oy), box.Offset);
        Assert.Equal(bars, box.Bars().Length);
        // The canvas never spills out of the window.
        Assert.True(box.Offset.X + Camera.CanvasWidth * box.Scale <= w + 0.01f);
        Assert.True(box.Offset.Y + Camera.CanvasHeight * box.Scale <= h + 0.01f);
    }

    [Fact]
    public void Bars_and_canvas_cover_the_window_exactly()
    {
        var box = Letterbox.Fit(1280, 1024);
        var bars = box.Bars();
        float covered = bars.Sum(b => b.W * b.H) + Camera.CanvasWidth * box.Scale * Camera.CanvasHeight * box.Scale;

        Assert.Equal(1280f * 1024f, covered, 0);
        Assert.Equal(0f, bars[0].X);
        Assert.Equal(1280f, bars[1].X + bars[1].W, 3);
    }

    [Theory]
    [InlineData(384f, 0f, 0f, 0f, true)]            // the canvas's top left corner
    [InlineData(640f, 512f, 450f, 900f, true)]      // the window's centre is the canvas's centre
    [InlineData(896f, 1024f, 900f, 1800f, true)]    // bottom right corner
    [InlineData(100f, 512f, -499.2f, 900f, false)]  // on the left bar
    [InlineData(1200f, 10f, 1434.4f, 17.6f, false)] // on the right bar
    public void Maps_window_pixels_to_canvas_pixels_through_the_bars(float wx, float wy, float cx, float cy, bool onCanvas)
    {
        var box = Letterbox.Fit(1280, 1024);
        var canvas = box.ToCanvas(new Vector2(wx, wy));

        Assert.Equal(cx, canvas.X, 0.2f);
        Assert.Equal(cy, canvas.Y, 0.2f);
        Assert.Equal(onCanvas, box.InCanvas(new Vector2(wx, wy)));
        Assert.Equal(wx, box.ToWindow(canvas).X, 0.01f);
        Assert.Equal(wy, box.ToWindow(canvas).Y, 0.01f);
    }

    [Fact]
    public void A_minimised_window_of_no_size_still_gives_a_usable_mapping()
    {
        var box = Letterbox.Fit(0, 0);

        Assert.True(box.Scale > 0 && float.IsFinite(box.Scale));
        Assert.True(float.IsFinite(box.ToCanvas(Vector2.Zero).X));
    }
}
