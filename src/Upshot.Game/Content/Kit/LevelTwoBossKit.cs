using Upshot.Game.Bosses;
using Upshot.Game.Content.Art;

namespace Upshot.Game.Content.Kit;

/// <summary>Level two's boss: an orange hammerhead with one great cannon that flashes red at
/// every shot.</summary>
public static class LevelTwoBossKit
{
    /// <summary>Wanders fast, so fewer bullets find it than with a still target; about 40 s of
    /// steady fire.</summary>
    public const int HitPoints = 150;

    // Bolts live 7 s; two a second.
    const int Bolts = 16;

    const int MuzzleFlashOrder = 26;
    const float MuzzleFlashSeconds = 0.08f;
    const string MuzzleIdleState = "Idle";

    public static ObjectTemplate Template(Scene scene)
    {
        var bolts = PoolKit.Create(scene, "LevelTwoBossBolts", ProjectileKit.EnemyBolt, Bolts, BossKit.PoolsMayGrow);
        return BossKit.Template<LevelTwoBoss>("LevelTwoBoss", Sprites.BossTwo, round: false, bolts, 2, HitPoints, (s, root, boss) =>
        {
            var muzzle = EnemyKit.Muzzle(s, root, "mainShotPosition", new Vector2(0f, -0.56f), 0f);
            boss.mainShotPosition = muzzle;
            boss.shootAnimation = MuzzleFlash(s, muzzle);
        });
    }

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
        animator.AddState(new AnimationClip(LevelTwoBoss.MuzzleFlashState, MuzzleFlashSeconds, (obj, t) =>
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
