using System.Collections;
using Upshot.Game.Common;
using Upshot.Game.Flow;
using Upshot.Game.Scoring;

namespace Upshot.Game.Player;

/// <summary>
/// The player's ship: fires on its own at a fixed rate, loses a hit point per contact with
/// anything tagged "Enemy" while the level is being played, is half transparent and untouchable for 2 s after a hit it survives,
/// and on its last hit plays its death and ends the run through the level hub. The ship's object
/// stays active after death; the hub's game-over flag silences its shots and contacts.
/// </summary>
public class PlayerShip : Behaviour
{
    const float InvulnerableSeconds = 2f;
    const float DimmedAlpha = 0.5f;
    // The bullet's starting point is held inside the play area, whatever the muzzle's position.
    const float MuzzleMinX = -2.2f, MuzzleMaxX = 2.2f;
    const float MuzzleMinY = -2f, MuzzleMaxY = 6f;

    public float rateOfFire;
    public AudioSource? shootSound;
    public ObjectPooler? playerBulletPooler;
    public SceneObject? firePosition;
    public ObjectTemplate? deathEffect;
    public AudioSource? deathSound;
    public AudioSource? hitSound;
    public SpriteRenderer? sprender;
    public SceneObject? shipThruster;
    public SceneObject? shipLight;
    public SceneObject? pointLight;
    public Animator? shootAnimation;
    public float firstShotDelay = 2f;
    public int startingHitPoints = 2;
    int currentHitPoints;
    bool isVulnerable = true;
    SpriteRenderer? spriteRenderer;

    /// <summary>Testing aid for the headless simulator, never reachable from the game's menus:
    /// while set, counted hits and the laser's kill change nothing, though <see cref="Hit"/> is
    /// still raised for them.</summary>
    public bool Invincible { get; set; }

    /// <summary>Testing aid: raised for every counted hit with the hit points left (unchanged
    /// while <see cref="Invincible"/>), and for the laser's kill with 0 left (again unchanged
    /// while invincible, and then once per stay in the beam rather than every fatal frame).</summary>
    public event Action<int>? Hit;
    long lastBeamFrame = -2;

    public int CurrentHitPoints => currentHitPoints;
    public bool IsVulnerable => isVulnerable;

    // The player's own invincibility, unlike the simulator's aid, shows every hit as usual: the
    // dimmed spell and its sound; only the hit point stays.
    bool Shielded => Services.Input.Assists.HasFlag(Assists.Invincible);

    protected internal override void OnStart()
    {
        spriteRenderer = Object.Get<SpriteRenderer>();
        currentHitPoints = startingHitPoints;
        if (firstShotDelay > 0) InvokeRepeating(Shoot, firstShotDelay, rateOfFire);
    }

    protected internal override void OnContact(Collider2D other)
    {
        // Nothing costs a hit point once the level is over, won or lost.
        if (other.Object.Tag != "Enemy" || HubFlags.IsOver || !isVulnerable) return;
        Services.Log.Log("Enemy LOL");
        takeDmg();
    }

    // Runs on after the level ends; the hub's flags make it fire nothing.
    void Shoot()
    {
        var bullet = playerBulletPooler?.getPooledObject();
        if (HubFlags.IsOver || bullet == null || firePosition == null) return;
        var muzzle = firePosition.Position;
        bullet.Position = new Vector3(
            Math.Clamp(muzzle.X, MuzzleMinX, MuzzleMaxX),
            Math.Clamp(muzzle.Y, MuzzleMinY, MuzzleMaxY),
            muzzle.Z);
        bullet.Rotation = firePosition.Rotation;
        shootSound?.Play();
        shootAnimation?.SetTrigger("Shoot");
        bullet.SetActive(true);
        ScoreKeeper.Current?.ShotFired();
    }

    public void takeDmg()
    {
        if (!Invincible && !Shielded) currentHitPoints--;
        Hit?.Invoke(currentHitPoints);
        if (Invincible) return;
        if (currentHitPoints <= 0) Die();
        else StartRoutine(TempInvulenrable());
    }

    IEnumerator TempInvulenrable()
    {
        var kept = spriteRenderer?.Color ?? Color.White;
        if (spriteRenderer != null) spriteRenderer.Color = kept.WithAlpha(DimmedAlpha);
        isVulnerable = false;
        hitSound?.Play();
        yield return Wait.Seconds(InvulnerableSeconds);
        if (spriteRenderer != null) spriteRenderer.Color = kept.WithAlpha(1f);
        isVulnerable = true;
    }

    /// <summary>Ends the run at once: the laser beam's kill, whatever the hit points and the
    /// invulnerable spell.</summary>
    public void death()
    {
        if (Invincible)
        {
            long frame = Clock.Frame;
            if (frame - lastBeamFrame > 1) Hit?.Invoke(currentHitPoints);
            lastBeamFrame = frame;
            return;
        }
        if (Shielded)
        {
            // The beam is one more hit, with its spell like any other.
            if (isVulnerable && !HubFlags.IsGameOver) takeDmg();
            return;
        }
        Hit?.Invoke(0);
        Die();
    }

    void Die()
    {
        var hub = CanvasCommon.instance;
        if (deathEffect != null) Instantiate(deathEffect, Object.Position, Quaternion.Identity);
        hub?.stopAllMusic();
        // After the general stop, so that it is heard.
        if (deathSound != null)
        {
            deathSound.Enabled = true;
            deathSound.Play();
        }
        hub?.doGameOver();
        if (sprender != null) sprender.Enabled = false;
        shipThruster?.SetActive(false);
        shipLight?.SetActive(false);
        pointLight?.SetActive(false);
    }
}
