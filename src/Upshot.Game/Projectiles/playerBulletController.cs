using Upshot.Game.Flow;

namespace Upshot.Game.Projectiles;

/// <summary>The player's bullet: flies straight up, lives 2 s, and vanishes at the top of the
/// screen or as soon as the level is over.</summary>
public class playerBulletController : VelocityShot
{
    const float LifeSeconds = 2f;
    const float TopY = 5f;

    protected override Vector2 Heading => Vector2.UnitY;

    // The first activation comes before the start step, which sets the velocity itself.
    protected internal override void OnActivate()
    {
        if (rb != null) setUpShot();
        Invoke(disable, LifeSeconds);
    }

    protected internal override void OnUpdate()
    {
        if (HubFlags.IsOver) Disable();
        else if (Object.Position.Y >= TopY) Disable();
    }
}
