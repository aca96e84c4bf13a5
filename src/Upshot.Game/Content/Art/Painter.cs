namespace Upshot.Game.Content.Art;

/// <summary>The house look, in a few strokes: dark glassy hulls with a bright neon rim and a soft
/// halo, hot lights, glass and gun barrels.</summary>
public static class Painter
{
    /// <summary>Rim line width and halo reach shared by every ship, so they read as one family.</summary>
    public const float RimWidth = 0.016f;
    public const float HaloReach = 0.04f;

    public static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
    public static Color Tint(Color c, float k) => Color.Lerp(c, new Color(1, 1, 1, c.A), k);

    /// <summary>The soft glow behind a whole silhouette.</summary>
    public static void Halo(Canvas c, Shape s, Color rim, float reach = HaloReach, float alpha = 0.55f) =>
        c.Halo(s, reach, rim, alpha);

    /// <summary>A hull part: dark body lit from above, with a neon rim.</summary>
    public static void Hull(Canvas c, Shape s, Color rim, float rimWidth = RimWidth, float body = 1)
    {
        var b = s.Bounds;
        c.Fill(s, Brush.Vertical(b.Max.Y, Shade(rim, 0.46f * body), b.Min.Y, Shade(rim, 0.14f * body)));
        c.Fill(s.Grow(-rimWidth * 2.2f).Edge(rimWidth * 0.6f), Shade(rim, 0.7f), 0.5f);
        c.Outline(s, rimWidth, Tint(rim, 0.25f));
    }

    /// <summary>An engraved panel line.</summary>
    public static void Seam(Canvas c, Shape s, Color rim, float alpha = 0.7f) =>
        c.Fill(s.Edge(RimWidth * 0.5f), Tint(rim, 0.1f), alpha);

    /// <summary>A hot point light: white core, coloured glow.</summary>
    public static void Light(Canvas c, float x, float y, float r, Color col, float glow = 3)
    {
        c.Glow(Shape.Circle(x, y, r), r * glow, col, 0.7f);
        c.Fill(Shape.Circle(x, y, r), Brush.Radial(new(x, y), r, Color.White, Tint(col, 0.3f)));
    }

    /// <summary>A glassy canopy or eye: bright at the top, deep below.</summary>
    public static void Glass(Canvas c, Shape s, Color col)
    {
        var b = s.Bounds;
        c.Fill(s, Brush.Vertical(b.Max.Y, Tint(col, 0.75f), b.Min.Y, Shade(col, 0.5f)));
        c.Outline(s, RimWidth * 0.7f, Tint(col, 0.5f));
    }

    /// <summary>A gun barrel pointing down from (x, top) to (x, bottom), with a glowing bore.</summary>
    public static void Barrel(Canvas c, float x, float top, float bottom, float r, Color rim)
    {
        Hull(c, Shape.Box(x, (top + bottom) / 2, r * 2, top - bottom, r * 0.3f), rim);
        Light(c, x, bottom + r * 0.9f, r * 0.45f, rim, 2.2f);
    }

    /// <summary>A painted canvas of one sprite.</summary>
    public static PixelImage Paint(int width, int height, Vector2 worldSize, Action<Canvas> draw) =>
        Paint(width, height, worldSize, draw, BandRows);

    /// <summary>The same painting, <paramref name="bandRows"/> rows at a time: a canvas holds four
    /// floats a pixel, four times the picture, so a large one is painted a band at a time into one
    /// band's memory and only the picture is ever held whole.</summary>
    public static PixelImage Paint(int width, int height, Vector2 worldSize, Action<Canvas> draw, int bandRows)
    {
        var img = new PixelImage(width, height);
        bandRows = Math.Clamp(bandRows, 1, Math.Max(1, height));
        var memory = new float[width * Math.Min(bandRows, height) * 4];
        for (int first = 0; first < height; first += bandRows)
        {
            var c = new Canvas(width, height, worldSize, first, bandRows, memory);
            draw(c);
            c.WriteInto(img);
        }
        return img;
    }

    /// <summary>Rows a band: most sprites are painted whole, and a band stays tall enough for a
    /// layer's tiles to be shared out among the cores (thinner ones paint slower).</summary>
    public const int BandRows = 128;
}
