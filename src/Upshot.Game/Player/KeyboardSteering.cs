namespace Upshot.Game.Player;

/// <summary>
/// The desktop's keyboard and gamepad steering: moves the ship's body at a fixed speed along the
/// steering axis. It keeps out of the way of the finger: while any touch is on the screen (a drag
/// in progress, or one just touching down) it does nothing, so the drag's offset stays true.
/// The ship's <see cref="Clamper"/> holds it on screen as it does for a drag.
/// </summary>
public class KeyboardSteering : Behaviour
{
    /// <summary>World units per second at full deflection.</summary>
    public float speed = 6f;
    Body2D? rb;
    DragFingerMove? drag;

    protected internal override void OnStart()
    {
        rb = Object.Get<Body2D>();
        drag = Object.Get<DragFingerMove>();
    }

    protected internal override void OnUpdate()
    {
        var input = Services.Input;
        if (rb == null || input.TouchCount > 0 || drag is { IsDragging: true }) return;
        var axis = input.Steering;
        if (axis == Vector2.Zero) return;
        // A diagonal is no faster than a straight line.
        if (axis.LengthSquared() > 1f) axis = Vector2.Normalize(axis);
        var p = Object.Position;
        rb.MovePosition(new Vector2(p.X, p.Y) + axis * (speed * DeltaTime));
    }
}
