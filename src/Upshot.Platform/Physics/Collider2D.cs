namespace Upshot.Platform;

/// <summary>Axis-aligned bounds in world units.</summary>
public readonly record struct Bounds2D(float MinX, float MinY, float MaxX, float MaxY)
{
    public bool Overlaps(in Bounds2D o) => MinX <= o.MaxX && o.MinX <= MaxX && MinY <= o.MaxY && o.MinY <= MaxY;
    public Vector2 Center => new((MinX + MaxX) * 0.5f, (MinY + MaxY) * 0.5f);
}

/// <summary>A trigger collider. Its object hears <see cref="Behaviour.OnContact"/> when it begins to
/// overlap another collider. Sizes are in world units, scaled by the object's scale (a negative
/// size or scale counts as its magnitude); boxes stay axis-aligned whatever the object's rotation.
/// Colliders on the same object never touch each other.</summary>
public abstract class Collider2D : Behaviour
{
    internal int slot = -1;
    internal int listenSlot = -1;
    internal int serial;
    internal bool listens;
    // The next registered collider of the same object; the physics world mirrors this chain by slot.
    internal Collider2D? nextOnObject;
    // The shape as plain fields, so the contact pass computes bounds without a virtual call:
    // a box's full size, or a circle's radius in both (isCircle).
    internal bool isCircle;
    internal float shapeX = 1f, shapeY = 1f;

    public Vector2 Offset
    {
        get;
        set
        {
            field = value;
            Reshaped();
        }
    }

    public Bounds2D Bounds => ComputeBounds();

    internal Bounds2D ComputeBounds() => Pack().Bounds;

    /// <summary>The collider where it stands now, as the contact pass reads it.</summary>
    internal PackedCollider Pack()
    {
        var packed = new PackedCollider();
        Place(ref packed);
        return packed;
    }

    /// <summary>Refreshes where <paramref name="packed"/> stands.</summary>
    internal void Place(ref PackedCollider packed)
    {
        var o = Object;
        Vector3 p, s;
        if (!o.hasParent) { p = o.localPosition; s = o.localScale; }
        else { p = o.Position; s = o.LossyScale; }
        packed.Place(p, s, Offset.X, Offset.Y, shapeX, shapeY, isCircle);
    }

    /// <summary>Tells the physics world that the offset or shape changed.</summary>
    protected void Reshaped()
    {
        if (slot >= 0) Object.Scene.Physics.Reshape(this);
    }

    /// <summary>Exact overlap test after the bounds already overlap.</summary>
    internal bool Touches(Collider2D other) => PackedCollider.Touch(Pack(), isCircle, other.Pack(), other.isCircle);

    internal override void Register(Scene scene) => scene.Physics.AddCollider(this);
    internal override void Unregister(Scene scene) => scene.Physics.RemoveCollider(this);
}

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size
    {
        get => new(shapeX, shapeY);
        set
        {
            shapeX = value.X;
            shapeY = value.Y;
            Reshaped();
        }
    }

    public Vector2 WorldSize
    {
        get
        {
            var s = Object.LossyScale;
            return new Vector2(MathF.Abs(Size.X * s.X), MathF.Abs(Size.Y * s.Y));
        }
    }
}

public sealed class CircleCollider2D : Collider2D
{
    public CircleCollider2D()
    {
        isCircle = true;
        shapeX = shapeY = 0.5f;
    }

    public float Radius
    {
        get => shapeX;
        set
        {
            shapeX = shapeY = value;
            Reshaped();
        }
    }

    public float WorldRadius
    {
        get
        {
            var s = Object.LossyScale;
            return MathF.Abs(Radius) * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }
}
