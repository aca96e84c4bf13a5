namespace Upshot.Game.Player;

/// <summary>
/// Moves the ship by the distance the first finger has moved since it touched down, wherever on
/// the screen it landed: the ship never jumps under the finger. It ignores the level's state, so
/// the ship can still be dragged after game over or victory.
/// </summary>
public class DragFingerMove : Behaviour
{
    float deltaX;
    float deltaY;
    Body2D? rb;
    bool isMovable;

    /// <summary>True between a touch-down and its lift-off.</summary>
    public bool IsDragging => isMovable;

    protected internal override void OnStart() => rb = Object.Get<Body2D>();

    protected internal override void OnUpdate()
    {
        var input = Services.Input;
        if (input.TouchCount == 0) return;
        var touch = input.GetTouch(0);
        var finger = Camera.ScreenToWorld(touch.Position);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                isMovable = true;
                var ship = Object.Position;
                deltaX = finger.X - ship.X;
                deltaY = finger.Y - ship.Y;
                break;
            case TouchPhase.Moved:
                if (isMovable) rb?.MovePosition(new Vector2(finger.X - deltaX, finger.Y - deltaY));
                break;
            case TouchPhase.Ended:
                isMovable = false;
                if (rb != null) rb.Velocity = Vector2.Zero;
                break;
        }
    }
}
