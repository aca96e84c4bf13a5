using Upshot.Game.Content.Art;
using Art = Upshot.Game.Content.Art;

namespace Upshot.Game.Tests.ContentLibrary;

public class ArtTests
{
    /// <summary>Pictures meant to fill their whole frame: the skies and the plain fade.</summary>
    static readonly HashSet<Sprite> FullFrame =
        Sprites.LevelBackgrounds.Append(Sprites.TitleBackground).Append(Sprites.Fade).ToHashSet();

    /// <summary>Cut-outs that run to their edges on purpose: the bar fills its frame and the
    /// icon is a full tile; they carry no glow that could be cut off.</summary>
    static readonly HashSet<Sprite> EdgeToEdge = new() { Sprites.HealthBar, Sprites.Icon };

    public static TheoryData<string> SpriteNames() => new(Sprites.All.Select(s => s.Name));

    public static TheoryData<string> CutOutNames() => new(Sprites.All.Where(s => !FullFrame.Contains(s)).Select(s => s.Name));

    public static TheoryData<string> GlowingCutOutNames() =>
        new(Sprites.All.Where(s => !FullFrame.Contains(s) && !EdgeToEdge.Contains(s)).Select(s => s.Name));

    public static TheoryData<string> SkyNames() =>
        new(Sprites.LevelBackgrounds.Append(Sprites.TitleBackground).Select(s => s.Name));

    static Sprite Named(string name) => Sprites.All.Single(s => s.Name == name);

    static float Alpha(PixelImage img, int x, int y) => img.Rgba[(y * img.Width + x) * 4 + 3] / 255f;

    [Theory]
    [MemberData(nameof(SpriteNames))]
    public void Sprite_paints_its_stated_size_with_something_to_see(string name)
    {
        var sprite = Named(name);
        var img = sprite.Image;

        Assert.InRange(img.Width, sprite.Size.X * Sprites.PixelsPerUnit - 1, sprite.Size.X * Sprites.PixelsPerUnit + 1);
        Assert.InRange(img.Height, sprite.Size.Y * Sprites.PixelsPerUnit - 1, sprite.Size.Y * Sprites.PixelsPerUnit + 1);
        // Visible: bright enough and opaque enough to show on the dark sky (glows are faint by design).
        int visible = 0;
        for (int i = 0; i < img.Rgba.Length; i += 4)
            if (img.Rgba[i + 3] > 25 && Math.Max(img.Rgba[i], Math.Max(img.Rgba[i + 1], img.Rgba[i + 2])) > 40) visible++;
        int pixels = img.Width * img.Height;
        Assert.True(visible > pixels / 50, $"{name}: only {visible} of {pixels} pixels would show");
    }

    [Theory]
    [MemberData(nameof(CutOutNames))]
    public void Cut_out_sprites_have_clear_corners(string name)
    {
        var img = Named(name).Image;

        foreach (var (x, y) in new[] { (0, 0), (img.Width - 1, 0), (0, img.Height - 1), (img.Width - 1, img.Height - 1) })
            Assert.True(Alpha(img, x, y) == 0, $"{name}: corner ({x}, {y}) is not clear");
    }

    [Theory]
    [MemberData(nameof(GlowingCutOutNames))]
    public void Glows_fade_out_before_the_edge_of_the_picture(string name)
    {
        // A glow cut off by the frame shows as a hard square edge on screen. The laser glow is a
        // strip stretched along the beam, so only its long edges must be clear.
        var sprite = Named(name);
        var img = sprite.Image;
        bool strip = sprite == Sprites.LaserGlow;

        float worst = 0;
        for (int x = 0; x < img.Width; x++)
            worst = Math.Max(worst, Math.Max(Alpha(img, x, 0), Alpha(img, x, img.Height - 1)));
        if (!strip)
            for (int y = 0; y < img.Height; y++)
                worst = Math.Max(worst, Math.Max(Alpha(img, 0, y), Alpha(img, img.Width - 1, y)));
        Assert.True(worst <= 0.04f, $"{name}: the border reaches alpha {worst:0.00}");
    }

    // Painters with many layers, glows that cross a band's edge, clipping at the frame and random sparks.
    public static TheoryData<string, int> Bands() => new()
    {
        { "Panel", 1 }, { "Panel", 45 }, { "BossFive", 7 }, { "BigExplosion", 72 }, { "PlayerShip", 13 }, { "HealthBar", 3 },
    };

    static readonly Dictionary<string, Action<Canvas>> Draws = new()
    {
        ["Panel"] = Art.Screens.Panel, ["BossFive"] = Art.Bosses.Five, ["BigExplosion"] = c => Effects.Blast(c, 2, 28),
        ["PlayerShip"] = Ships.Player, ["HealthBar"] = Art.Screens.Bar,
    };

    [Theory]
    [MemberData(nameof(Bands))]
    public void Painting_band_by_band_gives_the_whole_canvas_picture(string name, int bandRows)
    {
        var sprite = Named(name);
        int w = Sprites.Pixels(sprite.Size.X), h = Sprites.Pixels(sprite.Size.Y);
        var canvas = new Canvas(w, h, sprite.Size);
        Draws[name](canvas);
        var whole = canvas.ToImage();
        var banded = Painter.Paint(w, h, sprite.Size, Draws[name], bandRows);
        Assert.True(whole.Rgba.AsSpan().SequenceEqual(banded.Rgba), $"{name} in bands of {bandRows} rows differs from its whole painting");
        // The sprite's own painting is the same picture.
        Assert.True(whole.Rgba.AsSpan().SequenceEqual(sprite.PaintAnew().Rgba), $"{name}: the sprite paints another picture");
    }

    [Theory]
    [MemberData(nameof(SkyNames))]
    public void A_skys_tile_painted_alone_is_the_top_half_of_its_picture(string name)
    {
        var sky = Named(name);
        var whole = sky.PaintAnew();
        var tile = Assert.IsType<Func<PixelImage>>(sky.PaintTile)();
        Assert.Equal((whole.Width, whole.Height / 2), (tile.Width, tile.Height));
        Assert.True(tile.Rgba.AsSpan().SequenceEqual(whole.Rgba.AsSpan(0, tile.Rgba.Length)), $"{name}: the tile differs from the picture's top half");
    }

    [Theory]
    [MemberData(nameof(SkyNames))]
    public void Sky_repeats_every_half_height_without_a_seam(string name)
    {
        var img = Named(name).Image;
        int half = img.Height / 2, stride = img.Width * 4;
        Assert.Equal(0, img.Height % 2);
        Assert.Equal(2, Named(name).TilesDown); // the window keeps one half and repeats it
        for (int y = 0; y < half; y++)
            Assert.True(img.Rgba.AsSpan(y * stride, stride).SequenceEqual(img.Rgba.AsSpan((y + half) * stride, stride)),
                $"{name}: row {y} differs from row {y + half}");

        // Matching halves are not enough: where the halves meet must look like anywhere else, or
        // the jump shows as a line across the sky. Bands of rows are compared, so single stars
        // and grid lines weigh little against a cloud that is cut off.
        const int band = 8;
        double Band(int top)
        {
            long sum = 0;
            for (int y = top; y < top + band; y++)
                for (int i = 0; i < stride; i++) sum += img.Rgba[y * stride + i];
            return sum / (double)(band * stride);
        }
        var means = Enumerable.Range(0, img.Height / band).Select(k => Band(k * band)).ToArray();
        int seamBand = half / band;
        double seam = Math.Abs(means[seamBand] - means[seamBand - 1]);
        double inside = Enumerable.Range(1, seamBand - 1).Max(k => Math.Abs(means[k] - means[k - 1]));
        Assert.True(seam <= inside, $"{name}: the seam steps {seam:0.000}, bands inside a half at most {inside:0.000}");
    }

    [Fact]
    public void Each_level_has_its_own_palette()
    {
        var means = Sprites.LevelBackgrounds.Select(s =>
        {
            var img = s.Image;
            double r = 0, g = 0, b = 0;
            int n = 0;
            for (int i = 0; i < img.Rgba.Length; i += 4 * 97, n++)
            {
                r += img.Rgba[i];
                g += img.Rgba[i + 1];
                b += img.Rgba[i + 2];
            }
            return (R: r / n, G: g / n, B: b / n, Name: s.Name);
        }).ToArray();

        foreach (var a in means)
        foreach (var b in means.Where(m => m.Name != a.Name))
        {
            double distance = Math.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));
            Assert.True(distance > 1.5, $"{a.Name} and {b.Name} have nearly the same average colour");
        }
    }

    [Fact]
    public void Every_sprite_has_a_unique_name()
    {
        var names = Sprites.All.Select(s => s.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.Contains(Sprites.Icon, Sprites.All);
        Assert.True(Sprites.Icon.Image.Width >= 64 && Sprites.Icon.Image.Height >= 64);
    }
}
