using System.Collections;
using Upshot.Game.Common;

namespace Upshot.Game.Bosses;

/// <summary>
/// Level one's boss: drops to its settling height, then wanders left and right along it, and
/// every second fires a burst of four shots 0.05 s apart from its four muzzles, each shot from
/// one of three pools drawn at random.
/// </summary>
public class LevelOneBoss : BossEnemyBase
{
    public ObjectPooler? bulletPooler2;
    public ObjectPooler? bulletPooler3;
    public AudioSource? shootSound;
    readonly ObjectPooler?[] bulletPoolerArray = new ObjectPooler?[3];
    Vector2 targetPosition;
    public SceneObject? mainShotPosition2;
    public SceneObject? mainShotPosition3;
    public SceneObject? mainShotPosition4;

    const float FirstBurstSeconds = 3f;
    const float BurstIntervalSeconds = 1f;
    const float ShotSpacingSeconds = 0.05f;

    public override void doBossSpecificStart()
    {
        bulletPoolerArray[0] = bulletPooler;
        bulletPoolerArray[1] = bulletPooler2;
        bulletPoolerArray[2] = bulletPooler3;
        targetPosition = new Vector2(0f, YfinalPos);
        InvokeRepeating(Shoot, FirstBurstSeconds, BurstIntervalSeconds);
    }

    protected internal override void OnUpdate()
    {
        if (FlyToward(targetPosition)) targetPosition = GetBossTargetPosition();
    }

    public override void Shoot()
    {
        shootSound?.Play();
        StartRoutine(shootAtTransform(0f, mainShotPosition));
        StartRoutine(shootAtTransform(ShotSpacingSeconds, mainShotPosition2));
        StartRoutine(shootAtTransform(2 * ShotSpacingSeconds, mainShotPosition3));
        StartRoutine(shootAtTransform(3 * ShotSpacingSeconds, mainShotPosition4));
    }

    IEnumerator shootAtTransform(float delay, SceneObject? muzzle)
    {
        // The burst's first shot leaves with the burst itself, not a frame later.
        if (delay > 0f) yield return Wait.Seconds(delay);
        FireFrom(bulletPoolerArray[Random.Range(0, bulletPoolerArray.Length)], muzzle, turned: false);
    }
}
