using Upshot.Game.Bosses;
using Upshot.Game.Common;
using Upshot.Game.Content;
using Upshot.Game.Content.Kit;
using Upshot.Game.Flow;
using Upshot.Game.Levels;

namespace Upshot.Game.Tests.Bosses;

/// <summary>
/// A boss fight and nothing else: a level hub, a controller without waves that lets the boss in
/// the way every level does, the boss from its template and, unless left out, a stand-in for the
/// player's ship (tagged, far below). Times are seconds since the boss started.
/// </summary>
internal sealed class Arena
{
    public static readonly Vector3 PlayerAt = new(0f, -3.5f, 0f);

    public HeadlessHost Host { get; }
    public Scene Scene => Host.Scene;
    public CanvasCommon Hub { get; private set; } = null!;
    public TestLevelController Controller { get; private set; } = null!;
    /// <summary>The stand-in for the player's ship; null when the arena was built without one.</summary>
    public SceneObject Player { get; private set; } = null!;
    public double StartedAt { get; private set; }

    public ObjectPooler BossPool => Controller.BossPooler!;

    Arena(Func<Scene, ObjectTemplate> boss, ulong seed, bool playerStandIn)
    {
        Host = new HeadlessHost(GameContent.Catalog, seed, resources: GameContent.RegisterResources);
        Host.Run(scene =>
        {
            Hub = HubKit.Build(scene);
            Controller = scene.Create("LevelController").Add<TestLevelController>();
            Controller.BossPooler = PoolKit.Create(scene, "BossPooler", boss(scene), 1, willGrow: false);
            if (!playerStandIn) return;
            Player = scene.Create("PlayerStandIn");
            Player.Tag = "Player";
            Player.Position = PlayerAt;
        });
    }

    /// <summary>Builds the arena, lets <paramref name="setUp"/> change the pooled boss as a template
    /// would, releases it and returns once it has started.</summary>
    public static (Arena Arena, T Boss) Release<T>(Func<Scene, ObjectTemplate> template, Action<Arena, T>? setUp = null,
        ulong seed = 3, bool playerStandIn = true) where T : BossEnemyBase
    {
        var f = new Arena(template, seed, playerStandIn);
        var boss = f.BossPool.Copies[0].Get<T>()!;
        setUp?.Invoke(f, boss);
        f.Controller.activateTheBoss();
        f.BeforeStart?.Invoke();
        f.Host.Step();
        f.StartedAt = f.Now;
        return (f, boss);
    }

    /// <summary>Runs just before the step in which the boss starts.</summary>
    public Action? BeforeStart { get; set; }

    /// <summary>Time of the step that ran last.</summary>
    public double Now => Scene.SceneTime - Clock.FrameTime;

    /// <summary>Seconds since the boss started.</summary>
    public double SinceStart => Now - StartedAt;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Steps until <paramref name="seconds"/> after the boss started, calling
    /// <paramref name="eachStep"/> after every step.</summary>
    public void RunUntil(double seconds, Action? eachStep = null)
    {
        while (SinceStart < seconds - 1e-6)
        {
            Host.Step();
            eachStep?.Invoke();
        }
    }

    /// <summary>Fires <paramref name="bullets"/> player bullets into <paramref name="target"/> at
    /// once and runs the step that delivers them.</summary>
    public void Hit(SceneObject target, int bullets = 1)
    {
        for (int i = 0; i < bullets; i++)
            Scene.Instantiate(Marker.Template("bullet", "PlayerBullet"), target.Position, Quaternion.Identity);
        Host.Step();
    }

    /// <summary>A pool of <paramref name="size"/> bare markers that stay wherever they are put, so
    /// every shot taken from it can be counted and located.</summary>
    public ObjectPooler Markers(string name, int size, bool grow)
    {
        var pool = PoolKit.Create(Scene, name, Marker.Template(name, "Enemy", active: false), size, grow);
        Host.Step(); // the pool makes its copies when it starts
        return pool;
    }

    /// <summary>Takes every idle copy out of <paramref name="pool"/> but <paramref name="leave"/>
    /// and stops it growing, so the next takes find only what was left.</summary>
    public static void Exhaust(ObjectPooler pool, int leave)
    {
        pool.willGrow = false;
        var idle = pool.Copies.Where(c => !c.ActiveInHierarchy).ToList();
        foreach (var copy in idle.Skip(leave))
        {
            // Parked in a bottom corner, inside every shot's bounds, away from the boss.
            copy.Position = new Vector3(2.5f, -5.5f, 0f);
            copy.SetActive(true);
        }
    }

    public static int Active(ObjectPooler pool) => pool.Copies.Count(c => c.ActiveInHierarchy);
}

/// <summary>Notes each copy of a pool in the step it becomes active.</summary>
internal sealed class LaunchLog
{
    readonly ObjectPooler pool;
    readonly HashSet<SceneObject> wasActive = new();
    public List<(double T, SceneObject Shot, Vector3 At)> Launches { get; } = new();

    public LaunchLog(ObjectPooler pool) => this.pool = pool;

    public void Look(double now)
    {
        foreach (var copy in pool.Copies)
        {
            bool active = copy.ActiveInHierarchy;
            if (active && wasActive.Add(copy)) Launches.Add((now, copy, copy.Position));
            else if (!active) wasActive.Remove(copy);
        }
    }
}
