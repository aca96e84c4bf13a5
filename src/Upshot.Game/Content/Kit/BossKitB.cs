using Upshot.Game.Bosses;
using Upshot.Game.Common;
using Upshot.Game.Content.Art;
using Upshot.Game.Content.Audio;
using Upshot.Game.Projectiles;

namespace Upshot.Game.Content.Kit;

/// <summary>
/// Templates of the level five and bonus bosses, stored inactive for the boss pool, and of the
/// lasso shot. Each boss fires from pools of its own, placed in the scene with it, so that ships
/// still in play never starve the fight. Hit points are chosen for a fight of about a minute for
/// a player who keeps firing at the boss.
/// </summary>
public static class BossKitB
{
    const bool BossPoolsMayGrow = true;

    /// <summary>Sits still at the centre, but its missiles soak up bullets.</summary>
    public const int LevelFiveHitPoints = 300;
    /// <summary>Enough for all three phases: 65 hits of seekers, 150 of the swing, 125 of the whirl.</summary>
    public const int BonusHitPoints = 340;

    // Pool sizes: the most of each in flight at once. Missiles live 4 s and three volleys of eight
    // fall within 3.5 s; lasso shots live about 3 s and volleys of eight come every 1.25 s;
    // fireballs live 6 s and a curtain of four falls every 0.9 s.
    const int LevelFiveMissiles = 24;
    const int LevelFiveLassoShots = 24;
    const int LevelFiveFireballs = 28;
    // Seekers leave the screen within about 1.5 s, one every 0.55 s; the whirl sprays a ball every
    // 0.06 s, and half of them fly up or sideways and leave within a second.
    const int BonusSeekers = 4;
    const int BonusSprayBalls = 30;

    /// <summary>The bonus boss's own seeker: quicker than the slow one (speed 5) of its last phase.</summary>
    const float BonusSeekerSpeed = 6.5f;

    /// <summary>The lasso ships' and the level five boss's shot: it swings out in a loop around
    /// where it was placed, then is thrown at the player.</summary>
    public static readonly ObjectTemplate LassoShot = new("LassoShot", scene =>
    {
        var root = ProjectileKit.RoundEnemyShot(scene, "LassoShot", Sprites.LassoShot);
        root.Add<LassoShotController>();
        return root;
    }, startsActive: false);

    static readonly ObjectTemplate BonusSeeker = new("BonusSeeker", scene =>
    {
        var root = ProjectileKit.RoundEnemyShot(scene, "BonusSeeker", Sprites.Seeker);
        root.Add<SeekerShot>().speed = BonusSeekerSpeed;
        return root;
    }, startsActive: false);

    /// <summary>Level five's boss: a golden battleship with four gun ports under each wing.</summary>
    public static ObjectTemplate LevelFiveBoss(Scene scene)
    {
        var missiles = PoolKit.Create(scene, "LevelFiveBossMissiles", ProjectileKit.Missile, LevelFiveMissiles, BossPoolsMayGrow);
        var lassos = PoolKit.Create(scene, "LevelFiveBossLassoShots", LassoShot, LevelFiveLassoShots, BossPoolsMayGrow);
        var fireballs = PoolKit.Create(scene, "LevelFiveBossFireballs", ProjectileKit.Fireball, LevelFiveFireballs, BossPoolsMayGrow);
        return new ObjectTemplate("LevelFiveBoss", s =>
        {
            var (root, boss) = BossKit.Body<LevelFiveBoss>(s, "LevelFiveBoss", Sprites.BossFive, round: false, 5, LevelFiveHitPoints);
            boss.bulletPooler = lassos;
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
            return root;
        }, startsActive: false);
    }

    /// <summary>The bonus boss: a teal eye in a crown of spikes. Its seekers and spray leave from
    /// just under its eye; the spray's aim point hangs further out and turns with it.</summary>
    public static ObjectTemplate BonusBoss(Scene scene)
    {
        var seekers = PoolKit.Create(scene, "BonusBossSeekers", BonusSeeker, BonusSeekers, BossPoolsMayGrow);
        var balls = PoolKit.Create(scene, "BonusBossSprayBalls", ProjectileKit.SpinnyBall, BonusSprayBalls, BossPoolsMayGrow);
        return new ObjectTemplate("BonusLevelBoss", s =>
        {
            // The bonus level is the sixth; its victory is recorded as such.
            var (root, boss) = BossKit.Body<BonusLevelBoss>(s, "BonusLevelBoss", Sprites.BossBonus, round: true, 6, BonusHitPoints);
            boss.bulletPooler = seekers;
            boss.CradleShots = balls;
            boss.mainShotPosition = EnemyKit.Muzzle(s, root, "mainShotPosition", new Vector2(0f, -0.3f), 0f);
            boss.StraightShotTransform = EnemyKit.Muzzle(s, root, "StraightShotTransform", new Vector2(0f, -0.8f), 0f);
            return root;
        }, startsActive: false);
    }
}
