using static Upshot.Game.Content.Art.Painter;
using S = Upshot.Game.Content.Art.Shape;

namespace Upshot.Game.Content.Art;

/// <summary>Every shot. Enemy shots share one recipe so none is ever hard to see: a coloured
/// halo, a dark ink edge that holds against bright clouds, a saturated body and a white-hot core;
/// each kind has its own shape and hue.</summary>
static class Projectiles
{
    const float Ink = 0.009f;

    static void EnemyShot(Canvas c, Shape body, Shape core, Color col, float halo)
    {
        c.Glow(body, halo, col, 0.6f);
        c.Fill(body.Grow(Ink), Palette.Ink);
        var b = body.Bounds;
        c.Fill(body, Brush.Vertical(b.Max.Y, Tint(col, 0.25f), b.Min.Y, col));
        c.Fill(core, Brush.Radial(Vector2.Zero, MathF.Max(core.Bounds.Max.X, core.Bounds.Max.Y) * 1.4f, Color.White, Tint(col, 0.6f)));
    }

    /// <summary>The player's bolt, drawn additively: a cyan streak with a white core.</summary>
    public static void PlayerBullet(Canvas c)
    {
        var h = c.HalfSize;
        float r = h.X * 0.45f;
        var streak = S.Capsule(0, h.Y - r - 0.04f, 0, -h.Y + r + 0.04f, r);
        c.Glow(streak, h.X - r, Palette.Player, 0.55f, add: true);
        c.Add(streak, Brush.Vertical(h.Y, Palette.Player, -h.Y, Tint(Palette.Player, 0.5f)));
        c.Add(S.Capsule(0, h.Y - r - 0.05f, 0, -h.Y + r + 0.08f, r * 0.45f), Color.White);
    }

    public static void Bolt(Canvas c)
    {
        var h = c.HalfSize;
        float r = h.X * 0.52f;
        var body = S.Capsule(0, h.Y - r - 0.03f, 0, -h.Y + r + 0.03f, r);
        // Pointed at the leading (lower) end so its heading is plain.
        body = body.Union(S.Mirrored(0, -h.Y + 0.02f, r, -h.Y + r + 0.04f, 0, -h.Y + r + 0.06f));
        EnemyShot(c, body, S.Capsule(0, h.Y - r - 0.05f, 0, -h.Y + r + 0.05f, r * 0.42f), Palette.Bolt, h.X - r - Ink);
    }

    public static void Fireball(Canvas c)
    {
        float R = c.HalfSize.X;
        var flame = S.Star(0, 0, 9, R * 0.7f, R * 0.5f).Union(S.Circle(0, 0, R * 0.52f));
        c.Glow(flame, R * 0.28f, Palette.Fire, 0.6f);
        c.Fill(flame.Grow(Ink), Palette.Ink);
        c.Fill(flame, Brush.Radial(Vector2.Zero, R * 0.7f, Palette.Yellow, new Color(1f, 0.25f, 0.05f)));
        c.Fill(S.Star(0, 0, 7, R * 0.46f, R * 0.34f, 70), Brush.Radial(Vector2.Zero, R * 0.46f, Color.White, Palette.Yellow));
        c.Fill(S.Circle(0, 0, R * 0.2f), Color.White);
    }

    public static void SpinnyBall(Canvas c)
    {
        float R = c.HalfSize.X;
        var orb = S.Circle(0, 0, R * 0.5f);
        var ring = S.Ring(0, 0, R * 0.66f, R * 0.12f);
        c.Glow(orb.Union(ring), R * 0.25f, Palette.Spinny, 0.6f);
        c.Fill(orb.Union(ring).Grow(Ink), Palette.Ink);
        c.Fill(ring, Tint(Palette.Spinny, 0.2f));
        c.Fill(orb, Brush.Radial(Vector2.Zero, R * 0.5f, Color.White, Palette.Spinny));
        c.Fill(S.Capsule(-R * 0.3f, 0, R * 0.3f, 0, R * 0.1f), new Color(0.6f, 0.1f, 0.6f), 0.8f);
    }

    public static void TripleShot(Canvas c)
    {
        float R = c.HalfSize.X;
        var diamond = S.Polygon(new(0, -R * 0.8f), new(R * 0.56f, 0), new(0, R * 0.8f), new(-R * 0.56f, 0));
        EnemyShot(c, diamond, S.Polygon(new(0, -R * 0.45f), new(R * 0.26f, 0), new(0, R * 0.45f), new(-R * 0.26f, 0)), Palette.Green, R * 0.18f);
    }

    /// <summary>The destructible missile, nose down: metal body, red warhead, hazard band, and a
    /// flame at its tail.</summary>
    public static void Missile(Canvas c)
    {
        var h = c.HalfSize;
        float r = h.X * 0.42f;
        var body = S.Capsule(0, h.Y * 0.45f, 0, -h.Y * 0.5f, r).Union(S.Mirrored(0, -h.Y * 0.82f, r, -h.Y * 0.5f));
        var fins = S.Pair(r * 0.8f, h.Y * 0.55f, h.X * 0.55f, h.Y * 0.66f, h.X * 0.55f, h.Y * 0.3f, r * 0.8f, h.Y * 0.1f);
        c.Add(S.Mirrored(0, h.Y * 0.86f, r * 0.9f, h.Y * 0.6f), Brush.Vertical(h.Y * 0.86f, new Color(1f, 0.3f, 0.1f, 0.2f), h.Y * 0.6f, Palette.Yellow), 1, 0.012f);
        c.Glow(body.Union(fins), h.X * 0.3f, Palette.Red, 0.55f);
        c.Fill(body.Union(fins).Grow(Ink), Palette.Ink);
        Hull(c, fins, Palette.Red, 0.01f, 1.6f);
        c.Fill(body, Brush.Linear(new(-r, 0), new Color(0.55f, 0.55f, 0.6f), new(r, 0), new Color(1f, 0.97f, 0.92f)));
        c.Fill(body.Intersect(S.Box(0, -h.Y * 0.62f, h.X * 2, h.Y * 0.5f)), Palette.Red);
        c.Fill(body.Intersect(S.Box(0, h.Y * 0.05f, h.X * 2, h.Y * 0.12f)), Palette.Yellow);
        c.Fill(S.Circle(0, -h.Y * 0.55f, r * 0.3f), Color.White, 0.8f);
    }

    public static void Seeker(Canvas c)
    {
        float R = c.HalfSize.X;
        var star = S.Star(0, 0, 4, R * 0.72f, R * 0.28f).Union(S.Circle(0, 0, R * 0.36f));
        EnemyShot(c, star, S.Circle(0, 0, R * 0.2f), Palette.Seeker, R * 0.22f);
        c.Fill(S.Ring(0, 0, R * 0.36f, R * 0.05f), new Color(0.35f, 0.1f, 0.6f), 0.8f);
    }

    public static void LassoShot(Canvas c)
    {
        float R = c.HalfSize.X;
        var loop = S.Ring(0, 0, R * 0.52f, R * 0.2f);
        var knot = S.Circle(0, 0, R * 0.18f);
        c.Glow(loop.Union(knot), R * 0.25f, Palette.Lasso, 0.6f);
        c.Fill(loop.Union(knot).Grow(Ink), Palette.Ink);
        c.Fill(loop, Brush.Radial(Vector2.Zero, R * 0.7f, Color.White, Palette.Lasso));
        c.Fill(knot, Color.White);
    }
}
