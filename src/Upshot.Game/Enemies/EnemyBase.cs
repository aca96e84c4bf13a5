using Upshot.Game.Common;
using Upshot.Game.Flow;
using Upshot.Game.Scoring;

namespace Upshot.Game.Enemies;

/// <summary>
/// Makes a scene object an enemy ship: hit points, player-bullet hits with a white flash, death
/// with an effect and a sound, and the ship's weapon, fired when its movement routine asks.
/// Ships are pooled, so activation restores full hit points and death is a plain deactivation.
/// </summary>
public class EnemyBase : Behaviour
{
    public int startingHitPoints;
    public int hitPoints;
    public ObjectPooler? bulletPooler;
    public AudioSource? hitSound;
    public ObjectTemplate? deathSound;
    public ObjectTemplate? hitEffect;
    public ObjectTemplate? deathEffect;
    public SceneObject? mainShotPosition;
    Material? matWhite;
    Material? matDefault;
    SpriteRenderer? sr;

    const float FlashSeconds = 0.1f;
    // Every hit books it; a method group would allocate a fresh delegate each time.
    readonly Action resetMaterial;

    public EnemyBase()
    {
        startingHitPoints = 5;
        resetMaterial = ResetMaterial;
    }

    protected internal override void OnStart()
    {
        sr = Object.GetInChildren<SpriteRenderer>();
        matDefault = sr?.Material;
        matWhite = Scene.Resources.LoadMaterial("WhiteFlash");
        hitPoints = startingHitPoints;
        doSpecificStartStuff();
    }

    protected internal override void OnActivate() => hitPoints = startingHitPoints;

    // A pending "ResetMaterial" must not reach the ship's next life.
    protected internal override void OnDeactivate() => CancelInvokes();

    public virtual void doSpecificStartStuff() { }

    public virtual void Shoot() => FireFrom(bulletPooler, mainShotPosition);

    /// <summary>The next shot from <paramref name="pool"/>, or null when the pool is dry or the
    /// level is won: the rule every weapon obeys.</summary>
    protected internal static SceneObject? NextShot(ObjectPooler? pool)
    {
        var shot = pool?.getPooledObject();
        return shot == null || HubFlags.IsVictory ? null : shot;
    }

    /// <summary>Puts <paramref name="shot"/> at <paramref name="muzzle"/>, turned like it when
    /// <paramref name="turned"/>, and sends it off.</summary>
    protected internal static void Launch(SceneObject shot, SceneObject muzzle, bool turned = true)
    {
        shot.Position = muzzle.Position;
        if (turned) shot.Rotation = muzzle.Rotation;
        shot.SetActive(true);
    }

    /// <summary>Fires one shot from <paramref name="pool"/> at <paramref name="muzzle"/>; a missing
    /// muzzle drops it.</summary>
    protected static void FireFrom(ObjectPooler? pool, SceneObject? muzzle, bool turned = true)
    {
        if (NextShot(pool) is { } shot && muzzle != null) Launch(shot, muzzle, turned);
    }

    /// <summary>One unturned shot per muzzle, in order. The first shot the pool cannot give (or any
    /// after the victory) ends the volley; a missing muzzle skips just its shot.</summary>
    protected static void Volley(ObjectPooler? pool, ReadOnlySpan<SceneObject?> muzzles)
    {
        foreach (var muzzle in muzzles)
        {
            if (NextShot(pool) is not { } shot) return;
            if (muzzle != null) Launch(shot, muzzle, turned: false);
        }
    }

    public void ResetMaterial()
    {
        if (sr != null) sr.Material = matDefault;
    }

    /// <summary>Takes the ship out of play; for authored content, the game never calls it.</summary>
    public void Disable() => Object.SetActive(false);

    protected internal override void OnContact(Collider2D other)
    {
        // A ship already dead in this step takes no further part, and a bullet already spent on
        // something else in this step hits nothing more.
        var bullet = other.Object;
        if (!IsLive || bullet.Tag != "PlayerBullet" || !bullet.ActiveInHierarchy) return;
        if (!HubFlags.IsOver)
        {
            ScoreKeeper.Current?.ShotLanded(bullet);
            bullet.SetActive(false);
            hitSound?.Play();
            if (hitEffect != null) Instantiate(hitEffect, bullet.Position, bullet.Rotation);
            hitPoints--;
            if (sr != null) sr.Material = matWhite;
            Invoke(resetMaterial, FlashSeconds);
        }
        if (hitPoints <= 0)
        {
            ResetMaterial();
            if (deathEffect != null) Instantiate(deathEffect, Object.Position, Object.Rotation);
            if (deathSound != null) Instantiate(deathSound, Object.Position, Object.Rotation);
            ScoreKeeper.Current?.ShipDestroyed(this);
            Object.SetActive(false);
        }
    }
}
