namespace Upshot.Game.Bosses;

/// <summary>
/// Level two's boss: drops to its settling height, wanders along it and fires one shot from its
/// muzzle every <see cref="TimeBetweenMainShots"/> seconds, flashing the muzzle with each shot.
/// </summary>
public class LevelTwoBoss : BossEnemyBase
{
    public Animator? shootAnimation;
    Vector2 targetPosition;
    public float TimeBetweenMainShots;

    public const string MuzzleFlashState = "RedMuzzle";
    const float FirstShotSeconds = 3f;

    public LevelTwoBoss()
    {
        TimeBetweenMainShots = 0.5f;
    }

    public override void doBossSpecificStart()
    {
        targetPosition = new Vector2(0f, YfinalPos);
        InvokeRepeating(Shoot, FirstShotSeconds, TimeBetweenMainShots);
    }

    protected internal override void OnUpdate()
    {
        if (FlyToward(targetPosition)) targetPosition = GetBossTargetPosition();
    }

    public override void Shoot()
    {
        if (NextShot(bulletPooler) is not { } shot || mainShotPosition == null) return;
        shootAnimation?.Play(MuzzleFlashState);
        Launch(shot, mainShotPosition);
    }
}
