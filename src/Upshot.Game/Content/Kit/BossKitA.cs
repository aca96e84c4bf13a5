using Upshot.Game.Bosses;
using Upshot.Game.Common;
using Upshot.Game.Content.Art;

namespace Upshot.Game.Content.Kit;

/// <summary>
/// Templates of the bosses of levels two to four, stored inactive for the boss pool. Each boss
/// fires from a pool of its own, placed in the scene with it, so ships still in play never starve
/// the fight of shots. Hit points are chosen for a fight of roughly 40 s for a player who keeps
/// firing at the boss.
/// </summary>
public static class BossKitA
{
    const int MuzzleFlashOrder = 26;
    const bool BossPoolsMayGrow = true;

    /// <summary>Wanders fast, so fewer bullets find it than with a still target.</summary>
    public const int LevelTwoHitPoints = 150;
    public const int LevelThreeHitPoints = 180;
    /// <summary>Sits still at the centre, so nearly every bullet fired at it lands.</summary>
    public const int LevelFourHitPoints = 280;

    /// <summary>Degrees per second of the level four boss's first block, before the timetable
    /// takes over: slow, so the first crosses open into a gentle spiral.</summary>
    public const float LevelFourFirstSpin = 40f;

    // Bolts live 7 s; two a second from the level two and three bosses.
    const int LevelTwoBolts = 16;
    const int LevelThreeBolts = 16;
    // The quick blocks fire 48 balls a second; most leave the screen within 2 s.
    const int LevelFourBalls = 100;

    const float MuzzleFlashSeconds = 0.08f;
    const string MuzzleIdleState = "Idle";

    /// <summary>Level two's boss: an orange hammerhead with one great cannon that flashes red
    /// at every shot.</summary>
    public static ObjectTemplate LevelTwoBoss(Scene scene)
    {
        var bolts = PoolKit.Create(scene, "LevelTwoBossBolts", ProjectileKit.EnemyBolt, LevelTwoBolts, BossPoolsMayGrow);
        return Boss<LevelTwoBoss>("LevelTwoBoss", Sprites.BossTwo, round: false, bolts, 2, LevelTwoHitPoints, (s, root, boss) =>
        {
            var muzzle = EnemyKit.Muzzle(s, root, "mainShotPosition", new Vector2(0f, -0.56f), 0f);
            boss.mainShotPosition = muzzle;
            boss.shootAnimation = MuzzleFlash(s, muzzle);
        });
    }

    /// <summary>Level three's boss: a blue flying wing with three cannons side by side.</summary>
    public static ObjectTemplate LevelThreeBoss(Scene scene)
    {
        var bolts = PoolKit.Create(scene, "LevelThreeBossBolts", ProjectileKit.EnemyBolt, LevelThreeBolts, BossPoolsMayGrow);
        return Boss<LevelThreeBoss>("LevelThreeBoss", Sprites.BossThree, round: false, bolts, 3, LevelThreeHitPoints, (s, root, boss) =>
        {
            boss.mainShotPosition = EnemyKit.Muzzle(s, root, "mainShotPosition", new Vector2(-0.5f, -0.4f), 0f);
            boss.mainShotPosition2 = EnemyKit.Muzzle(s, root, "mainShotPosition2", new Vector2(0f, -0.52f), 0f);
            boss.mainShotPosition3 = EnemyKit.Muzzle(s, root, "mainShotPosition3", new Vector2(0.5f, -0.4f), 0f);
        });
    }

    /// <summary>Level four's boss: a violet cross that spins and flings spinny balls from its four
    /// arm tips. Round, so its hitbox does not care how far it has turned.</summary>
    public static ObjectTemplate LevelFourBoss(Scene scene)
    {
        var balls = PoolKit.Create(scene, "LevelFourBossBalls", ProjectileKit.SpinnyBall, LevelFourBalls, BossPoolsMayGrow);
        return Boss<LevelFourBoss>("LevelFourBoss", Sprites.BossFour, round: true, balls, 4, LevelFourHitPoints, (s, root, boss) =>
        {
            const float armTip = 0.76f;
            boss.mainShotPosition = EnemyKit.Spoke(s, root, "mainShotPosition", armTip, 0f);
            boss.mainShotPosition2 = EnemyKit.Spoke(s, root, "mainShotPosition2", armTip, 90f);
            boss.mainShotPosition3 = EnemyKit.Spoke(s, root, "mainShotPosition3", armTip, 180f);
            boss.mainShotPosition4 = EnemyKit.Spoke(s, root, "mainShotPosition4", armTip, 270f);
            boss.rotationSpeed = LevelFourFirstSpin;
        });
    }

    static ObjectTemplate Boss<T>(string name, Sprite sprite, bool round, ObjectPooler shots, int level, int hitPoints,
        Action<Scene, SceneObject, T> fit) where T : BossEnemyBase, new() => new(name, scene =>
    {
        var (root, boss) = BossKit.Body<T>(scene, name, sprite, round, level, hitPoints);
        boss.bulletPooler = shots;
        fit(scene, root, boss);
        return root;
    }, startsActive: false);

    /// <summary>A red flash at the muzzle: the animator's "RedMuzzle" state shows it briefly,
    /// then it falls back to hidden.</summary>
    static Animator MuzzleFlash(Scene scene, SceneObject muzzle)
    {
        var flashObject = scene.Create("MuzzleFlash", muzzle);
        var flash = flashObject.Add<SpriteRenderer>();
        flash.Sprite = Sprites.MuzzleFlash;
        flash.SortingOrder = MuzzleFlashOrder;
        flash.Enabled = false;

        var animator = flashObject.Add<Animator>();
        animator.AddState(new AnimationClip(Bosses.LevelTwoBoss.MuzzleFlashState, MuzzleFlashSeconds, (obj, t) =>
        {
            float k = t / MuzzleFlashSeconds;
            flash.Enabled = k < 1f;
            flash.Color = Color.White.WithAlpha(1f - k);
            obj.LocalScale = Vector3.One * (1.3f - 0.5f * k);
        }));
        animator.AddState(new AnimationClip(MuzzleIdleState, 0f, (_, _) => flash.Enabled = false));
        animator.IdleState = MuzzleIdleState;
        return animator;
    }
}
