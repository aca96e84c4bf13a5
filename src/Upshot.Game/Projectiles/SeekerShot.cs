namespace Upshot.Game.Projectiles;

/// <summary>
/// A pooled enemy shot that aims at the player's ship when launched and then flies straight on,
/// never turning. It ends on leaving the play box (wider sideways when fat) or after
/// <see cref="disableTime"/>. It has no contact rule: the ship's own rule takes the hit.
/// </summary>
public class SeekerShot : Behaviour
{
    const float BoundY = 6f;
    const float BoundX = 3f;
    const float FatBoundX = 3.5f;

    /// <summary>World units per second; a shooter may overwrite it before launch, and the new
    /// speed stays with this copy.</summary>
    public float speed;
    Vector3 playerPosition;
    public float disableTime;
    Vector3 direction;
    public bool isFat;

    readonly Action disable;

    public SeekerShot()
    {
        disableTime = 3f;
        disable = Disable;
    }

    protected internal override void OnActivate()
    {
        LockOnToPlayer();
        Invoke(disable, disableTime);
    }

    // The first launch is aimed a second time here, from the positions one frame later.
    protected internal override void OnStart() => LockOnToPlayer();

    protected internal override void OnUpdate()
    {
        var p = Object.Position + direction * (speed * DeltaTime);
        Object.Position = p;
        float side = isFat ? FatBoundX : BoundX;
        if (p.Y > BoundY || p.Y < -BoundY || p.X > side || p.X < -side) Disable();
    }

    protected internal override void OnDeactivate() => CancelInvokes();

    void LockOnToPlayer()
    {
        // A level always holds the ship; without one the shot keeps its last aim.
        var player = Scene.FindWithTag("Player");
        if (player == null) return;
        playerPosition = player.Position;
        var toPlayer = playerPosition - Object.Position;
        // Launched on top of the ship, it has nowhere to go and waits out its lifetime.
        direction = toPlayer == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(toPlayer);
    }

    void Disable() => Object.SetActive(false);
}
