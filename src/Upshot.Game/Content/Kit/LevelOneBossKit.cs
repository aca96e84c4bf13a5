using Upshot.Game.Bosses;
using Upshot.Game.Content.Art;
using Upshot.Game.Content.Audio;

namespace Upshot.Game.Content.Kit;

/// <summary>Level one's boss, also the practice fight's. Its bursts mix straight bolts,
/// destructible missiles and seekers from the level's own pools.</summary>
public static class LevelOneBossKit
{
    /// <summary>Enough for a fight of about half a minute under it.</summary>
    public const int HitPoints = 80;

    public static ObjectTemplate Template(LevelParts parts) =>
        BossKit.Template<LevelOneBoss>("LevelOneBoss", Sprites.BossOne, round: false, parts.Bolts, 1, HitPoints, (scene, root, boss) =>
        {
            boss.bulletPooler2 = parts.Missiles;
            boss.bulletPooler3 = parts.Seekers;
            boss.shootSound = BossKit.Source(scene, root, "shootSound", Sounds.BossShot);
            // The two side guns and both sides of the central gun, fired left to right.
            boss.mainShotPosition = EnemyKit.Muzzle(scene, root, "mainShotPosition", new Vector2(-0.53f, -0.42f), 0f);
            boss.mainShotPosition2 = EnemyKit.Muzzle(scene, root, "mainShotPosition2", new Vector2(-0.12f, -0.55f), 0f);
            boss.mainShotPosition3 = EnemyKit.Muzzle(scene, root, "mainShotPosition3", new Vector2(0.12f, -0.55f), 0f);
            boss.mainShotPosition4 = EnemyKit.Muzzle(scene, root, "mainShotPosition4", new Vector2(0.53f, -0.42f), 0f);
        });
}
