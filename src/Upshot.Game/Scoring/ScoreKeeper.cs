using Upshot.Game.Bosses;
using Upshot.Game.Enemies;
using Upshot.Game.Flow;
using Upshot.Game.Levels;
using Upshot.Game.Player;

namespace Upshot.Game.Scoring;

/// <summary>
/// Keeps the score and the rest of the hub's <see cref="RunStats"/> during a level run: the ships
/// that entered and those the player destroyed, bullets fired and landed, hits taken, the boss and
/// the victory bonuses (<see cref="ScoreRules"/>). When the run ends, in victory or game over, it
/// enters the run in the level's best-score table once and stops counting. It lives on the level
/// hub's object; the ships, bosses and bullets report to it through <see cref="Current"/>.
/// </summary>
public sealed class ScoreKeeper : Behaviour
{
    public CanvasCommon hub = null!;
    public PlayerShip? player;
    public BaseLevelController? controller;
    /// <summary>The level's name as the player reads it.</summary>
    public string levelName = "";

    int chain;
    double bossArrivedAt = -1;
    bool bossScored;

    /// <summary>Raised for every ship the player destroys, with the score after it; for the
    /// simulator's trace.</summary>
    public event Action<EnemyBase, long>? Killed;

    /// <summary>The keeper of the live hub, or null where no score is kept (menus, bare test scenes).</summary>
    public static ScoreKeeper? Current => CanvasCommon.instance?.scoreKeeper;

    RunStats Stats => hub.stats;

    protected internal override void OnStart()
    {
        Stats.LevelName = levelName;
        Stats.Best = Services.Scores.Best(Scene.Name);
        if (player != null)
        {
            Stats.MaxHitPoints = Stats.HitPoints = player.startingHitPoints;
            player.Hit += OnPlayerHit;
        }
        if (controller != null) controller.Observed += OnLevelEvent;
    }

    // Late, so that whatever ended the run this frame (a contact, a beam, a timed call) has done so.
    protected internal override void OnLateUpdate()
    {
        if (Stats.Finished) return;
        Stats.Elapsed = Scene.SceneTime;
        if (player != null)
        {
            Stats.HitPoints = player.CurrentHitPoints;
        }
        NoteAssists();
        if (hub.isOver()) Finish();
    }

    /// <summary>A player bullet has left the muzzle.</summary>
    public void ShotFired()
    {
        if (!Stats.Finished) Stats.ShotsFired++;
    }

    /// <summary>A player bullet is about to be spent on a ship, a boss or a missile. One already spent
    /// elsewhere in the same step does not count again.</summary>
    public void ShotLanded(SceneObject bullet)
    {
        if (!Stats.Finished && bullet.ActiveInHierarchy) Stats.ShotsHit++;
    }

    /// <summary>The player's bullets have destroyed <paramref name="ship"/>.</summary>
    public void ShipDestroyed(EnemyBase ship)
    {
        if (Stats.Finished) return;
        chain++;
        Stats.Chain = chain;
        Stats.Kills++;
        Stats.Score += ScoreRules.ShipPoints(ship) + ScoreRules.ChainBonus(chain);
        Killed?.Invoke(ship, Stats.Score);
    }

    /// <summary>The boss's hit points are used up. Only a boss that won the level scores, and only
    /// once (a second bullet in the same step reports it again).</summary>
    public void BossDestroyed(BossEnemyBase boss)
    {
        if (bossScored || Stats.Finished || !hub.isVictory) return;
        bossScored = true;
        Stats.Score += ScoreRules.BossPoints(boss.LevelOfBoss);
        if (Stats.HitsTaken == 0) Stats.NoHitBonus = ScoreRules.NoHitBonus;
        if (bossArrivedAt >= 0) Stats.QuickKillBonus = ScoreRules.QuickKillBonus(boss.LevelOfBoss, Scene.SceneTime - bossArrivedAt);
        Stats.Score += Stats.NoHitBonus + Stats.QuickKillBonus;
        Finish();
    }

    // Any assist on at any moment of the run marks it, the simulator's invincible ship included.
    void NoteAssists() => Stats.Assisted |= Services.Input.Assists != Assists.None || player is { Invincible: true };

    void OnPlayerHit(int hitPointsLeft)
    {
        if (Stats.Finished) return;
        Stats.HitsTaken++;
        // A hit the invincible ship shrugs off breaks the chain but costs no hit point to flash.
        if (hitPointsLeft < Stats.HitPoints) Stats.LastHitAt = Scene.SceneTime;
        Stats.HitPoints = hitPointsLeft;
        chain = 0;
        Stats.Chain = 0;
    }

    void OnLevelEvent(LevelEvent e)
    {
        switch (e.Kind)
        {
            case LevelEventKind.Spawn:
                if (!Stats.Finished) Stats.ShipsEntered++;
                break;
            case LevelEventKind.BossActivated:
                bossArrivedAt = e.Time;
                Stats.BossName = hub.healthText?.Content;
                break;
        }
    }

    // Once per run: the table gets the run, the stats stop where the run ended.
    void Finish()
    {
        Stats.Elapsed = Scene.SceneTime;
        NoteAssists();
        // An assisted run is measured against the assisted runs' table, where it is entered.
        if (Stats.Assisted) Stats.Best = Services.Scores.Best(ScoreTables.TableFor(Scene.Name, assisted: true));
        int place = Services.Scores.Submit(Scene.Name, Stats.Score, Stats.HitsTaken > 0, Stats.Assisted);
        Stats.NewBest = place == 0 && Stats.Score > Stats.Best;
        Stats.Finished = true;
    }
}
