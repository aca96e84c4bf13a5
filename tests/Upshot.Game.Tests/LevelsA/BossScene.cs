using Upshot.Game.Bosses;
using Upshot.Game.Common;
using Upshot.Game.Content;
using Upshot.Game.Content.Kit;
using Upshot.Game.Flow;
using Upshot.Game.Levels;

namespace Upshot.Game.Tests.LevelsA;

/// <summary>
/// The smallest scene for a boss fight: a level hub with its health bar, a controller with no
/// waves that releases the boss the way every level does, and the boss from its template.
/// </summary>
internal sealed class BossScene
{
    public HeadlessHost Host { get; }
    public Scene Scene => Host.Scene;
    public CanvasCommon Hub { get; private set; } = null!;
    public TestLevelController Controller { get; private set; } = null!;
    public ObjectPooler BossPool { get; private set; } = null!;
    /// <summary>Scene time of the step in which the boss started.</summary>
    public double StartedAt { get; private set; }

    BossScene(Func<Scene, ObjectTemplate> boss)
    {
        Host = new HeadlessHost(GameContent.Catalog, seed: 11, resources: GameContent.RegisterResources);
        Host.Run(scene =>
        {
            Hub = HubKit.Build(scene);
            Controller = scene.Create("LevelController").Add<TestLevelController>();
            BossPool = PoolKit.Create(scene, "BossPooler", boss(scene), 1, willGrow: false);
            Controller.BossPooler = BossPool;
        });
    }

    /// <summary>Builds the scene, sets the pooled boss up as a template would, and lets it in;
    /// returns once it has started.</summary>
    public static (BossScene Scene, T Boss) Release<T>(Func<Scene, ObjectTemplate> template, Action<T>? setUp = null)
        where T : BossEnemyBase
    {
        var f = new BossScene(template);
        setUp?.Invoke(f.BossPool.Copies[0].Get<T>()!);
        f.Controller.activateTheBoss();
        f.Host.Step();
        f.StartedAt = f.Now;
        return (f, f.BossPool.Copies[0].Get<T>()!);
    }

    /// <summary>Time of the step that ran last.</summary>
    public double Now => Scene.SceneTime - Clock.FrameTime;

    /// <summary>Seconds since the boss started.</summary>
    public double SinceStart => Now - StartedAt;

    /// <summary>Runs steps until <paramref name="seconds"/> after the boss started.</summary>
    public void RunUntil(double seconds)
    {
        while (SinceStart < seconds - 1e-6) Host.Step();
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
