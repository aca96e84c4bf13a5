using Upshot.Game.Bosses;
using Upshot.Game.Content.Art;
using Upshot.Game.Content.Audio;

namespace Upshot.Game.Content.Kit;

/// <summary>Level five's boss: a golden battleship with four gun ports under each wing, firing
/// lasso shots, missiles and fireballs from pools of its own.</summary>
public static class LevelFiveBossKit
{
    /// <summary>Sits still at the centre, but its missiles soak up bullets; about a minute of
    /// steady fire.</summary>
    public const int HitPoints = 300;

    // Pool sizes: the most of each in flight at once. Missiles live 4 s and three volleys of eight
    // fall within 3.5 s; lasso shots live about 3 s and volleys of eight come every 1.25 s;
    // fireballs live 6 s and a curtain of four falls every 0.9 s.
    const int Missiles = 24;
    const int LassoShots = 24;
    const int Fireballs = 28;

    public static ObjectTemplate Template(Scene scene)
    {
        var missiles = PoolKit.Create(scene, "LevelFiveBossMissiles", ProjectileKit.Missile, Missiles, BossKit.PoolsMayGrow);
        var lassos = PoolKit.Create(scene, "LevelFiveBossLassoShots", ProjectileKit.LassoShot, LassoShots, BossKit.PoolsMayGrow);
        var fireballs = PoolKit.Create(scene, "LevelFiveBossFireballs", ProjectileKit.Fireball, Fireballs, BossKit.PoolsMayGrow);
        return BossKit.Template<LevelFiveBoss>("LevelFiveBoss", Sprites.BossFive, round: false, lassos, 5, HitPoints, (s, root, boss) =>
        {
            boss.misslePooler = missiles;
            boss.fireballPooler = fireballs;
            boss.fireballSound = BossKit.Source(s, root, "fireballSound", Sounds.Fireball);
            // Left to right along the gun ports: 1 to 4 under the left wing, 5 to 8 under the right.
            float[] xs = { -1.34f, -1.1f, -0.85f, -0.6f, 0.6f, 0.85f, 1.1f, 1.34f };
            var muzzles = new SceneObject[xs.Length];
            for (int i = 0; i < xs.Length; i++)
                muzzles[i] = EnemyKit.Muzzle(s, root, i == 0 ? "mainShotPosition" : $"mainShotPosition{i + 1}", new Vector2(xs[i], -0.3f), 0f);
            boss.mainShotPosition = muzzles[0];
            boss.mainShotPosition2 = muzzles[1];
            boss.mainShotPosition3 = muzzles[2];
            boss.mainShotPosition4 = muzzles[3];
            boss.mainShotPosition5 = muzzles[4];
            boss.mainShotPosition6 = muzzles[5];
            boss.mainShotPosition7 = muzzles[6];
            boss.mainShotPosition8 = muzzles[7];
        });
    }
}
