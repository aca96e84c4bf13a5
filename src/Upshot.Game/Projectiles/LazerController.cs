namespace Upshot.Game.Projectiles;

/// <summary>The plain enemy bolt: flies straight down and lives 7 s.</summary>
public class LazerController : VelocityShot
{
    const float LifeSeconds = 7f;

    protected override Vector2 Heading => -Vector2.UnitY;

    // The first activation comes before the start step, which sets the velocity itself.
    protected internal override void OnActivate()
    {
        if (rb != null) setUpShot();
        Invoke(disable, LifeSeconds);
    }
}
