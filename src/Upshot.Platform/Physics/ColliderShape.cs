namespace Upshot.Platform;

/// <summary>A registered collider's shape as the body pass reads it, by collider slot, so taking a
/// moved collider's bounds touches its object only.</summary>
internal struct ColliderShape
{
    public float OffsetX, OffsetY;
    /// <summary>A box's full size, or a circle's radius in both.</summary>
    public float ShapeX, ShapeY;
    public bool IsCircle;
    /// <summary>The slot of the next registered collider of the same object, or −1.</summary>
    public int Next;
}
