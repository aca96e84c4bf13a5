using Upshot.Desktop.Drawing;
using Upshot.Desktop.Window;
using Upshot.Game.Content;
using Upshot.Game.Content.Art;

namespace Upshot.Desktop.Tests;

/// <summary>The first scene's pictures are painted while the window opens (here there is no
/// display to wait for, so at once) and handed over whole: every one once, the small ones first,
/// then the large ones largest first, each the same picture the sprite itself paints.</summary>
[Collection(GameRuns.Name)]
public sealed class StartupPaintTests
{
    static bool Large(Sprite s) => TextureCache.IsLarge(s);

    [Fact]
    public void The_title_hands_over_each_of_its_pictures_once_small_ones_first_then_the_largest()
    {
        var handed = new List<TextureCache.ReadyPicture>();

        StartupPaint.Begin("TitleScene").Finish(handed.Add);

        var sprites = handed.Select(r => r.Sprite).ToList();
        Assert.Equal(GameContent.FirstPictures("TitleScene").OrderBy(s => s.Name), sprites.OrderBy(s => s.Name));
        int firstLarge = sprites.FindIndex(Large);
        Assert.True(firstLarge > 0, "the title has small pictures and large ones");
        Assert.All(sprites.Take(firstLarge), s => Assert.False(Large(s), $"{s.Name} came among the small ones"));
        var large = sprites.Skip(firstLarge).ToList();
        Assert.All(large, s => Assert.True(Large(s), $"{s.Name} came after a large one"));
        Assert.Equal(large.OrderByDescending(s => s.Size.X * s.Size.Y), large);
    }

    // Painted side by side with the icons and each other, they must still come out as painted alone.
    [Fact]
    public void Each_picture_handed_over_is_the_one_its_texture_is_made_from_when_painted_alone()
    {
        var handed = new List<TextureCache.ReadyPicture>();

        StartupPaint.Begin("TitleScene").Finish(handed.Add);

        foreach (var ready in handed)
        {
            var own = TextureCache.Readied(ready.Sprite, ready.Sprite.PaintAnew());
            Assert.Equal((own.Width, own.Rows, own.Wraps), (ready.Width, ready.Rows, ready.Wraps));
            Assert.True(own.Rgba.Span.SequenceEqual(ready.Rgba.Span), $"{ready.Sprite.Name} differs from its own painting");
        }
    }

    [Fact]
    public void A_scene_that_lists_no_pictures_hands_over_nothing_and_still_gives_the_icons()
    {
        var handed = new List<TextureCache.ReadyPicture>();
        var painting = StartupPaint.Begin("LEVEL_ONE");

        painting.Finish(handed.Add);

        Assert.Empty(handed);
        var (small, large) = painting.Icons();
        Assert.Equal((64, 256), (small.Width, large.Width));
    }
}
