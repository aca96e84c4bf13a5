using System.Collections;
using Upshot.Game.Enemies;

namespace Upshot.Game.Bosses;

/// <summary>
/// Level four's boss: settles at the centre and spins, flinging a cross of four spinny balls
/// outward through its muzzles at each shot, so successive crosses draw spirals. The whole fight
/// is laid down at the start: quick and slow blocks of bursts, with the spin speed and direction
/// changing between them.
/// </summary>
public class LevelFourBoss : BossEnemyBase
{
    Vector2 targetPosition;
    public SceneObject? mainShotPosition2;
    public SceneObject? mainShotPosition3;
    public SceneObject? mainShotPosition4;
    /// <summary>Degrees per second about z, counter-clockwise; the timetable overwrites it.</summary>
    public float rotationSpeed;

    const float TimetableStartSeconds = 2f;
    const int Cycles = 3;
    const float BlockSeconds = 9f;

    // Quick block: 15 bursts 0.5 s apart, each 6 crosses 0.05 s apart.
    const int QuickBursts = 15, QuickCrosses = 6;
    const float QuickBurstSeconds = 0.5f, QuickCrossSeconds = 0.05f;
    // Slow block: 8 bursts 1 s apart, each 8 crosses 0.125 s apart.
    const int SlowBursts = 8, SlowCrosses = 8;
    const float SlowBurstSeconds = 1f, SlowCrossSeconds = 0.125f;

    // Spin speeds set after each of the four blocks of a cycle, degrees per second.
    static readonly float[] SpinAfterBlock = { 125f, -75f, -125f, 75f };

    public override void doBossSpecificStart()
    {
        targetPosition = new Vector2(0f, YfinalPos);
        doShotRoutine(TimetableStartSeconds);
    }

    protected internal override void OnUpdate()
    {
        FlyToward(targetPosition);
        Object.RotateZ(rotationSpeed * DeltaTime);
    }

    /// <summary>Schedules every shot and spin change of the fight, the first block
    /// <paramref name="startTime"/> seconds from now.</summary>
    public void doShotRoutine(float startTime)
    {
        float t = startTime;
        for (int cycle = 0; cycle < Cycles; cycle++)
        {
            for (int block = 0; block < SpinAfterBlock.Length; block++)
            {
                if (block % 2 == 0) Block(t, QuickBursts, QuickBurstSeconds, QuickCrosses, QuickCrossSeconds);
                else Block(t, SlowBursts, SlowBurstSeconds, SlowCrosses, SlowCrossSeconds);
                t += BlockSeconds;
                StartRoutine(changeRotationSpeed(t, SpinAfterBlock[block]));
            }
        }
    }

    void Block(float at, int bursts, float burstSeconds, int crosses, float crossSeconds)
    {
        for (int d = 0; d < bursts; d++)
            for (int e = 0; e < crosses; e++)
                Invoke(Shoot, at + burstSeconds * d + crossSeconds * e);
    }

    public IEnumerator changeRotationSpeed(float delay, float rotationSpeed)
    {
        yield return Wait.Seconds(delay);
        this.rotationSpeed = rotationSpeed;
    }

    public override void Shoot()
    {
        ShootInDirection(mainShotPosition);
        ShootInDirection(mainShotPosition2);
        ShootInDirection(mainShotPosition3);
        ShootInDirection(mainShotPosition4);
    }

    /// <summary>Flings one spinny ball outward from the boss's centre through <paramref name="shootPosition"/>.</summary>
    public void ShootInDirection(SceneObject? shootPosition)
        => OutwardShot.Fire(this, shootPosition);
}
