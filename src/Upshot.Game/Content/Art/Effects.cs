using static Upshot.Game.Content.Art.Painter;
using S = Upshot.Game.Content.Art.Shape;

namespace Upshot.Game.Content.Art;

/// <summary>Flashes, sparks, explosions and poofs: light added onto the scene, so they are
/// painted as glow that fades to nothing well inside the picture's edge.</summary>
static class Effects
{
    public static void Spark(Canvas c, Color col)
    {
        float R = c.HalfSize.X;
        c.Add(S.Circle(0, 0, R * 0.1f), Brush.Radial(Vector2.Zero, R * 0.8f, col.WithAlpha(0.8f), col.WithAlpha(0)), 1, R * 0.6f);
        c.Add(S.Star(0, 0, 4, R * 0.92f, R * 0.08f), Brush.Radial(Vector2.Zero, R * 0.9f, Color.White, col.WithAlpha(0)), 1, 0.01f);
        c.Add(S.Star(0, 0, 4, R * 0.5f, R * 0.06f, 45), Brush.Radial(Vector2.Zero, R * 0.5f, Color.White, col.WithAlpha(0)), 0.8f, 0.01f);
        c.Add(S.Circle(0, 0, R * 0.14f), Color.White, 1, 0.02f);
    }

    /// <summary>A fireball with a shock ring, flying sparks and embers.</summary>
    public static void Blast(Canvas c, uint seed, int sparks)
    {
        float R = c.HalfSize.X;
        var rng = new Rng(seed);
        var hot = new Color(1f, 0.85f, 0.4f);
        var fire = Palette.Fire;
        var ember = new Color(1f, 0.2f, 0.1f);
        c.Add(S.Circle(0, 0, R * 0.3f), Brush.Radial(Vector2.Zero, R * 0.9f, fire.WithAlpha(0.55f), ember.WithAlpha(0)), 1, R * 0.55f);
        c.Add(S.Ring(0, 0, R * 0.72f, R * 0.04f), Brush.Radial(Vector2.Zero, R * 0.8f, hot.WithAlpha(0.2f), fire.WithAlpha(0.7f)), 1, R * 0.06f);
        for (int i = 0; i < sparks; i++)
        {
            float a = rng.Range(0, MathF.Tau);
            float r0 = rng.Range(0.3f, 0.5f) * R, r1 = rng.Range(0.6f, 0.82f) * R;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var from = dir * r0;
            var to = dir * r1;
            c.Add(S.Capsule(from.X, from.Y, to.X, to.Y, R * 0.012f), Brush.Linear(from, hot, to, fire.WithAlpha(0)), 1, 0.008f);
        }
        for (int i = 0; i < 7; i++)
        {
            float a = rng.Range(0, MathF.Tau), d = rng.Range(0.05f, 0.3f) * R;
            float br = rng.Range(0.16f, 0.26f) * R;
            var p = new Vector2(MathF.Cos(a), MathF.Sin(a)) * d;
            c.Add(S.Circle(p.X, p.Y, br), Brush.Radial(p, br * 1.6f, hot.WithAlpha(0.8f), fire.WithAlpha(0.1f)), 0.7f, br * 0.7f);
        }
        c.Add(S.Circle(0, 0, R * 0.12f), Brush.Radial(Vector2.Zero, R * 0.3f, Color.White, hot.WithAlpha(0.3f)), 1, R * 0.16f);
    }

    /// <summary>A soft puff of pale smoke with a few glints, for enemies swept away.</summary>
    public static void Poof(Canvas c)
    {
        float R = c.HalfSize.X;
        var rng = new Rng(7);
        var smoke = new Color(0.8f, 0.75f, 1f);
        for (int i = 0; i < 9; i++)
        {
            float a = i * MathF.Tau / 9 + rng.Range(-0.2f, 0.2f);
            float d = rng.Range(0.4f, 0.55f) * R, r = rng.Range(0.17f, 0.25f) * R;
            var p = new Vector2(MathF.Cos(a), MathF.Sin(a)) * d;
            c.Add(S.Circle(p.X, p.Y, r * 0.5f), Brush.Radial(p, r * 1.2f, smoke.WithAlpha(0.5f), smoke.WithAlpha(0)), 1, r);
        }
        c.Add(S.Ring(0, 0, R * 0.45f, R * 0.03f), smoke.WithAlpha(0.5f), 1, R * 0.1f);
        for (int i = 0; i < 5; i++)
        {
            float a = rng.Range(0, MathF.Tau), d = rng.Range(0.2f, 0.7f) * R;
            var p = new Vector2(MathF.Cos(a), MathF.Sin(a)) * d;
            c.Add(S.Star(p.X, p.Y, 4, R * 0.1f, R * 0.015f), Color.White, 0.9f, 0.006f);
        }
    }

    /// <summary>A flare from the muzzle, pointing down the barrel.</summary>
    public static void Muzzle(Canvas c, Color col)
    {
        float R = c.HalfSize.X;
        c.Add(S.Circle(0, 0, R * 0.2f), Brush.Radial(Vector2.Zero, R * 0.8f, col.WithAlpha(0.8f), col.WithAlpha(0)), 1, R * 0.5f);
        var flare = S.Polygon(new(0, -R * 0.95f), new(R * 0.16f, -R * 0.1f), new(R * 0.6f, -R * 0.5f), new(R * 0.22f, R * 0.05f),
            new(R * 0.3f, R * 0.3f), new(-R * 0.3f, R * 0.3f), new(-R * 0.22f, R * 0.05f), new(-R * 0.6f, -R * 0.5f), new(-R * 0.16f, -R * 0.1f));
        c.Add(flare, Brush.Radial(Vector2.Zero, R * 0.9f, Tint(col, 0.6f), col.WithAlpha(0.2f)), 0.9f, R * 0.06f);
        c.Add(S.Circle(0, 0, R * 0.16f), Color.White, 1, R * 0.1f);
    }

    /// <summary>The soft glow that rides along a laser line: a horizontal band, brightest in the
    /// middle, drawn additively and stretched along the beam.</summary>
    public static void LaserGlow(Canvas c)
    {
        var h = c.HalfSize;
        c.Glow(S.Box(0, 0, h.X * 4, h.Y * 0.2f), h.Y * 0.85f, Color.White, 0.45f, add: true);
        c.Add(S.Box(0, 0, h.X * 4, h.Y * 0.16f), Color.White, 1, h.Y * 0.1f);
    }
}
