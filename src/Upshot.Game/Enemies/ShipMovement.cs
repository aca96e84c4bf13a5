using System.Collections;

namespace Upshot.Game.Enemies;

/// <summary>
/// Flies one enemy ship along one flight plan: steers toward a target point, changes the target
/// on a timetable, tells the ship when to shoot and takes it out of play. A spawn attaches a fresh
/// routine to an inactive ship and then activates it, so <see cref="setRoutine"/> runs twice (on
/// activation and on start) and everything it schedules is scheduled twice, from the same entry
/// point: every shot time fires twice and the earliest removal wins. The routine destroys itself
/// when its ship is deactivated, so a pooled ship never carries an old flight.
/// </summary>
public abstract class ShipMovement : Behaviour
{
    public float moveSpeed = 5;
    Vector2 targetCoords;
    EnemyBase? enemyBase;
    public float disableTime = 20;

    protected internal override void OnActivate()
    {
        setRoutine();
        Invoke(Disable, disableTime);
    }

    protected internal override void OnStart()
    {
        var p = Object.Position;
        targetCoords = new Vector2(p.X, p.Y);
        enemyBase = Object.Get<EnemyBase>();
        setRoutine();
        Invoke(Disable, disableTime);
    }

    protected internal override void OnUpdate()
    {
        var p = Object.Position;
        var xy = MoveTowards(new Vector2(p.X, p.Y), targetCoords, moveSpeed * DeltaTime);
        Object.Position = new Vector3(xy, 0f);
    }

    protected internal override void OnDeactivate()
    {
        Destroy(this);
        CancelInvokes();
    }

    /// <summary>Sets up the flight plan from the ship's current position, its entry point.</summary>
    public abstract void setRoutine();

    /// <summary>The point the ship is flying to.</summary>
    public Vector2 TargetCoords => targetCoords;

    public void setCoordinates(float x, float y) => targetCoords = new Vector2(x, y);

    public void goToRightOffScreen() => setCoordinates(OffScreenRight, Object.Position.Y);

    public void goToLeftOffScreen() => setCoordinates(OffScreenLeft, Object.Position.Y);

    public void Shoot() => enemyBase?.Shoot();

    public void Disable()
    {
        Destroy(this);
        Object.SetActive(false);
    }

    public IEnumerator scheduleCords(float delay, float xPos, float yPos)
    {
        yield return Wait.Seconds(delay);
        setCoordinates(xPos, yPos);
    }

    /// <summary>Schedules "Shoot" every <paramref name="duration"/> / <paramref name="numShots"/>
    /// seconds from <paramref name="initDelay"/>; a fractional count rounds the number of shots up.</summary>
    public void shootRepeating(float initDelay, float numShots, float duration)
    {
        for (float k = 0; k < numShots; k++)
            Invoke(Shoot, initDelay + k * duration / numShots);
    }

    protected const float OffScreenLeft = -25f;
    protected const float OffScreenRight = 25f;
    protected const float OffScreenTop = 75f;

    public static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep)
    {
        var gap = to - from;
        float length = gap.Length();
        return length <= maxStep || length == 0f ? to : from + gap / length * maxStep;
    }
}
