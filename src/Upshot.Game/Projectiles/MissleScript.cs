using Upshot.Game.Flow;
using Upshot.Game.Scoring;

namespace Upshot.Game.Projectiles;

/// <summary>
/// The destructible missile: falls straight down, lives at most 4 s, takes
/// <see cref="startingHitPoints"/> player bullets (flashing white on each) before it breaks, and
/// explodes when it touches the player's ship. It does no damage itself: the ship's own rule for
/// "Enemy" contacts does that.
/// </summary>
public class MissleScript : Behaviour
{
    const float LifeSeconds = 4f;
    const float FlashSeconds = 0.1f;

    Body2D? rb;
    public float projectileSpeed;
    public AudioSource? hitSound;
    public ObjectTemplate? boomEffect;
    public ObjectTemplate? destroyEffect;
    public ObjectTemplate? destroySound;
    int hitPoints;
    public int startingHitPoints;
    Material? matWhite;
    Material? matDefault;
    SpriteRenderer? sr;
    public ObjectTemplate? hitEffect;

    // Cached once: missiles are launched and hit often, and a method group allocates each time.
    readonly Action disable;
    readonly Action resetMaterial;

    public MissleScript()
    {
        startingHitPoints = 2;
        disable = Disable;
        resetMaterial = ResetMaterial;
    }

    public int HitPoints => hitPoints;

    protected internal override void OnStart()
    {
        sr = Object.GetInChildren<SpriteRenderer>();
        matDefault = sr?.Material;
        matWhite = Scene.Resources.LoadMaterial("WhiteFlash");
        rb = Object.Get<Body2D>();
        setUpShot();
    }

    // The first launch comes before the start step, which sets the missile up itself.
    protected internal override void OnActivate()
    {
        if (rb != null) setUpShot();
        Invoke(disable, LifeSeconds);
    }

    // A pending flash reset dies with the other pending calls, so the next launch must not
    // inherit the white.
    protected internal override void OnDeactivate()
    {
        CancelInvokes();
        ResetMaterial();
    }

    protected internal override void OnContact(Collider2D other)
    {
        // A missile already back in its pool, or a bullet already spent on something else in
        // the same step, takes no further part.
        if (!IsLive) return;
        bool over = HubFlags.IsOver;
        var touched = other.Object;

        if (touched.Tag == "Player" && !over)
        {
            if (boomEffect != null) Instantiate(boomEffect, Object.Position, Object.Rotation);
            Disable();
            return;
        }
        if (touched.Tag != "PlayerBullet" || !touched.ActiveInHierarchy) return;
        if (!over)
        {
            ScoreKeeper.Current?.ShotLanded(touched);
            touched.SetActive(false);
            hitSound?.Play();
            if (hitEffect != null) Instantiate(hitEffect, Object.Position, Object.Rotation);
            hitPoints--;
            if (sr != null) sr.Material = matWhite;
            Invoke(resetMaterial, FlashSeconds);
        }
        if (hitPoints <= 0)
        {
            ResetMaterial();
            if (destroyEffect != null) Instantiate(destroyEffect, touched.Position, touched.Rotation);
            if (destroySound != null) Instantiate(destroySound, touched.Position, touched.Rotation);
            Disable();
        }
    }

    void setUpShot()
    {
        hitPoints = startingHitPoints;
        if (rb != null) rb.Velocity = new Vector2(0, -projectileSpeed);
    }

    void Disable() => Object.SetActive(false);

    public void ResetMaterial()
    {
        if (sr != null) sr.Material = matDefault;
    }
}
