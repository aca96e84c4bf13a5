namespace Upshot.Platform;

/// <summary>What the body pass needs of a registered body, kept in one array in the order of
/// registration, so moving thousands of bodies touches none of them, only their objects.</summary>
internal struct BodyState
{
    /// <summary>The object the body moves; null for a slot whose body has left.</summary>
    public SceneObject? Object;
    public Vector2 Velocity;
}

/// <summary>A position requested with <see cref="Body2D.MovePosition"/> for the next step.</summary>
internal struct MoveTarget
{
    public Vector2 At;
    public bool Has;
}
