using Upshot.Game.Common;
using Upshot.Game.Enemies;
using Upshot.Game.Flow;
using Upshot.Game.Scoring;

namespace Upshot.Game.Bosses;

/// <summary>
/// Base of every boss. It replaces the enemy's start and contact steps: the boss links itself
/// to the health bar, loses one hit point per player bullet without flashing, and when its hit
/// points run out wins the level through the hub and disappears with its death effect. The
/// concrete bosses set their first target and attack schedule in <see cref="doBossSpecificStart"/>
/// and fly each frame with <see cref="FlyToward"/>.
/// </summary>
public class BossEnemyBase : EnemyBase
{
    protected Health? health;
    protected Text? healthText;
    public float YfinalPos = 3.5f;
    public float bossSpeed = 3f;
    public int LevelOfBoss;

    const float WanderHalfWidth = 1.5f;
    // The engine's vector equality: closer than this counts as there.
    const float ArrivedDistanceSquared = 1e-10f;

    protected internal override void OnStart()
    {
        health = Scene.FindWithTag("Health")?.Get<Health>();
        healthText = Scene.FindWithTag("HealthText")?.Get<Text>();
        if (health != null)
        {
            health.maxHealth = startingHitPoints;
            health.health = startingHitPoints;
        }
        hitPoints = startingHitPoints;
        health?.Object.SetActive(true);
        healthText?.Object.SetActive(true);
        doBossSpecificStart();
    }

    protected internal override void OnContact(Collider2D other)
    {
        // A boss already beaten in this step dies no second time, and a bullet already spent on
        // something else in this step hits nothing more.
        var bullet = other.Object;
        bool isBullet = bullet.Tag == "PlayerBullet";
        if (!IsLive || isBullet && !bullet.ActiveInHierarchy) return;
        if (isBullet && !HubFlags.IsOver)
        {
            ScoreKeeper.Current?.ShotLanded(bullet);
            bullet.SetActive(false);
            hitSound?.Play();
            doGetHitAction();
            if (hitEffect != null) Instantiate(hitEffect, bullet.Position, bullet.Rotation);
            hitPoints--;
            if (health != null) health.health = hitPoints;
            doExtraBossOnHitStuff();
        }
        // Any contact runs the end test, so a boss already at 0 wins on whatever touches it.
        if (hitPoints <= 0)
        {
            doOtherBossEndStuff();
            doLevelVictory();
        }
    }

    /// <summary>Sets the first target and schedules the attacks; called once, when the boss starts.</summary>
    public virtual void doBossSpecificStart() { }

    /// <summary>Called on each counted hit, after the hit points and the bar are updated.</summary>
    public virtual void doExtraBossOnHitStuff() { }

    /// <summary>Called when the hit points are used up, just before <see cref="doLevelVictory"/>.</summary>
    public virtual void doOtherBossEndStuff() { }

    /// <summary>Called on each counted hit, before the hit effect is copied.</summary>
    public virtual void doGetHitAction() { }

    public virtual void doLevelVictory()
    {
        CanvasCommon.instance?.doVictory(LevelOfBoss);
        ScoreKeeper.Current?.BossDestroyed(this);
        if (deathEffect != null) Instantiate(deathEffect, Object.Position, Object.Rotation);
        if (deathSound != null) Instantiate(deathSound, Object.Position, Object.Rotation);
        health?.Object.SetActive(false);
        healthText?.Object.SetActive(false);
        Object.SetActive(false);
    }

    /// <summary>A random point on the settling line, for the bosses that wander.</summary>
    public Vector2 GetBossTargetPosition() => new(Random.Range(-WanderHalfWidth, WanderHalfWidth), YfinalPos);

    /// <summary>The flight step: moves the boss toward <paramref name="target"/> by at most
    /// <see cref="bossSpeed"/> × frame time at depth 0. Returns true, without moving, once the
    /// boss is there.</summary>
    protected bool FlyToward(Vector2 target)
    {
        var p = Object.Position;
        var xy = new Vector2(p.X, p.Y);
        if (Vector2.DistanceSquared(xy, target) < ArrivedDistanceSquared) return true;
        Object.Position = new Vector3(ShipMovement.MoveTowards(xy, target, bossSpeed * DeltaTime), 0f);
        return false;
    }
}
