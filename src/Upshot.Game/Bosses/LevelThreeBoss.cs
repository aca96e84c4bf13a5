namespace Upshot.Game.Bosses;

/// <summary>
/// Level three's boss: drops to its settling height, wanders along it and every 1.5 s fires three
/// shots at once, one from each muzzle, each turned like its muzzle.
/// </summary>
public class LevelThreeBoss : BossEnemyBase
{
    Vector2 targetPosition;
    public SceneObject? mainShotPosition2;
    public SceneObject? mainShotPosition3;

    const float FirstVolleySeconds = 3f;
    const float VolleyIntervalSeconds = 1.5f;

    public override void doBossSpecificStart()
    {
        targetPosition = new Vector2(0f, YfinalPos);
        InvokeRepeating(Shoot, FirstVolleySeconds, VolleyIntervalSeconds);
    }

    protected internal override void OnUpdate()
    {
        if (FlyToward(targetPosition)) targetPosition = GetBossTargetPosition();
    }

    public override void Shoot()
    {
        FireFrom(bulletPooler, mainShotPosition);
        FireFrom(bulletPooler, mainShotPosition2);
        FireFrom(bulletPooler, mainShotPosition3);
    }
}
