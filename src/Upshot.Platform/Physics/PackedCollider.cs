using System.Runtime.CompilerServices;

namespace Upshot.Platform;

/// <summary>Where a collider stands as the contact pass reads it, kept in one array so the pass over
/// every collider touches neither the collider nor its object, and small, since the body pass
/// writes it and the contact pass reads it for every collider each step. The bounds are the centre
/// less and plus the half sizes, worked out the same way wherever they are read.</summary>
internal struct PackedCollider
{
    public float CenterX, CenterY;
    /// <summary>Half the width and height; a circle's radius in both.</summary>
    public float HalfX, HalfY;
    /// <summary>The physics step these values were taken in.</summary>
    public int Step;

    public readonly Bounds2D Bounds
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => new(CenterX - HalfX, CenterY - HalfY, CenterX + HalfX, CenterY + HalfY);
    }

    /// <summary>A circle's radius in world units.</summary>
    public readonly float Radius => HalfX;

    /// <summary>Takes the centre and half sizes of a shape at an object's position and scale.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Place(in Vector3 p, in Vector3 s, float offsetX, float offsetY, float shapeX, float shapeY, bool isCircle)
    {
        CenterX = p.X + offsetX * s.X;
        CenterY = p.Y + offsetY * s.Y;
        if (isCircle)
            HalfX = HalfY = MathF.Abs(shapeX) * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        else
        {
            HalfX = MathF.Abs(shapeX * s.X) * 0.5f;
            HalfY = MathF.Abs(shapeY * s.Y) * 0.5f;
        }
    }

    /// <summary>Exact overlap of two shapes whose bounds already overlap: boxes are their bounds.</summary>
    public static bool Touch(in PackedCollider a, bool aCircle, in PackedCollider b, bool bCircle)
    {
        if (!aCircle) return !bCircle || CircleTouchesBox(b, a.Bounds);
        if (!bCircle) return CircleTouchesBox(a, b.Bounds);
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

/// <summary>What the contact pass needs of a collider besides where it stands, by collider slot:
/// written when the collider registers or its object's listening changes, read only for pairs.</summary>
internal struct ColliderFacts
{
    public bool IsCircle;
    /// <summary>The collider is in the grid: the pass finds a pair of two such from one side only.</summary>
    public bool Listens;
    /// <summary>Its object has a behaviour that hears contacts, as the world keeps it told.</summary>
    public bool Hears;
    /// <summary>The object's id: colliders of one object never touch.</summary>
    public int Owner;
    public int Serial;
}
