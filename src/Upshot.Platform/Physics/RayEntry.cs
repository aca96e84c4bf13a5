namespace Upshot.Platform;

/// <summary>Where a ray enters a collider, read from the collider as the contact pass packs it,
/// so a cast costs no virtual call and no second walk to the object per collider.</summary>
internal static class RayEntry
{
    /// <summary>Distance along a unit ray at which it enters the shape (0 if it starts inside), or null.</summary>
    public static float? Of(in PackedCollider c, bool isCircle, Vector2 origin, Vector2 direction) =>
        isCircle ? Circle(c, origin, direction) : Clear(c.Bounds, origin, direction) ? null : Box(c.Bounds, origin, direction);

    static float? Circle(in PackedCollider c, Vector2 o, Vector2 d)
    {
        var m = o - new Vector2(c.CenterX, c.CenterY);
        float r = c.Radius;
        float b = Vector2.Dot(m, d);
        float cc = Vector2.Dot(m, m) - r * r;
        if (cc <= 0) return 0;
        if (b > 0) return null;
        float disc = b * b - cc;
        if (disc < 0) return null;
        return -b - MathF.Sqrt(disc);
    }

    /// <summary>True only if the ray plainly passes the box by: its line clears the box sideways, or
    /// the box lies wholly behind the origin. The slack (far above float rounding) leaves every
    /// near case to the exact test, which alone decides a hit and its distance.</summary>
    static bool Clear(in Bounds2D b, Vector2 o, Vector2 d)
    {
        float hx = (b.MaxX - b.MinX) * 0.5f, hy = (b.MaxY - b.MinY) * 0.5f;
        float rx = (b.MinX + b.MaxX) * 0.5f - o.X, ry = (b.MinY + b.MaxY) * 0.5f - o.Y;
        float ax = MathF.Abs(d.X), ay = MathF.Abs(d.Y);
        float slack = 1e-5f * (MathF.Abs(b.MinX) + MathF.Abs(b.MaxX) + MathF.Abs(b.MinY) + MathF.Abs(b.MaxY)
            + MathF.Abs(o.X) + MathF.Abs(o.Y)) + 1e-6f;
        // Written so that a NaN never clears: it goes on to the exact test.
        return MathF.Abs(rx * d.Y - ry * d.X) > hx * ay + hy * ax + slack
            || rx * d.X + ry * d.Y < -(hx * ax + hy * ay + slack);
    }

    static float? Box(in Bounds2D b, Vector2 o, Vector2 d)
    {
        double tmin = double.NegativeInfinity, tmax = double.PositiveInfinity;
        if (!Slab(o.X, d.X, b.MinX, b.MaxX, ref tmin, ref tmax)) return null;
        if (!Slab(o.Y, d.Y, b.MinY, b.MaxY, ref tmin, ref tmax)) return null;
        if (tmax < 0) return null;
        return (float)Math.Max(tmin, 0);
    }

    static bool Slab(float o, float d, float min, float max, ref double tmin, ref double tmax)
    {
        if (Math.Abs(d) < 1e-12) return o >= min && o <= max;
        double t1 = (min - o) / d, t2 = (max - o) / d;
        if (t1 > t2) (t1, t2) = (t2, t1);
        tmin = Math.Max(tmin, t1);
        tmax = Math.Min(tmax, t2);
        return tmin <= tmax;
    }
}
