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
    // The next registered collider of the same object.
    internal Collider2D? nextOnObject;
    // The shape as plain fields, so the contact pass computes bounds without a virtual call:
    // a box's full size, or a circle's radius in both (isCircle).
    internal bool isCircle;
    internal float shapeX = 1f, shapeY = 1f;

    public Vector2 Offset { get; set; }

    public Bounds2D Bounds => ComputeBounds();

    internal Bounds2D ComputeBounds() => Pack().Bounds;

    /// <summary>The collider where it stands now, as the contact pass reads it.</summary>
    internal PackedCollider Pack()
    {
        var o = Object;
        Vector3 p, s;
        if (o.Parent == null) { p = o.LocalPosition; s = o.LocalScale; }
        else { p = o.Position; s = o.LossyScale; }
        var offset = Offset;
        float cx = p.X + offset.X * s.X, cy = p.Y + offset.Y * s.Y;
        float hx, hy;
        if (isCircle)
            hx = hy = MathF.Abs(shapeX) * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        else
        {
            hx = MathF.Abs(shapeX * s.X) * 0.5f;
            hy = MathF.Abs(shapeY * s.Y) * 0.5f;
        }
        return new PackedCollider
        {
            Bounds = new Bounds2D(cx - hx, cy - hy, cx + hx, cy + hy),
            CenterX = cx,
            CenterY = cy,
            Radius = hx,
            IsCircle = isCircle,
            Owner = o.Id,
            Serial = serial,
        };
    }

    /// <summary>Exact overlap test after the bounds already overlap.</summary>
    internal bool Touches(Collider2D other) => PackedCollider.Touch(Pack(), other.Pack());

    internal override void Register(Scene scene) => scene.Physics.AddCollider(this);
    internal override void Unregister(Scene scene) => scene.Physics.RemoveCollider(this);
}

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size
    {
        get => new(shapeX, shapeY);
        set { shapeX = value.X; shapeY = value.Y; }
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
        set => shapeX = shapeY = value;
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
