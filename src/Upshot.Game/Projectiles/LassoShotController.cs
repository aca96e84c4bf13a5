namespace Upshot.Game.Projectiles;

/// <summary>
/// The lasso shot steers itself, since its shooter gives it no direction. It swings out from its
/// launch point in one widening turn of a spiral, like a lasso whirled overhead, then is thrown in
/// a straight line at the spot where the player's ship was at the moment of release. Shots left of
/// the centre line swing counter-clockwise, the others clockwise, so a volley opens up like a
/// flower before it closes on the player. It ends after <see cref="disableTime"/> or, once thrown,
/// on leaving the play box.
/// </summary>
public class LassoShotController : Behaviour
{
    const float SwingSeconds = 1f;
    const float SwingTurns = 1f;
    const float SwingRadius = 0.4f;
    // The swing starts pointing straight down, the way the shooters face.
    const float SwingStartDegrees = -90f;
    // Thrown shots may start a little beyond the screen's side, where the side entries fly.
    const float BoundX = 3.5f;
    const float BoundY = 6f;

    /// <summary>World units per second once thrown.</summary>
    public float throwSpeed = 4f;
    /// <summary>Seconds of life after each launch, swing included.</summary>
    public float disableTime = 6f;

    Vector3 launchPoint;
    float swingSense;
    float swingElapsed;
    bool thrown;
    Vector3 direction;

    readonly Action disable;
    readonly Action release;

    public LassoShotController()
    {
        disable = Disable;
        release = Release;
    }

    /// <summary>True once the shot has left its swing and flies straight.</summary>
    public bool IsThrown => thrown;

    protected internal override void OnActivate()
    {
        launchPoint = Object.Position;
        swingSense = launchPoint.X < 0f ? 1f : -1f;
        swingElapsed = 0f;
        thrown = false;
        direction = Vector3.Zero;
        Invoke(release, SwingSeconds);
        Invoke(disable, disableTime);
    }

    protected internal override void OnUpdate()
    {
        if (thrown)
        {
            var p = Object.Position + direction * (throwSpeed * DeltaTime);
            Object.Position = p;
            if (p.Y > BoundY || p.Y < -BoundY || p.X > BoundX || p.X < -BoundX) Disable();
            return;
        }
        swingElapsed = MathF.Min(swingElapsed + DeltaTime, SwingSeconds);
        Object.Position = SwingPoint(swingElapsed / SwingSeconds);
    }

    // A pending release or "Disable" must not reach the shot's next launch.
    protected internal override void OnDeactivate() => CancelInvokes();

    /// <summary>Where the swing has carried the shot after the share <paramref name="k"/> (0 to 1)
    /// of it: the radius grows with the angle, so the path starts at the launch point itself.</summary>
    Vector3 SwingPoint(float k)
    {
        float degrees = SwingStartDegrees + swingSense * 360f * SwingTurns * k;
        float rad = degrees * MathF.PI / 180f;
        float radius = SwingRadius * k;
        return launchPoint + new Vector3(MathF.Cos(rad) * radius, MathF.Sin(rad) * radius, 0f);
    }

    void Release()
    {
        thrown = true;
        var player = Scene.FindWithTag("Player");
        var toPlayer = player == null ? Vector3.Zero : player.Position - Object.Position;
        toPlayer.Z = 0f;
        // With no ship to aim at, or already on it, the lasso just drops.
        direction = toPlayer.LengthSquared() > 1e-8f ? Vector3.Normalize(toPlayer) : -Vector3.UnitY;
    }

    void Disable() => Object.SetActive(false);
}
