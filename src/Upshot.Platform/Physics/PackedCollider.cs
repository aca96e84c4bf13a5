using System.Runtime.CompilerServices;

namespace Upshot.Platform;

/// <summary>A collider as the contact pass reads it, kept in one array so the pass over every
/// collider touches neither the collider nor its object.</summary>
internal struct PackedCollider
{
    public Bounds2D Bounds;
    public float CenterX, CenterY;
    /// <summary>A circle's radius in world units.</summary>
    public float Radius;
    public bool IsCircle;
    /// <summary>The collider is in the grid: the pass finds a pair of two such from one side only.</summary>
    public bool Listens;
    /// <summary>Its object has a behaviour that hears contacts, as the world keeps it told.</summary>
    public bool Hears;
    /// <summary>The object's id: colliders of one object never touch.</summary>
    public int Owner;
    public int Serial;
    /// <summary>The physics step these values were taken in.</summary>
    public int Step;

    /// <summary>Takes the bounds, centre and radius of a shape at an object's position and scale.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Place(in Vector3 p, in Vector3 s, float offsetX, float offsetY, float shapeX, float shapeY)
    {
        float cx = p.X + offsetX * s.X, cy = p.Y + offsetY * s.Y;
        float hx, hy;
        if (IsCircle)
            hx = hy = MathF.Abs(shapeX) * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        else
        {
            hx = MathF.Abs(shapeX * s.X) * 0.5f;
            hy = MathF.Abs(shapeY * s.Y) * 0.5f;
        }
        Bounds = new Bounds2D(cx - hx, cy - hy, cx + hx, cy + hy);
        CenterX = cx;
        CenterY = cy;
        Radius = hx;
    }

    /// <summary>Exact overlap of two shapes whose bounds already overlap: boxes are their bounds.</summary>
    public static bool Touch(in PackedCollider a, in PackedCollider b)
    {
        if (!a.IsCircle) return !b.IsCircle || CircleTouchesBox(b, a.Bounds);
        if (!b.IsCircle) return CircleTouchesBox(a, b.Bounds);
        var rr = a.Radius + b.Radius;
        return Vector2.DistanceSquared(new Vector2(a.CenterX, a.CenterY), new Vector2(b.CenterX, b.CenterY)) <= rr * rr;
    }

    static bool CircleTouchesBox(in PackedCollider circle, in Bounds2D box)
    {
        var c = new Vector2(circle.CenterX, circle.CenterY);
        var nearest = new Vector2(Math.Clamp(c.X, box.MinX, box.MaxX), Math.Clamp(c.Y, box.MinY, box.MaxY));
        return Vector2.DistanceSquared(c, nearest) <= circle.Radius * circle.Radius;
    }
}
