using Upshot.Game.Common;
using Upshot.Game.Content.Art;
using Upshot.Game.Content.Audio;
using Upshot.Game.Enemies;

namespace Upshot.Game.Content.Kit;

/// <summary>
/// Templates of the enemy ships, stored inactive for their pools. Each is tagged "Enemy", has a
/// trigger collider a little smaller than its sprite, a hit sound, hit and death effects, and
/// fires from the projectile pool it is given. Muzzles are child markers, so they move and turn
/// with the ship.
/// </summary>
public static class EnemyKit
{
    public const string EnemyTag = "Enemy";
    const int ShipSortingOrder = 20;
    const float HitboxShare = 0.8f;

    static readonly ObjectTemplate DeathSound = EffectKit.Sound(Sounds.Explosion);

    /// <summary>The red ship: one bolt straight down from its nose.</summary>
    public static ObjectTemplate RedShip(ObjectPooler bolts) =>
        Ship<SmallRedShooter>("RedShip", Sprites.RedShip, bolts, (scene, root, ship) =>
            ship.mainShotPosition = Muzzle(scene, root, "mainShotPosition", new Vector2(0f, -0.3f), 0f));

    /// <summary>The missile ship: drops one missile from under its belly.</summary>
    public static ObjectTemplate MissileShip(ObjectPooler missiles) =>
        Ship<MissleShip>("MissileShip", Sprites.MissileShip, missiles, (scene, root, ship) =>
            ship.mainShotPosition = Muzzle(scene, root, "mainShotPosition", new Vector2(0f, -0.3f), 0f));

    /// <summary>The spinning ship: four muzzles a quarter turn apart, so each volley is a cross.</summary>
    public static ObjectTemplate SpinShip(ObjectPooler spinnyBalls) =>
        Ship<SpinShip>("SpinShip", Sprites.SpinShip, spinnyBalls, (scene, root, ship) =>
        {
            const float radius = 0.35f;
            ship.mainShotPosition = Spoke(scene, root, "mainShotPosition", radius, 0f);
            ship.mainShotPosition2 = Spoke(scene, root, "mainShotPosition2", radius, 90f);
            ship.mainShotPosition3 = Spoke(scene, root, "mainShotPosition3", radius, 180f);
            ship.mainShotPosition4 = Spoke(scene, root, "mainShotPosition4", radius, 270f);
        });

    /// <summary>The triple-shot ship: three shots from one point under its nose, fanning downward.</summary>
    public static ObjectTemplate TripleShotShip(ObjectPooler tripleShots) =>
        Ship<TripleShotShip>("TripleShotShip", Sprites.TripleShotShip, tripleShots, (scene, root, ship) =>
        {
            var reference = Muzzle(scene, root, "shotReferencePoint", new Vector2(0f, -0.25f), 0f);
            ship.shotReferencePoint = reference;
            const float spread = 25f, reach = 0.3f;
            ship.mainShotPosition = Spoke(scene, reference, "mainShotPosition", reach, 270f - spread);
            ship.mainShotPosition2 = Spoke(scene, reference, "mainShotPosition2", reach, 270f);
            ship.mainShotPosition3 = Spoke(scene, reference, "mainShotPosition3", reach, 270f + spread);
        });

    /// <summary>The lasso ship: five muzzles along its lower rim. Its shots steer themselves, so
    /// the pool decides what they do.</summary>
    public static ObjectTemplate LassoShip(ObjectPooler lassoShots) =>
        Ship<LassoShip>("LassoShip", Sprites.LassoShip, lassoShots, (scene, root, ship) =>
        {
            const float radius = 0.38f;
            ship.mainShotPosition = Spoke(scene, root, "mainShotPosition", radius, 210f);
            ship.mainShotPosition2 = Spoke(scene, root, "mainShotPosition2", radius, 240f);
            ship.mainShotPosition3 = Spoke(scene, root, "mainShotPosition3", radius, 270f);
            ship.mainShotPosition4 = Spoke(scene, root, "mainShotPosition4", radius, 300f);
            ship.mainShotPosition5 = Spoke(scene, root, "mainShotPosition5", radius, 330f);
        });

    static ObjectTemplate Ship<T>(string name, Sprite sprite, ObjectPooler shots, Action<Scene, SceneObject, T> fit)
        where T : EnemyBase, new() => new(name, scene =>
    {
        var root = scene.Create(name);
        root.Tag = EnemyTag;
        var renderer = root.Add<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = ShipSortingOrder;
        root.Add<BoxCollider2D>().Size = sprite.Size * HitboxShare;
        var hitSound = root.Add<AudioSource>();
        hitSound.Clip = Sounds.Hit;
        var ship = root.Add<T>();
        ship.bulletPooler = shots;
        ship.hitSound = hitSound;
        ship.hitEffect = EffectKit.HitSpark;
        ship.deathEffect = EffectKit.Explosion;
        ship.deathSound = DeathSound;
        fit(scene, root, ship);
        return root;
    }, startsActive: false);

    /// <summary>A marker at <paramref name="at"/> on <paramref name="parent"/>, turned by <paramref name="degrees"/>.</summary>
    public static SceneObject Muzzle(Scene scene, SceneObject parent, string name, Vector2 at, float degrees)
    {
        var marker = scene.Create(name, parent);
        marker.LocalPosition = new Vector3(at, 0f);
        marker.LocalRotation = Rotations.AboutZ(degrees);
        return marker;
    }

    /// <summary>A marker <paramref name="radius"/> from the parent's centre at <paramref name="degrees"/>
    /// (0 = right, counter-clockwise), turned to face outward.</summary>
    public static SceneObject Spoke(Scene scene, SceneObject parent, string name, float radius, float degrees)
    {
        float rad = degrees * MathF.PI / 180f;
        // Sprites point up, so facing outward along `degrees` is a turn of degrees − 90.
        return Muzzle(scene, parent, name, new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * radius, degrees - 90f);
    }
}
