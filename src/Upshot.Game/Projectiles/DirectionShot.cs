namespace Upshot.Game.Projectiles;

/// <summary>
/// A pooled enemy shot that moves its own position along the direction its shooter wrote,
/// and ends its life after <see cref="disableTime"/> or on leaving the box
/// x ∈ [−3, 3], y ∈ [−6, 6] (a shot exactly on the border stays).
/// </summary>
public abstract class DirectionShot : Behaviour
{
    const float BoundX = 3f;
    const float BoundY = 6f;

    /// <summary>World units per second.</summary>
    public float speed = 3f;
    /// <summary>Unit vector written by the shooter before activation; used as given.</summary>
    public Vector3 direction;
    /// <summary>Seconds of life after each activation.</summary>
    public float disableTime;

    readonly Action disable;

    protected DirectionShot(float lifeSeconds)
    {
        disableTime = lifeSeconds;
        disable = Disable;
    }

    protected internal override void OnActivate() => Invoke(disable, disableTime);

    protected internal override void OnUpdate()
    {
        var p = Object.Position + direction * (speed * DeltaTime);
        Object.Position = p;
        if (p.Y > BoundY || p.Y < -BoundY || p.X > BoundX || p.X < -BoundX) Disable();
    }

    protected internal override void OnDeactivate() => CancelInvokes();

    public void Disable() => Object.SetActive(false);
}
