using Upshot.Game.Bosses;
using Upshot.Game.Content.Art;

namespace Upshot.Game.Content.Kit;

/// <summary>Level three's boss: a blue flying wing with three cannons side by side.</summary>
public static class LevelThreeBossKit
{
    /// <summary>About 40 s of steady fire.</summary>
    public const int HitPoints = 180;

    // Bolts live 7 s; two a second.
    const int Bolts = 16;

    public static ObjectTemplate Template(Scene scene)
    {
        var bolts = PoolKit.Create(scene, "LevelThreeBossBolts", ProjectileKit.EnemyBolt, Bolts, BossKit.PoolsMayGrow);
        return BossKit.Template<LevelThreeBoss>("LevelThreeBoss", Sprites.BossThree, round: false, bolts, 3, HitPoints, (s, root, boss) =>
        {
            boss.mainShotPosition = EnemyKit.Muzzle(s, root, "mainShotPosition", new Vector2(-0.5f, -0.4f), 0f);
            boss.mainShotPosition2 = EnemyKit.Muzzle(s, root, "mainShotPosition2", new Vector2(0f, -0.52f), 0f);
            boss.mainShotPosition3 = EnemyKit.Muzzle(s, root, "mainShotPosition3", new Vector2(0.5f, -0.4f), 0f);
        });
    }
}
