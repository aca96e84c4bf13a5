using Upshot.Game.Common;
using Upshot.Game.Projectiles;

namespace Upshot.Game.Bosses;

/// <summary>
/// The bonus level's boss, the one whose behaviour changes as it loses hit points. First it
/// wanders a little low and fires a seeker every 0.55 s; from 275 hit points it holds the centre
/// and swings like a pendulum while spraying balls along its swinging axis; from 125 it whirls in
/// near-full turns that reverse just short of upside down, sprays faster, and fires a slow seeker
/// on every third reversal. The phases follow each other one way only.
/// </summary>
public class BonusLevelBoss : BossEnemyBase
{
    public enum PHASE { FAST_ALPHA_SEEKER = 0, CATS_CRADLE = 1, FINAL_BURN = 2 }

    PHASE phase;
    float rotationSpeed;
    float rotationSpeedToUse;
    float timeOfLastAlphaShot;
    float p2Barrier;
    float p3Barrier;
    float RotationsSinceLastShot;
    float RotationsRequired;
    Vector2 targetPosition;
    public ObjectPooler? CradleShots;
    public SceneObject? StraightShotTransform;

    const float WanderHalfWidth = 1.5f;
    const float LowerBy = 0.5f;
    const float FirstSeekerSeconds = 2f;
    const float SeekerEverySeconds = 0.55f;
    const float SlowSeekerSpeed = 5f;
    const float SprayPauseSeconds = 1f;
    const float CradleSprayEverySeconds = 0.1f;
    const float BurnSprayEverySeconds = 0.06f;
    // The swing turns back once the rotation's z component passes this, about 47 degrees of tilt.
    const float SwingBound = 0.4f;
    const float SwingSpeedMin = 135f, SwingSpeedMax = 200f;
    const float WhirlSpeed = 400f;
    // Reversal windows just either side of upside down, bounds excluded.
    const float UpsideDown = 180f;
    const float ReversalWindow = 5f;
    // Frames in one window closer together than this count as one reversal.
    const float ReversalSpacingSeconds = 0.1f;

    public BonusLevelBoss()
    {
        rotationSpeed = 125f;
        rotationSpeedToUse = 0f;
        timeOfLastAlphaShot = 0f;
        p2Barrier = 275f;
        p3Barrier = 125f;
        RotationsSinceLastShot = 10f;
        RotationsRequired = 2f;
    }

    /// <summary>The phase the fight is in.</summary>
    public PHASE Phase => phase;

    /// <summary>The signed spin applied each frame, degrees per second, counter-clockwise positive.</summary>
    public float SpinSpeed => rotationSpeedToUse;

    public override void doBossSpecificStart()
    {
        targetPosition = GetP1TargetPosition();
        InvokeRepeating(ALPHASHOT, FirstSeekerSeconds, SeekerEverySeconds);
        phase = PHASE.FAST_ALPHA_SEEKER;
    }

    public override void doExtraBossOnHitStuff()
    {
        float h = hitPoints;
        if (h > p3Barrier && h <= p2Barrier)
        {
            if (phase == PHASE.FAST_ALPHA_SEEKER) enterCatsCradle();
        }
        else if (h <= p3Barrier)
        {
            // The last phase only follows the swing: a boss that never swung stays in the first.
            if (phase == PHASE.CATS_CRADLE) enterFinalBurn();
        }
    }

    protected internal override void OnUpdate()
    {
        switch (phase)
        {
            case PHASE.FAST_ALPHA_SEEKER:
                if (FlyToward(targetPosition)) targetPosition = GetP1TargetPosition();
                break;
            case PHASE.CATS_CRADLE:
                targetPosition = new Vector2(0f, YfinalPos);
                FlyToward(targetPosition);
                swing();
                Object.RotateZ(rotationSpeedToUse * DeltaTime);
                break;
            case PHASE.FINAL_BURN:
                targetPosition = new Vector2(0f, YfinalPos - LowerBy);
                FlyToward(targetPosition);
                whirl();
                Object.RotateZ(rotationSpeedToUse * DeltaTime);
                break;
        }
    }

    /// <summary>A random point on the line a little below the settling height: where the boss
    /// wanders in its first phase.</summary>
    public Vector2 GetP1TargetPosition() =>
        new(Random.Range(-WanderHalfWidth, WanderHalfWidth), YfinalPos - LowerBy);

    /// <summary>Fires one spray ball from the main muzzle along the line from the boss's centre
    /// through <paramref name="shootPosition"/>.</summary>
    public void ShootInDirection(SceneObject? shootPosition)
    {
        if (NextShot(CradleShots) is not { } ball || shootPosition == null || mainShotPosition == null) return;
        var shot = ball.Get<SpinnyBallController>();
        if (shot != null)
        {
            var toMuzzle = shootPosition.Position - Object.Position;
            shot.direction = toMuzzle == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(toMuzzle);
        }
        ball.Position = mainShotPosition.Position;
        ball.Rotation = shootPosition.Rotation;
        ball.SetActive(true);
    }

    void enterCatsCradle()
    {
        CancelInvokes();
        rotationSpeedToUse = rotationSpeed;
        InvokeRepeating(cradleShot, SprayPauseSeconds, CradleSprayEverySeconds);
        phase = PHASE.CATS_CRADLE;
    }

    void enterFinalBurn()
    {
        CancelInvokes();
        InvokeRepeating(cradleShot, SprayPauseSeconds, BurnSprayEverySeconds);
        phase = PHASE.FINAL_BURN;
    }

    // The pendulum: past the bound on either side, swing back at a fresh speed. Checked every
    // frame, so a boss still beyond the bound draws again with the same sign.
    void swing()
    {
        float z = Object.Rotation.Z;
        if (z > SwingBound)
        {
            rotationSpeed = Random.Range(SwingSpeedMin, SwingSpeedMax);
            rotationSpeedToUse = -rotationSpeed;
        }
        else if (z < -SwingBound)
        {
            rotationSpeed = Random.Range(SwingSpeedMin, SwingSpeedMax);
            rotationSpeedToUse = rotationSpeed;
        }
    }

    // The whirl: turning toward upside down from either side, it is sent back the other way.
    void whirl()
    {
        float e = Object.EulerAngles.Z;
        if (e > UpsideDown - ReversalWindow && e < UpsideDown)
        {
            rotationSpeedToUse = -WhirlSpeed;
            countReversal();
        }
        else if (e > UpsideDown && e < UpsideDown + ReversalWindow)
        {
            rotationSpeedToUse = WhirlSpeed;
            countReversal();
        }
    }

    void countReversal()
    {
        float now = (float)Clock.Time;
        if (now - timeOfLastAlphaShot > ReversalSpacingSeconds)
        {
            RotationsSinceLastShot++;
            timeOfLastAlphaShot = now;
        }
        if (RotationsSinceLastShot > RotationsRequired)
        {
            ALPHASHOT_SLOW();
            RotationsSinceLastShot = 0;
        }
    }

    void ALPHASHOT() => seeker(speed: null);

    void ALPHASHOT_SLOW() => seeker(SlowSeekerSpeed);

    void seeker(float? speed)
    {
        if (NextShot(bulletPooler) is not { } shot || mainShotPosition == null) return;
        var seeker = shot.Get<SeekerShot>();
        if (speed is { } s && seeker != null) seeker.speed = s;
        Launch(shot, mainShotPosition);
    }

    void cradleShot() => ShootInDirection(StraightShotTransform);
}
