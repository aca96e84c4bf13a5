/*
 * Checks that a sprite's pixels and a clip's samples, once released, are made again by their
 * factory delegate on the next read, with equal contents. The delegates count their runs, so a
 * count of two shows the data was rebuilt and not kept.
 */
namespace Upshot.Platform.Tests;

public class ReleaseTests
{
    [Fact]
    public void A_released_picture_is_painted_again_the_same_when_asked_for()
    {
        int paints = 0;
        var sprite = new Sprite("dot", Vector2.One, () =>
        {
            paints++;
            var img = new PixelImage(2, 1);
            img.Set(1, 0, new Color(1, 0.5f, 0, 1));
            return img;
        });
        var first = sprite.Image.Rgba.ToArray();

        sprite.ReleasePixels();

        // Has to come before the next read of Image, which paints again.
        Assert.False(sprite.IsPainted);
        Assert.Equal(first, sprite.Image.Rgba);
        Assert.Equal(2, paints);
    }

    [Fact]
    public void Released_samples_are_made_again_the_same_when_asked_for()
    {
        int made = 0;
        var clip = new AudioClip("beep", 0.01f, () =>
        {
            made++;
            return new[] { 0.25f, -0.5f };
        });
        _ = clip.Samples;

        clip.ReleaseSamples();

        Assert.Equal(new[] { 0.25f, -0.5f }, clip.Samples);
        Assert.Equal(2, made);
    }
}
