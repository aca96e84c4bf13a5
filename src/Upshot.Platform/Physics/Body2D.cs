namespace Upshot.Platform;

/// <summary>A kinematic 2D body: the physics step moves its object by velocity × frame time, or
/// to the position last requested with <see cref="MovePosition"/>. Depth is left alone.</summary>
public sealed class Body2D : Behaviour
{
    Vector2? moveTarget;
    internal int slot = -1;

    public Vector2 Velocity { get; set; }

    /// <summary>Moves the body to <paramref name="position"/> in the next physics step.</summary>
    public void MovePosition(Vector2 position) => moveTarget = position;

    internal void Integrate(float dt)
    {
        var p = Object.Position;
        if (moveTarget is { } target)
        {
            moveTarget = null;
            Object.Position = new Vector3(target, p.Z);
        }
        else if (Velocity != Vector2.Zero)
        {
            Object.Position = new Vector3(p.X + Velocity.X * dt, p.Y + Velocity.Y * dt, p.Z);
        }
    }

    internal override void Register(Scene scene) => scene.Physics.AddBody(this);
    internal override void Unregister(Scene scene)
    {
        moveTarget = null;
        scene.Physics.RemoveBody(this);
    }
}
