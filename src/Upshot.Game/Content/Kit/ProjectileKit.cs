using Upshot.Game.Common;
using Upshot.Game.Content.Art;
using Upshot.Game.Content.Audio;
using Upshot.Game.Projectiles;

namespace Upshot.Game.Content.Kit;

/// <summary>
/// Templates of every projectile, stored inactive so that a growing pool hands out idle copies,
/// and the builder of an authored laser beam. Enemy shots are tagged "Enemy", carry a trigger
/// collider a little smaller than their sprite, fly at 3 to 5 units a second and draw above the
/// ships so they are easy to see.
/// </summary>
public static class ProjectileKit
{
    public const string PlayerBulletTag = "PlayerBullet";

    const int PlayerBulletOrder = 15;
    const int EnemyShotOrder = 25;
    const int LaserOrder = 24;
    const float HitboxShare = 0.8f;

    // Speeds in world units per second.
    const float PlayerBulletSpeed = 12f;
    const float EnemyBoltSpeed = 4f;
    const float FireballSpeed = 3.5f;
    const float MissileSpeed = 3f;
    const float SeekerSpeed = 4f;
    const float SeekerFatSpeed = 3f;
    const float SpinDegreesPerSecond = 360f;

    // The beam turns its line blue at its first return to safe, so it is blue from the start;
    // the line's colours are multiplied by the material's, so the tints only dim or brighten.
    static readonly Color LaserLine = Color.Blue;
    static readonly Color LaserSafeTint = new(1f, 1f, 1f, 0.7f);
    static readonly Color LaserFatalTint = Color.White;
    const float LaserAuthoredWidth = 0.01f;

    public static readonly ObjectTemplate PlayerBullet = new("PlayerBullet", scene =>
    {
        var root = Shot(scene, "PlayerBullet", PlayerBulletTag, Sprites.PlayerBullet, PlayerBulletOrder);
        root.Add<Body2D>();
        root.Add<BoxCollider2D>().Size = Sprites.PlayerBullet.Size;
        root.Add<playerBulletController>().projectileSpeed = PlayerBulletSpeed;
        return root;
    }, startsActive: false);

    /// <summary>The red ship's and the bosses' straight shot.</summary>
    public static readonly ObjectTemplate EnemyBolt = new("EnemyBolt", scene =>
    {
        var root = EnemyShot(scene, "EnemyBolt", Sprites.EnemyBolt);
        root.Add<Body2D>();
        root.Add<BoxCollider2D>().Size = Sprites.EnemyBolt.Size * HitboxShare;
        root.Add<LazerController>().projectileSpeed = EnemyBoltSpeed;
        return root;
    }, startsActive: false);

    public static readonly ObjectTemplate Fireball = new("Fireball", scene =>
    {
        var root = EnemyShot(scene, "Fireball", Sprites.Fireball);
        root.Add<Body2D>();
        Round(root, Sprites.Fireball);
        root.Add<fireballController>().projectileSpeed = FireballSpeed;
        return root;
    }, startsActive: false);

    public static readonly ObjectTemplate SpinnyBall = new("SpinnyBall", scene =>
    {
        // The sprite turns on a child, so the shot's own rotation (its muzzle's) stays put.
        var root = scene.Create("SpinnyBall");
        root.Tag = EnemyKit.EnemyTag;
        var face = scene.Create("Face", root);
        var renderer = face.Add<SpriteRenderer>();
        renderer.Sprite = Sprites.SpinnyBall;
        renderer.SortingOrder = EnemyShotOrder;
        var spin = face.Add<AutoRotate>();
        spin.rotationSpeedX = 0;
        spin.rotationSpeedY = 0;
        spin.rotationSpeedZ = SpinDegreesPerSecond;
        Round(root, Sprites.SpinnyBall);
        root.Add<SpinnyBallController>();
        return root;
    }, startsActive: false);

    public static readonly ObjectTemplate TripleShot = new("TripleShot", scene =>
    {
        var root = RoundEnemyShot(scene, "TripleShot", Sprites.TripleShot);
        root.Add<TripleShotController>();
        return root;
    }, startsActive: false);

    static readonly ObjectTemplate MissileBreakSound = EffectKit.Sound(Sounds.MissileBreak);

    /// <summary>The destructible missile: two bullets break it.</summary>
    public static readonly ObjectTemplate Missile = new("Missile", scene =>
    {
        var root = EnemyShot(scene, "Missile", Sprites.Missile);
        root.Add<Body2D>();
        root.Add<BoxCollider2D>().Size = Sprites.Missile.Size * HitboxShare;
        var hitSound = root.Add<AudioSource>();
        hitSound.Clip = Sounds.MissileHit;
        var missile = root.Add<MissleScript>();
        missile.projectileSpeed = MissileSpeed;
        missile.hitSound = hitSound;
        missile.hitEffect = EffectKit.HitSpark;
        missile.boomEffect = EffectKit.Explosion;
        missile.destroyEffect = EffectKit.Explosion;
        missile.destroySound = MissileBreakSound;
        return root;
    }, startsActive: false);

    /// <summary>The lasso ships' and the level five boss's shot: it swings out in a loop around
    /// where it was placed, then is thrown at the player.</summary>
    public static readonly ObjectTemplate LassoShot = new("LassoShot", scene =>
    {
        var root = RoundEnemyShot(scene, "LassoShot", Sprites.LassoShot);
        root.Add<LassoShotController>();
        return root;
    }, startsActive: false);

    public static readonly ObjectTemplate Seeker = SeekerTemplate("Seeker", Sprites.Seeker, SeekerSpeed, fat: false);
    public static readonly ObjectTemplate SeekerFat = SeekerTemplate("SeekerFat", Sprites.SeekerFat, SeekerFatSpeed, fat: true);

    /// <summary>
    /// An authored laser beam whose fire point stands at <paramref name="firePoint"/>, turned by
    /// <paramref name="angleDegrees"/> (0 shoots to the right, counter-clockwise). Its line holds a
    /// safe and a fatal material, both additive, and starts thin, as the beam starts safe. Turn or
    /// move the returned object (or hang it under a boss) to aim the beam.
    /// </summary>
    public static SceneObject LaserBeam(Scene scene, Vector2 firePoint, float angleDegrees)
    {
        var root = scene.Create("LaserBeam");
        root.Position = new Vector3(firePoint, 0f);
        root.Rotation = Rotations.AboutZ(angleDegrees);
        var point = scene.Create("laserFirePoint", root);

        var line = root.Add<LineRenderer>();
        // Each beam has materials of its own: the beam recolours them as it swaps.
        line.Materials = new[]
        {
            new Material("LaserSafe", MaterialKind.Additive, LaserSafeTint),
            new Material("LaserFatal", MaterialKind.Additive, LaserFatalTint),
        };
        line.Material = line.Materials[0];
        line.StartWidth = line.EndWidth = LaserAuthoredWidth;
        line.StartColor = line.EndColor = LaserLine;
        line.SortingOrder = LaserOrder;

        var beam = root.Add<Lazer>();
        beam.m_lineRenderer = line;
        beam.laserFirePoint = point;
        return root;
    }

    static ObjectTemplate SeekerTemplate(string name, Sprite sprite, float speed, bool fat) => new(name, scene =>
    {
        var root = RoundEnemyShot(scene, name, sprite);
        var seeker = root.Add<SeekerShot>();
        seeker.speed = speed;
        seeker.isFat = fat;
        return root;
    }, startsActive: false);

    static SceneObject EnemyShot(Scene scene, string name, Sprite sprite) =>
        Shot(scene, name, EnemyKit.EnemyTag, sprite, EnemyShotOrder);

    /// <summary>An enemy shot with a round hitbox; the boss kits build their own shots on it.</summary>
    internal static SceneObject RoundEnemyShot(Scene scene, string name, Sprite sprite)
    {
        var root = EnemyShot(scene, name, sprite);
        Round(root, sprite);
        return root;
    }

    static SceneObject Shot(Scene scene, string name, string tag, Sprite sprite, int order)
    {
        var root = scene.Create(name);
        root.Tag = tag;
        var renderer = root.Add<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        return root;
    }

    static void Round(SceneObject root, Sprite sprite) =>
        root.Add<CircleCollider2D>().Radius = sprite.Size.X / 2 * HitboxShare;
}
