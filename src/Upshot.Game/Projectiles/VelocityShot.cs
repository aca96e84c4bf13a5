namespace Upshot.Game.Projectiles;

/// <summary>
/// A pooled shot that gives its body a constant velocity straight up or down in world space,
/// whatever its rotation, and lets the physics carry it. It ends its life by deactivating its
/// own object, which returns it to its pool; every deactivation drops its pending calls, so each
/// life starts with a fresh lifetime.
/// </summary>
public abstract class VelocityShot : Behaviour
{
    protected Body2D? rb;
    /// <summary>World units per second; set on the template.</summary>
    public float projectileSpeed;

    // Cached once: shots schedule their lifetime on every activation, and a method group
    // would allocate a fresh delegate each time.
    protected readonly Action disable;

    protected VelocityShot() => disable = Disable;

    /// <summary>World up (0, 1) or down (0, −1).</summary>
    protected abstract Vector2 Heading { get; }

    protected internal override void OnStart()
    {
        rb = Object.Get<Body2D>();
        setUpShot();
    }

    protected internal override void OnDeactivate() => CancelInvokes();

    public void setUpShot()
    {
        if (rb != null) rb.Velocity = Heading * projectileSpeed;
    }

    public void Disable() => Object.SetActive(false);
}
