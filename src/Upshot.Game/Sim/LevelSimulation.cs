/*
 * Run builds a headless host, loads the scene and steps it until the hub's flags show an end or
 * the steps run out. Loading calls Attach, which finds the hub, the level controllers and the ship
 * and subscribes to them. From then on their events fill the shared counters and, through Record,
 * the event list, which Run turns into a SimResult. Nothing resets those fields, so each run needs
 * its own instance.
 */
using Upshot.Game.Bosses;
using Upshot.Game.Content;
using Upshot.Game.Flow;
using Upshot.Game.Levels;
using Upshot.Game.Player;

namespace Upshot.Game.Sim;

/// <summary>
/// Runs one scene on a headless host at fixed 1/60 s steps, as fast as it can, and records what
/// happens through the level controller's observer, the player ship's hit event and the hub's
/// flags. It ends at victory, at game over, or when the time is up.
/// </summary>
public sealed class LevelSimulation
{
    readonly SimOptions options;
    readonly List<SimEvent> events = new();
    readonly Action<SimEvent>? onEvent;
    Scene? scene;
    PlayerShip? player;
    CanvasCommon? hub;
    BossEnemyBase? boss;
    Autopilot? autopilot;
    // The pool each ship in play came from, for the kill lines.
    readonly Dictionary<SceneObject, string> poolOf = new();
    int spawns;
    int playerHits;
    double? bossActivatedAt;

    public LevelSimulation(SimOptions options, Action<SimEvent>? onEvent = null)
    {
        this.options = options;
        this.onEvent = onEvent;
    }

    public static bool HasScene(string name) => GameContent.Catalog.IndexOf(name) >= 0;

    public SimResult Run()
    {
        var host = new HeadlessHost(GameContent.Catalog, options.Seed, resources: GameContent.RegisterResources);
        // Attach must be subscribed before LoadScene, or the load would pass unheard and scene,
        // hub and player would stay null.
        host.Runtime.SceneLoaded += Attach;
        if (!host.Runtime.LoadScene(options.Scene)) throw new ArgumentException($"no scene {options.Scene}");

        var outcome = SimOutcome.Timeout;
        // Rounds a part step up, so 0.01 s (0.6 of a step) runs one step. The 1e-6 keeps a
        // quotient that lands a hair above a whole number, such as 18000.0000001, from adding
        // another step.
        long steps = (long)Math.Ceiling(options.Seconds / Clock.FrameTime - 1e-6);
        for (long i = 0; i < steps; i++)
        {
            // Steers before the step, so that the step runs with this frame's input.
            autopilot?.Steer();
            host.Step();
            // A scene without a hub has no flags to end it, so it runs until the steps are used
            // up.
            if (hub == null || scene == null) continue;
            double now = scene.SceneTime - Clock.FrameTime;
            // Tested before game over, so a step that leaves both flags set counts as a victory.
            if (hub.isVictory)
            {
                // Without a boss from a BossActivated event, the level comes from the saved
                // highest beaten level.
                int level = boss?.LevelOfBoss ?? host.Store.GetInt(CanvasCommon.HIGHEST_BEATEN_LEVEL);
                Record(new SimEvent(now, "victory") { Level = level });
                outcome = SimOutcome.Victory;
                break;
            }
            if (hub.isGameOver)
            {
                Record(new SimEvent(now, "gameOver"));
                outcome = SimOutcome.GameOver;
                break;
            }
        }
        double seconds = scene == null ? 0 : scene.SceneTime;
        var stats = hub?.stats;
        return new SimResult(options.Scene, outcome, seconds, spawns, bossActivatedAt, playerHits,
            host.Store.GetInt(CanvasCommon.HIGHEST_BEATEN_LEVEL), events)
        {
            Score = stats?.Score ?? 0,
            Kills = stats?.Kills ?? 0,
            ShotsFired = stats?.ShotsFired ?? 0,
            ShotsHit = stats?.ShotsHit ?? 0,
        };
    }

    // Built, created and activated, but not yet started: the moment to listen in.
    void Attach(Scene loaded)
    {
        scene = loaded;
        hub = loaded.FindAllLive<CanvasCommon>().FirstOrDefault();
        if (hub?.scoreKeeper is { } keeper)
            keeper.Killed += (ship, score) => Record(new SimEvent(loaded.SceneTime, "kill")
            {
                Pool = poolOf.GetValueOrDefault(ship.Object),
                Score = score,
            });
        foreach (var controller in loaded.FindAllLive<BaseLevelController>())
            controller.Observed += OnLevelEvent;
        player = loaded.FindAllLive<PlayerShip>().FirstOrDefault();
        if (player == null) return;
        player.Invincible = options.Invincible;
        player.Hit += hp =>
        {
            playerHits++;
            Record(new SimEvent(loaded.SceneTime, "playerHit") { Hp = hp });
        };
        if (options.Autopilot) autopilot = new Autopilot(loaded, player);
    }

    void OnLevelEvent(LevelEvent e)
    {
        switch (e.Kind)
        {
            case LevelEventKind.Spawn:
                spawns++;
                // Remembered here because the kill handler gets only the ship. An object spawned
                // again overwrites its entry, so a kill names the pool of its latest spawn.
                if (e.Object != null && e.Pool != null) poolOf[e.Object] = e.Pool;
                Record(new SimEvent(e.Time, "spawn")
                {
                    Pool = e.Pool,
                    Routine = e.Routine?.GetType().Name,
                    X = e.Position.X,
                    Y = e.Position.Y,
                });
                break;
            case LevelEventKind.Fireball:
                Record(new SimEvent(e.Time, "fireball") { X = e.Position.X });
                break;
            case LevelEventKind.BossReleased:
                Record(new SimEvent(e.Time, "releaseTheBoss"));
                break;
            case LevelEventKind.BossActivated:
                boss = e.Object?.Get<BossEnemyBase>();
                // Keeps the time of the first activation, while boss follows the latest one.
                bossActivatedAt ??= e.Time;
                Record(new SimEvent(e.Time, "bossActivated") { X = e.Position.X, Y = e.Position.Y });
                break;
        }
    }

    void Record(SimEvent e)
    {
        // Stored before the callback runs, so the list already holds the event if the callback
        // throws.
        events.Add(e);
        onEvent?.Invoke(e);
    }
}
