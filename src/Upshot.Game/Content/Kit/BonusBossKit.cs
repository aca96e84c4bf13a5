using Upshot.Game.Bosses;
using Upshot.Game.Content.Art;
using Upshot.Game.Projectiles;

namespace Upshot.Game.Content.Kit;

/// <summary>The bonus boss: a teal eye in a crown of spikes. Its seekers and spray leave from
/// just under its eye; the spray's aim point hangs further out and turns with it.</summary>
public static class BonusBossKit
{
    /// <summary>Enough for all three phases: 65 hits of seekers, 150 of the swing, 125 of the
    /// whirl; about a minute of steady fire.</summary>
    public const int HitPoints = 340;

    // Seekers leave the screen within about 1.5 s, one every 0.55 s; the whirl sprays a ball every
    // 0.06 s, and half of them fly up or sideways and leave within a second.
    const int Seekers = 4;
    const int SprayBalls = 30;

    /// <summary>Its own seeker: quicker than the slow one (speed 5) of its last phase.</summary>
    const float SeekerSpeed = 6.5f;

    static readonly ObjectTemplate Seeker = new("BonusSeeker", scene =>
    {
        var root = ProjectileKit.RoundEnemyShot(scene, "BonusSeeker", Sprites.Seeker);
        root.Add<SeekerShot>().speed = SeekerSpeed;
        return root;
    }, startsActive: false);

    public static ObjectTemplate Template(Scene scene)
    {
        var seekers = PoolKit.Create(scene, "BonusBossSeekers", Seeker, Seekers, BossKit.PoolsMayGrow);
        var balls = PoolKit.Create(scene, "BonusBossSprayBalls", ProjectileKit.SpinnyBall, SprayBalls, BossKit.PoolsMayGrow);
        // The bonus level is the sixth; its victory is recorded as such.
        return BossKit.Template<BonusLevelBoss>("BonusLevelBoss", Sprites.BossBonus, round: true, seekers, 6, HitPoints, (s, root, boss) =>
        {
            boss.CradleShots = balls;
            boss.mainShotPosition = EnemyKit.Muzzle(s, root, "mainShotPosition", new Vector2(0f, -0.3f), 0f);
            boss.StraightShotTransform = EnemyKit.Muzzle(s, root, "StraightShotTransform", new Vector2(0f, -0.8f), 0f);
        });
    }
}
