namespace Upshot.Platform;

/// <summary>A kinematic 2D body: the physics step moves its object by velocity × frame time, or
/// to the position last requested with <see cref="MovePosition"/>. Depth is left alone.</summary>
public sealed class Body2D : Behaviour
{
    // A requested move waits here while the body is not registered; once it is, the physics
    // world keeps the velocity and the request in its own packed array.
    Vector2? moveTarget;
    internal int slot = -1;

    public Vector2 Velocity
    {
        get;
        set
        {
            field = value;
            if (slot >= 0) Object.Scene.Physics.SetVelocity(slot, value);
        }
    }

    /// <summary>Moves the body to <paramref name="position"/> in the next physics step.</summary>
    public void MovePosition(Vector2 position)
    {
        if (slot >= 0) Object.Scene.Physics.SetMoveTarget(slot, position);
        else moveTarget = position;
    }

    internal Vector2? TakeMoveTarget()
    {
        var target = moveTarget;
        moveTarget = null;
        return target;
    }

    internal override void Register(Scene scene) => scene.Physics.AddBody(this);
    internal override void Unregister(Scene scene)
    {
        moveTarget = null;
        scene.Physics.RemoveBody(this);
    }
}
