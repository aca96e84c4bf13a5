using Upshot.Desktop.Drawing;
using Upshot.Desktop.Sound;
using Upshot.Desktop.Window;

namespace Upshot.Desktop.Tests;

public class DrawingTests
{
    static readonly Sprite Dot = new("dot", Vector2.One, () => new PixelImage(1, 1));

    [Fact]
    public void The_world_draws_back_to_front_by_sorting_order_and_equal_layers_keep_the_scenes_order()
    {
        var host = new HeadlessHost();
        var scene = host.Run(s =>
        {
            foreach (var (name, order) in new[] { ("a", 5), ("b", -2), ("c", 5), ("d", 0), ("e", 5) })
            {
                var r = s.Create(name).Add<SpriteRenderer>();
                r.Sprite = Dot;
                r.SortingOrder = order;
            }
            s.Create("beam").Add<LineRenderer>().SortingOrder = 1;
            s.Create("bare").Add<SpriteRenderer>(); // nothing to draw without a picture
        });
        var items = new List<WorldItem>();

        DrawOrder.World(scene.Render, items);

        Assert.Equal(new[] { "b", "d", "beam", "a", "c", "e" },
            items.Select(i => i.Sprite?.Object.Name ?? i.Line!.Object.Name));
    }

    [Fact]
    public void Widgets_draw_by_sorting_order_and_hidden_ones_not_at_all()
    {
        var host = new HeadlessHost();
        var scene = host.Run(s =>
        {
            s.Create("panel").Add<Image>().SortingOrder = 200;
            s.Create("caption").Add<Text>().SortingOrder = 100;
            s.Create("button").Add<Button>().SortingOrder = 200;
            s.Create("hidden", active: false).Add<Text>().SortingOrder = 0;
        });
        var items = new List<WidgetItem>();

        DrawOrder.Widgets(scene.Render, items);

        Assert.Equal(new[] { "caption", "panel", "button" }, items.Select(i => i.Widget.Object.Name));
    }

    [Fact]
    public void A_repeated_tile_is_prepared_from_its_top_rows_alone()
    {
        // Top row: clear, clear; bottom row: an orange pixel under the first. The tile is the top
        // row, so its clear pixels may not borrow the colour from below it.
        var img = new PixelImage(2, 2);
        img.Set(0, 1, new Upshot.Platform.Color(1, 0.5f, 0, 1));

        Assert.Equal(new byte[8], TextureCache.Prepare(img, silhouette: false, rows: 1));
        Assert.Equal(new byte[] { 255, 128, 0, 0, 255, 128, 0, 0 }, TextureCache.Prepare(img, silhouette: false).AsSpan(0, 8).ToArray());
    }

    [Fact]
    public void Clear_pixels_take_their_neighbours_colour_so_filtered_edges_do_not_darken()
    {
        var img = new PixelImage(3, 1);
        img.Set(1, 0, new Upshot.Platform.Color(1, 0.5f, 0, 1));

        var prepared = TextureCache.Prepare(img, silhouette: false);

        Assert.Equal(new byte[] { 255, 128, 0, 0, 255, 128, 0, 255, 255, 128, 0, 0 }, prepared);
        Assert.Equal(0, img.Rgba[0]); // the sprite's own picture is left alone
    }

    [Fact]
    public void The_flash_silhouette_is_white_with_the_pictures_alpha()
    {
        var img = new PixelImage(2, 1);
        img.Set(0, 0, new Upshot.Platform.Color(0.2f, 0.4f, 0.6f, 0.5f));

        var white = TextureCache.Prepare(img, silhouette: true);

        Assert.Equal(new byte[] { 255, 255, 255, 128, 255, 255, 255, 0 }, white);
    }

    [Theory]
    // kind, source volume, music level, effects level, muted → played at
    [InlineData(SoundKind.Music, 1f, 0.5f, 0.9f, false, 0.5f)]
    [InlineData(SoundKind.Effect, 1f, 0.5f, 0.9f, false, 0.9f)]
    [InlineData(SoundKind.Effect, 0.5f, 0.5f, 0.8f, false, 0.4f)]
    [InlineData(SoundKind.Music, 0.7f, 1f, 1f, true, 0f)]
    [InlineData(SoundKind.Effect, 2f, 1f, 1.5f, false, 1f)]
    public void A_source_plays_at_its_volume_times_its_kinds_level_and_not_at_all_muted(SoundKind kind, float volume,
        float music, float effects, bool muted, float expected)
    {
        var mix = new MixLevels { Music = music, Effects = effects, Muted = muted };

        Assert.Equal(expected, mix.For(kind, volume), 4);
    }

    [Fact]
    public void The_icon_is_a_rounded_tile_with_the_ship_on_it()
    {
        var icon = GameIcon.Paint(64);

        Assert.Equal(0, icon.Get(0, 0).A);       // rounded corner
        Assert.Equal(1, icon.Get(32, 4).A);      // the tile
        Assert.NotEqual(icon.Get(32, 4), icon.Get(32, 40)); // the hull differs from the sky
        Assert.True(Enumerable.Range(0, 64).Select(x => icon.Get(x, 28)).Distinct().Count() >= 3); // sky, hull and cockpit
    }

    [Theory]
    [InlineData(nameof(Upshot.Game.Content.Art.Sprites.TitleBackground))] // its tile painted alone
    [InlineData(nameof(Upshot.Game.Content.Art.Sprites.RedShip))]         // painted whole
    [InlineData(nameof(Upshot.Game.Content.Art.Sprites.Panel))]           // painted in bands, bled where it lies
    public void A_texture_painted_anew_takes_the_same_picture_as_the_whole_painting_and_keeps_none(string name)
    {
        var sprite = (Sprite)typeof(Upshot.Game.Content.Art.Sprites).GetField(name)!.GetValue(null)!;
        var whole = TextureCache.Readied(sprite, sprite.PaintAnew());
        var anew = TextureCache.ReadiedAnew(sprite);

        Assert.Equal((whole.Width, whole.Rows, whole.Wraps), (anew.Width, anew.Rows, anew.Wraps));
        Assert.True(whole.Rgba.Span.SequenceEqual(anew.Rgba.Span), $"{name}: the pictures differ");
        Assert.False(sprite.IsPainted);
    }

    [Fact]
    public void A_halved_picture_is_the_mean_of_each_square_it_covers_and_drops_what_is_left_over()
    {
        // 5 x 3: each pixel's red is its column and green its row, times ten; the fifth column
        // and the third row have no square of their own.
        var rgba = new byte[5 * 3 * 4];
        for (int y = 0; y < 3; y++)
        for (int x = 0; x < 5; x++)
        {
            int i = (y * 5 + x) * 4;
            (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = ((byte)(x * 10), (byte)(y * 10), 200, 255);
        }

        var halved = TextureCache.Halved(rgba, 5, 3, 1, out int w, out int h);

        Assert.Equal((2, 1), (w, h));
        Assert.Equal(new byte[] { 5, 5, 200, 255, 25, 5, 200, 255 }, halved);
    }

    [Fact]
    public void Only_a_sky_or_a_picture_that_halves_with_the_window_is_halved_and_only_further_than_it_has_been()
    {
        var sky = TextureCache.Readied(Upshot.Game.Content.Art.Sprites.TitleBackground, Upshot.Game.Content.Art.Sprites.TitleBackground.PaintAnew()).HalvedTo(0);
        var ship = TextureCache.ReadiedAnew(Upshot.Game.Content.Art.Sprites.RedShip);
        var panel = TextureCache.ReadiedAnew(Upshot.Game.Content.Art.Sprites.Panel).HalvedTo(0);

        var halvedPanel = panel.HalvedTo(1);
        Assert.Equal((panel.Width / 2, panel.Rows / 2, 1, false), (halvedPanel.Width, halvedPanel.Rows, halvedPanel.Halvings, halvedPanel.Wraps));
        Assert.True(TextureCache.Halved(panel.Rgba, panel.Width, panel.Rows, 1, out _, out _).AsSpan().SequenceEqual(halvedPanel.Rgba.Span));

        var once = sky.HalvedTo(1);
        var twice = once.HalvedTo(2);

        Assert.Equal((sky.Width / 2, sky.Rows / 2, 1, true), (once.Width, once.Rows, once.Halvings, once.Wraps));
        Assert.Equal((sky.Width / 4, sky.Rows / 4, 2), (twice.Width, twice.Rows, twice.Halvings));
        Assert.True(TextureCache.Halved(once.Rgba, once.Width, once.Rows, 1, out _, out _).AsSpan().SequenceEqual(twice.Rgba.Span));
        Assert.Equal(once, once.HalvedTo(1));
        Assert.Equal(twice, twice.HalvedTo(1));
        Assert.Equal(ship, ship.HalvedTo(2));
    }

    // Flat colours through the 16-bit dither, on an 8 × 4 band that starts at the whole picture's
    // row 2: every pixel is one of the two steps either side of its level, and each 4 × 4 block
    // averages to the level within a sixteenth of a step.
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(255, 255, 255)]
    [InlineData(1, 2, 3)]
    [InlineData(37, 90, 141)]
    [InlineData(128, 128, 128)]
    [InlineData(250, 6, 254)]
    public void A_dithered_opaque_picture_keeps_every_blocks_colour(int r, int g, int b)
    {
        const int W = 8, H = 4;
        var rgba = new byte[W * H * 4];
        for (int i = 0; i < W * H; i++) (rgba[4 * i], rgba[4 * i + 1], rgba[4 * i + 2], rgba[4 * i + 3]) = ((byte)r, (byte)g, (byte)b, 255);
        var packed = new ushort[W * H];

        TextureCache.Dither565(rgba, W, 2, packed);

        var channels = new (int Level, int Shift, int Top)[] { (r, 11, 31), (g, 5, 63), (b, 0, 31) };
        foreach (var (level, shift, top) in channels)
        {
            double step = 255.0 / top;
            var shown = packed.Select(p => (p >> shift & top) * step).ToArray();
            Assert.All(shown, v => Assert.True(Math.Abs(v - level) < step, $"{v:F1} for {level}"));
            for (int block = 0; block < W / 4; block++)
            {
                double mean = Enumerable.Range(0, 16).Average(k => shown[k / 4 * W + block * 4 + k % 4]);
                Assert.True(Math.Abs(mean - level) <= step / 16 + 0.01, $"block {block}: {mean:F2} for {level}");
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_sky_halved_as_its_bands_are_painted_is_the_whole_tile_halved(int halvings)
    {
        var sky = Upshot.Game.Content.Art.Sprites.LevelBackgrounds[1]; // the grid: thin lines, the hardest to halve the same
        var whole = TextureCache.Readied(sky, sky.PaintAnew()).HalvedTo(halvings);

        var banded = TextureCache.HalvedInBands(sky, sky.PaintTileInBands!, halvings);

        Assert.NotNull(banded);
        Assert.Equal((whole.Width, whole.Rows, whole.Halvings, true), (banded.Value.Width, banded.Value.Rows, banded.Value.Halvings, banded.Value.Wraps));
        Assert.True(whole.Rgba.Span.SequenceEqual(banded.Value.Rgba.Span), "the pictures differ");
    }

    // The window's pixels for each canvas pixel: a sky is halved while it stays as fine as that, give or take a tenth.
    [Theory]
    [InlineData(1.0f, 0)]
    [InlineData(0.6f, 0)]   // a 1080-pixel screen, full
    [InlineData(0.55f, 1)]
    [InlineData(0.51f, 1)]  // the default window on a 1024-pixel screen
    [InlineData(0.3f, 1)]
    [InlineData(0.27f, 2)]
    [InlineData(0.1f, 2)]   // never more than twice
    public void A_sky_is_halved_as_often_as_the_window_allows(float scale, int halvings) =>
        Assert.Equal(halvings, TextureCache.HalvingsFor(scale));
}
