using static Upshot.Game.Content.Art.Painter;
using S = Upshot.Game.Content.Art.Shape;

namespace Upshot.Game.Content.Art;

/// <summary>Panels, bars, icons: the same glass-and-neon as the ships, kept mostly white where
/// the widget tints them.</summary>
static class Screens
{
    public static void Panel(Canvas c)
    {
        var h = c.HalfSize;
        float m = 0.08f;
        var frame = S.Box(0, 0, (h.X - m) * 2, (h.Y - m) * 2, 0.16f);
        c.Halo(frame, m * 0.9f, Palette.Player, 0.5f);
        c.Fill(frame, Brush.Vertical(h.Y, new Color(0.07f, 0.1f, 0.2f, 0.94f), -h.Y, new Color(0.03f, 0.03f, 0.09f, 0.94f)));
        c.Fill(frame.Grow(-0.05f).Edge(0.006f), Palette.Player, 0.35f);
        c.Outline(frame, 0.02f, Tint(Palette.Player, 0.3f));
        // A brighter band along the top edge, like light caught on glass.
        c.Fill(frame.Intersect(S.Box(0, h.Y - m - 0.25f, h.X * 2, 0.5f)), Color.White, 0.05f);
        foreach (float x in new[] { -1f, 1f })
        foreach (float y in new[] { -1f, 1f })
            c.Fill(S.Box(x * (h.X - m - 0.2f), y * (h.Y - m - 0.03f), 0.24f, 0.02f, 0.01f), Palette.PlayerAccent);
    }

    /// <summary>The fill of the health bar: white, shaded, for the widget's colour to tint.</summary>
    public static void Bar(Canvas c)
    {
        var h = c.HalfSize;
        var bar = S.Box(0, 0, h.X * 2 - 0.01f, h.Y * 2 - 0.01f, h.Y * 0.5f);
        c.Fill(bar, Brush.Vertical(h.Y, Color.White, -h.Y, new Color(0.62f, 0.62f, 0.66f)));
        c.Fill(S.Box(0, h.Y * 0.45f, h.X * 2 - 0.06f, h.Y * 0.3f, h.Y * 0.15f), Color.White, 0.6f);
        for (float x = -h.X + 0.25f; x < h.X; x += 0.25f)
            c.Fill(S.Box(x, 0, 0.012f, h.Y * 2), new Color(0.4f, 0.4f, 0.45f), 0.5f);
    }

    public static void BarFrame(Canvas c)
    {
        var h = c.HalfSize;
        var frame = S.Box(0, 0, h.X * 2 - 0.04f, h.Y * 2 - 0.04f, h.Y * 0.6f);
        c.Glow(frame, 0.02f, Palette.Red, 0.6f);
        c.Fill(frame, new Color(0.02f, 0.01f, 0.04f, 0.85f));
        c.Outline(frame, 0.012f, Tint(Palette.Red, 0.3f));
    }

    public static void Lock(Canvas c)
    {
        float R = c.HalfSize.X;
        var col = new Color(0.75f, 0.78f, 0.9f);
        var shackle = S.Capsule(-R * 0.32f, R * 0.05f, -R * 0.32f, R * 0.28f, 0).Union(S.Capsule(R * 0.32f, R * 0.05f, R * 0.32f, R * 0.28f, 0))
            .Union(S.Circle(0, R * 0.28f, R * 0.32f).Intersect(S.Box(0, R * 0.5f, R * 2, R * 0.44f))).Edge(R * 0.13f);
        var body = S.Box(0, -R * 0.28f, R * 1.2f, R * 0.88f, R * 0.16f);
        c.Glow(body.Union(shackle), R * 0.18f, col, 0.45f);
        c.Fill(shackle, Brush.Vertical(R, Color.White, 0, col));
        Hull(c, body, col, R * 0.08f, 2f);
        c.Fill(S.Circle(0, -R * 0.2f, R * 0.11f).Union(S.Box(0, -R * 0.36f, R * 0.08f, R * 0.26f)), new Color(0.05f, 0.05f, 0.1f));
    }

    public static void Button(Canvas c)
    {
        var h = c.HalfSize;
        var box = S.Box(0, 0, h.X * 2 - 0.1f, h.Y * 2 - 0.1f, h.Y * 0.5f);
        c.Glow(box, 0.045f, Color.White, 0.35f);
        c.Fill(box, Brush.Vertical(h.Y, new Color(1f, 1f, 1f, 0.3f), -h.Y, new Color(1f, 1f, 1f, 0.12f)));
        c.Outline(box, 0.018f, Color.White);
    }

    /// <summary>The window's icon: the player's ship over a glowing disc of deep space.</summary>
    public static void Icon(Canvas c)
    {
        float R = c.HalfSize.X;
        var disc = S.Box(0, 0, R * 1.96f, R * 1.96f, R * 0.4f);
        c.Fill(disc, Brush.Radial(new(0, -R * 0.2f), R * 1.3f, new Color(0.2f, 0.08f, 0.4f), new Color(0.02f, 0.02f, 0.08f)));
        c.Outline(disc, R * 0.05f, Palette.Player);
        var rng = new Rng(3);
        for (int i = 0; i < 14; i++)
            c.Add(S.Circle(rng.Range(-R * 0.8f, R * 0.8f), rng.Range(-R * 0.8f, R * 0.8f), R * rng.Range(0.008f, 0.02f)), Color.White, 0.8f);
        var k = R / 0.5f;
        var fuselage = S.Mirrored(0, 0.31f * k, 0.05f * k, 0.18f * k, 0.075f * k, -0.2f * k, 0, -0.26f * k);
        var wings = S.Mirrored(0.05f * k, 0.1f * k, 0.26f * k, -0.16f * k, 0.26f * k, -0.25f * k, 0.06f * k, -0.17f * k);
        Halo(c, fuselage.Union(wings), Palette.Player, R * 0.12f, 0.7f);
        Hull(c, wings, Palette.Player, R * 0.03f);
        Hull(c, fuselage, Palette.Player, R * 0.03f, 1.4f);
        Glass(c, S.Ellipse(0, 0.08f * k, 0.03f * k, 0.08f * k), new Color(0.55f, 0.95f, 1f));
        c.Add(S.Mirrored(0, -0.26f * k, 0.04f * k, -0.3f * k, 0, -0.44f * k), Palette.Thruster, 1, R * 0.04f);
    }
}
