using Upshot.Game.Bosses;
using Upshot.Game.Content.Art;
using Upshot.Game.Content.Audio;

namespace Upshot.Game.Content.Kit;

/// <summary>Boss templates, stored inactive for the boss pool. A boss is tagged "Enemy", so
/// touching it hurts the player and victory sweeps it away like any enemy.</summary>
public static class BossKit
{
    const int BossSortingOrder = 22;
    const float HitboxShare = 0.8f;

    /// <summary>Level one's boss: enough hit points for a fight of about half a minute under
    /// it. Its bursts mix straight bolts, destructible missiles and seekers.</summary>
    public const int LevelOneHitPoints = 80;

    public static ObjectTemplate LevelOneBoss(LevelParts parts) => new("LevelOneBoss", scene =>
    {
        var (root, boss) = Body<LevelOneBoss>(scene, "LevelOneBoss", Sprites.BossOne, round: false, 1, LevelOneHitPoints);
        boss.bulletPooler = parts.Bolts;
        boss.bulletPooler2 = parts.Missiles;
        boss.bulletPooler3 = parts.Seekers;
        boss.shootSound = Source(scene, root, "shootSound", Sounds.BossShot);
        // The two side guns and both sides of the central gun, fired left to right.
        boss.mainShotPosition = EnemyKit.Muzzle(scene, root, "mainShotPosition", new Vector2(-0.53f, -0.42f), 0f);
        boss.mainShotPosition2 = EnemyKit.Muzzle(scene, root, "mainShotPosition2", new Vector2(-0.12f, -0.55f), 0f);
        boss.mainShotPosition3 = EnemyKit.Muzzle(scene, root, "mainShotPosition3", new Vector2(0.12f, -0.55f), 0f);
        boss.mainShotPosition4 = EnemyKit.Muzzle(scene, root, "mainShotPosition4", new Vector2(0.53f, -0.42f), 0f);
        return root;
    }, startsActive: false);

    /// <summary>The sound object copied where a boss dies.</summary>
    public static readonly ObjectTemplate BigBang = EffectKit.Sound(Sounds.BigExplosion);

    /// <summary>What every boss is made of: tagged sprite, hitbox a little inside it (a circle for
    /// a <paramref name="round"/> boss, which may turn), hit sound and the big death.</summary>
    internal static (SceneObject Root, T Boss) Body<T>(Scene scene, string name, Sprite sprite, bool round, int level, int hitPoints)
        where T : BossEnemyBase, new()
    {
        var root = scene.Create(name);
        root.Tag = EnemyKit.EnemyTag;
        var renderer = root.Add<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = BossSortingOrder;
        if (round) root.Add<CircleCollider2D>().Radius = sprite.Size.X / 2 * HitboxShare;
        else root.Add<BoxCollider2D>().Size = sprite.Size * HitboxShare;

        var boss = root.Add<T>();
        boss.startingHitPoints = hitPoints;
        boss.LevelOfBoss = level;
        boss.hitSound = Source(scene, root, "hitSound", Sounds.Hit);
        boss.hitEffect = EffectKit.HitSpark;
        boss.deathEffect = EffectKit.BigExplosion;
        boss.deathSound = BigBang;
        return (root, boss);
    }

    /// <summary>An effect source on a boss, for hit and shot sounds.</summary>
    public static AudioSource Source(Scene scene, SceneObject boss, string name, AudioClip clip)
    {
        var source = scene.Create(name, boss).Add<AudioSource>();
        source.Clip = clip;
        return source;
    }
}
