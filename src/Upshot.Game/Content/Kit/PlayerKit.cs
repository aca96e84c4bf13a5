using Upshot.Game.Content.Art;
using Upshot.Game.Content.Audio;
using Upshot.Game.Player;

namespace Upshot.Game.Content.Kit;

/// <summary>Builds the player's ship: sprite and decorations, a fair hitbox, its muzzle with a
/// flash, its sounds, its bullet pool, and the finger, keyboard and clamp steering.</summary>
public static class PlayerKit
{
    public const string PlayerTag = "Player";
    /// <summary>Where a level puts the ship: centred, on the lowest line its clamp allows, so it
    /// does not hop in its first frame.</summary>
    public static readonly Vector3 StartPosition = new(0f, -3f, 0f);

    const float RateOfFire = 0.15f; // seconds between shots
    // Enough bullets for a full 2 s lifetime at the rate of fire; the pool grows if ever short.
    const int BulletPoolSize = 14;
    // The hitbox is well inside the sprite, so a shot that grazes a wing is a miss.
    static readonly Vector2 Hitbox = new(0.36f, 0.42f);
    static readonly Vector3 MuzzleAt = new(0f, 0.38f, 0f);
    static readonly Vector3 ThrusterAt = new(0f, -0.45f, 0f);
    static readonly Vector3 PointLightAt = new(0f, 0.12f, 0f);

    const int LightOrder = 28;
    const int ThrusterOrder = 29;
    const int ShipOrder = 30;
    const int FlashOrder = 31;

    const string FlashState = "Flash";
    const string IdleState = "Idle";
    const float FlashSeconds = 0.06f;
    const float ThrusterFlickerSeconds = 0.12f;

    const float ShotVolume = 0.35f;

    public static PlayerShip Build(Scene scene) => Build(scene, StartPosition);

    public static PlayerShip Build(Scene scene, Vector3 position)
    {
        var root = scene.Create("PlayerShip");
        root.Tag = PlayerTag;
        root.Position = position;

        var sprite = root.Add<SpriteRenderer>();
        sprite.Sprite = Sprites.PlayerShip;
        sprite.SortingOrder = ShipOrder;
        root.Add<Body2D>();
        root.Add<BoxCollider2D>().Size = Hitbox;

        var muzzle = scene.Create("firePosition", root);
        muzzle.LocalPosition = MuzzleAt;

        var ship = root.Add<PlayerShip>();
        ship.rateOfFire = RateOfFire;
        ship.firePosition = muzzle;
        ship.sprender = sprite;
        ship.shootAnimation = MuzzleFlash(scene, root, muzzle);
        ship.shipThruster = Thruster(scene, root);
        ship.shipLight = Glow(scene, root, "shipLight", Vector3.Zero, 1f);
        ship.pointLight = Glow(scene, root, "pointLight", PointLightAt, 0.4f);
        ship.shootSound = Sound(scene, root, "shootSound", Sounds.PlayerShot, ShotVolume);
        ship.hitSound = Sound(scene, root, "hitSound", Sounds.PlayerHit, 1f);
        ship.deathSound = Sound(scene, root, "deathSound", Sounds.PlayerDeath, 1f);
        // Switched on by the death itself, after everything else has been silenced.
        ship.deathSound.Enabled = false;
        ship.deathEffect = EffectKit.BigExplosion;
        ship.playerBulletPooler = PoolKit.Create(scene, "PlayerBulletPool", ProjectileKit.PlayerBullet, BulletPoolSize, willGrow: true);

        root.Add<DragFingerMove>();
        root.Add<KeyboardSteering>();
        root.Add<Clamper>();
        return ship;
    }

    /// <summary>The animator of the ship's guns: "Shoot" shows a brief flash at the muzzle.</summary>
    static Animator MuzzleFlash(Scene scene, SceneObject root, SceneObject muzzle)
    {
        var flash = scene.Create("MuzzleFlash", muzzle).Add<SpriteRenderer>();
        flash.Sprite = Sprites.MuzzleFlash;
        flash.SortingOrder = FlashOrder;
        flash.Enabled = false;

        var animator = root.Add<Animator>();
        animator.AddState(new AnimationClip(FlashState, FlashSeconds, (_, t) =>
        {
            flash.Enabled = t < FlashSeconds;
            flash.Color = Color.White.WithAlpha(1f - t / FlashSeconds);
        }));
        animator.AddState(new AnimationClip(IdleState, 0f, (_, _) => flash.Enabled = false));
        animator.AddTrigger("Shoot", FlashState);
        animator.IdleState = IdleState;
        return animator;
    }

    static SceneObject Thruster(Scene scene, SceneObject root)
    {
        var thruster = scene.Create("shipThruster", root);
        thruster.LocalPosition = ThrusterAt;
        var flame = thruster.Add<SpriteRenderer>();
        flame.Sprite = Sprites.PlayerThruster;
        flame.SortingOrder = ThrusterOrder;
        var flicker = thruster.Add<Animator>();
        flicker.AddState(new AnimationClip("Flicker", ThrusterFlickerSeconds, (obj, t) =>
        {
            float pulse = MathF.Sin(t / ThrusterFlickerSeconds * MathF.Tau);
            obj.LocalScale = new Vector3(1f, 1f + 0.15f * pulse, 1f);
        }, loop: true));
        flicker.IdleState = "Flicker";
        return thruster;
    }

    static SceneObject Glow(Scene scene, SceneObject root, string name, Vector3 at, float scale)
    {
        var glow = scene.Create(name, root);
        glow.LocalPosition = at;
        glow.LocalScale = new Vector3(scale, scale, 1f);
        var light = glow.Add<SpriteRenderer>();
        light.Sprite = Sprites.PlayerLight;
        light.SortingOrder = LightOrder;
        return glow;
    }

    static AudioSource Sound(Scene scene, SceneObject root, string name, AudioClip clip, float volume)
    {
        var source = scene.Create(name, root).Add<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        return source;
    }
}
