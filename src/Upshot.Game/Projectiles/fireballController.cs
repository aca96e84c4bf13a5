namespace Upshot.Game.Projectiles;

/// <summary>
/// The falling fireball. It has no activation step: each frame it restores its downward
/// velocity and books another "Disable" 6 s ahead. The earliest booking, from its first active
/// frame, ends it; deactivation cancels the rest.
/// </summary>
public class fireballController : VelocityShot
{
    const float LifeSeconds = 6f;

    protected override Vector2 Heading => -Vector2.UnitY;

    protected internal override void OnUpdate()
    {
        if (rb != null) setUpShot();
        // Of the per-frame bookings only the earliest ever runs: it deactivates the ball, and
        // that cancels the rest. So one pending booking stands for them all, rather than the
        // 360 a ball would otherwise hold through its life.
        if (PendingCallCount == 0) Invoke(disable, LifeSeconds);
    }
}
