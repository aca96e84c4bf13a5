using Upshot.Game.Bosses;
using Upshot.Game.Common;
using Upshot.Game.Content.Audio;

namespace Upshot.Game.Content.Kit;

/// <summary>What every boss template is made of; each boss has its own kit beside this one. A
/// boss is tagged "Enemy", so touching it hurts the player and victory sweeps it away like any
/// enemy.</summary>
public static class BossKit
{
    const int BossSortingOrder = 22;
    const float HitboxShare = 0.8f;

    /// <summary>A boss fires from pools of its own, placed in the scene with it; they may grow, so
    /// ships still in play never starve the fight of shots.</summary>
    internal const bool PoolsMayGrow = true;

    /// <summary>The sound object copied where a boss dies.</summary>
    public static readonly ObjectTemplate BigBang = EffectKit.Sound(Sounds.BigExplosion);

    /// <summary>A boss template, stored inactive for the boss pool: the <see cref="Body"/> firing
    /// from <paramref name="shots"/>, then fitted with its muzzles and anything else of its own.</summary>
    internal static ObjectTemplate Template<T>(string name, Sprite sprite, bool round, ObjectPooler shots, int level, int hitPoints,
        Action<Scene, SceneObject, T> fit) where T : BossEnemyBase, new() => new(name, scene =>
    {
        var (root, boss) = Body<T>(scene, name, sprite, round, level, hitPoints);
        boss.bulletPooler = shots;
        fit(scene, root, boss);
        return root;
    }, startsActive: false);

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
