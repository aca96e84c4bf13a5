using Upshot.Game.Bosses;
using Upshot.Game.Content.Art;

namespace Upshot.Game.Content.Kit;

/// <summary>Level four's boss: a violet cross that spins and flings spinny balls from its four
/// arm tips. Round, so its hitbox does not care how far it has turned.</summary>
public static class LevelFourBossKit
{
    /// <summary>Sits still at the centre, so nearly every bullet fired at it lands; about 40 s of
    /// steady fire.</summary>
    public const int HitPoints = 280;

    /// <summary>Degrees per second of its first block, before the timetable takes over: slow, so
    /// the first crosses open into a gentle spiral.</summary>
    public const float FirstSpin = 40f;

    // The quick blocks fire 48 balls a second; most leave the screen within 2 s.
    const int Balls = 100;

    public static ObjectTemplate Template(Scene scene)
    {
        var balls = PoolKit.Create(scene, "LevelFourBossBalls", ProjectileKit.SpinnyBall, Balls, BossKit.PoolsMayGrow);
        return BossKit.Template<LevelFourBoss>("LevelFourBoss", Sprites.BossFour, round: true, balls, 4, HitPoints, (s, root, boss) =>
        {
            const float armTip = 0.76f;
            boss.mainShotPosition = EnemyKit.Spoke(s, root, "mainShotPosition", armTip, 0f);
            boss.mainShotPosition2 = EnemyKit.Spoke(s, root, "mainShotPosition2", armTip, 90f);
            boss.mainShotPosition3 = EnemyKit.Spoke(s, root, "mainShotPosition3", armTip, 180f);
            boss.mainShotPosition4 = EnemyKit.Spoke(s, root, "mainShotPosition4", armTip, 270f);
            boss.rotationSpeed = FirstSpin;
        });
    }
}
