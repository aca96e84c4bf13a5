using System.Collections;
using Upshot.Game.Common;
using Upshot.Game.Content;
using Upshot.Game.Content.Kit;
using Upshot.Game.Enemies;
using Upshot.Game.Flow;
using Upshot.Game.Levels;

namespace Upshot.Game.Tests.Enemies;

/// <summary>Records the time of every shot its movement routine asks for, instead of firing.</summary>
internal sealed class ShotRecorder : EnemyBase
{
    public List<double> Times { get; } = new();
    public override void Shoot() => Times.Add(Scene.SceneTime);
}

/// <summary>A level controller whose spawns the tests pick, through the same launch step as the
/// level's own spawn routines.</summary>
internal sealed class FixtureController : BaseLevelController
{
    public IEnumerator SpawnWith<T>(float delay, ObjectPooler pool, Vector3 entry, Action<T> setUp)
        where T : ShipMovement, new()
    {
        yield return Wait.Seconds(delay);
        if (pool.getPooledObject() is not { } ship) yield break;
        var routine = ship.Add<T>();
        setUp(routine);
        launchShip(ship, routine, pool, entry);
    }
}

/// <summary>
/// The smallest level for enemy tests: a level hub, a controller that spawns nothing by itself,
/// a pool of fixture ships and a pool of fixture shots. Times are seconds since the scene loaded.
/// </summary>
internal sealed class EnemyScene
{
    public const string ShipName = "FixtureShip";
    public const string ShotName = "FixtureShot";
    public const string HitFxName = "FixtureHit";
    public const string DeathFxName = "FixtureDeath";
    public const string DeathSoundName = "FixtureDeathSound";

    public HeadlessHost Host { get; }
    public Scene Scene => Host.Scene;
    public CanvasCommon Hub { get; private set; } = null!;
    public FixtureController Controller { get; private set; } = null!;
    public ObjectPooler Ships { get; private set; } = null!;
    public ObjectPooler Shots { get; private set; } = null!;
    public List<LevelEvent> Events { get; } = new();

    EnemyScene(Func<ObjectPooler, ObjectTemplate>? shipTemplate, int ships, int shots, bool shotsGrow, ObjectTemplate? shot)
    {
        Host = new HeadlessHost(GameContent.Catalog, seed: 7, resources: GameContent.RegisterResources);
        Host.Run(scene =>
        {
            Hub = HubKit.Build(scene);
            Controller = scene.Create("Controller").Add<FixtureController>();
            Controller.Observed += Events.Add;
            Shots = PoolKit.Create(scene, "shots", shot ?? Marker.Template(ShotName, "Enemy", active: false), shots, shotsGrow);
            Ships = PoolKit.Create(scene, "ships", (shipTemplate ?? RecordingShip)(Shots), ships, false);
            Controller.redShips = Ships;
        });
    }

    public static EnemyScene Build(Func<ObjectPooler, ObjectTemplate>? shipTemplate = null, int ships = 2,
        int shots = 20, bool shotsGrow = false, ObjectTemplate? shot = null) =>
        new(shipTemplate, ships, shots, shotsGrow, shot);

    /// <summary>A fixture shot that carries projectile behaviour <typeparamref name="T"/>.</summary>
    public static ObjectTemplate ShotWith<T>() where T : Behaviour, new() => new(ShotName, scene =>
    {
        var o = scene.Create(ShotName);
        o.Tag = "Enemy";
        o.Add<BoxCollider2D>().Size = new Vector2(0.1f, 0.1f);
        o.Add<T>();
        return o;
    }, startsActive: false);

    /// <summary>A ship that records its shots, with effects and sounds that tests can count.</summary>
    public static ObjectTemplate RecordingShip(ObjectPooler shots) => FixtureShip<ShotRecorder>(shots);

    /// <summary>A fixture ship carrying enemy component <typeparamref name="T"/>.</summary>
    public static ObjectTemplate FixtureShip<T>(ObjectPooler shots) where T : EnemyBase, new() => new(ShipName, scene =>
    {
        var root = scene.Create(ShipName);
        root.Tag = "Enemy";
        root.Add<SpriteRenderer>();
        root.Add<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
        var hit = root.Add<AudioSource>();
        hit.Clip = new AudioClip("hit", 0.1f, () => Array.Empty<float>());
        var ship = root.Add<T>();
        ship.bulletPooler = shots;
        ship.hitSound = hit;
        ship.hitEffect = Marker.Template(HitFxName, "Untagged", active: true);
        ship.deathEffect = Marker.Template(DeathFxName, "Untagged", active: true);
        ship.deathSound = Marker.Template(DeathSoundName, "Untagged", active: true);
        var muzzle = scene.Create("mainShotPosition", root);
        muzzle.LocalPosition = new Vector3(0f, -0.3f, 0f);
        ship.mainShotPosition = muzzle;
        return root;
    }, startsActive: false);

    /// <summary>Time of the step that ran last.</summary>
    public double Now => Scene.SceneTime - Clock.FrameTime;

    /// <summary>Runs every step up to and including the one at time <paramref name="t"/>.</summary>
    public void RunUntil(double t)
    {
        while (Now < t - 1e-6) Host.Step();
    }

    /// <summary>Starts a spawn routine on the controller and runs until its ship is in play.</summary>
    public (SceneObject Ship, double At) Spawn(Func<FixtureController, IEnumerator> spawn)
    {
        int before = Events.Count(e => e.Kind == LevelEventKind.Spawn);
        Controller.StartRoutine(spawn(Controller));
        Assert.True(Host.StepUntil(() => Events.Count(e => e.Kind == LevelEventKind.Spawn) > before, 30));
        var e = Events.Last(e => e.Kind == LevelEventKind.Spawn);
        return (e.Object!, e.Time);
    }

    /// <summary>Fires one player bullet into <paramref name="target"/> and runs the step that delivers it.</summary>
    public SceneObject HitWithBullet(SceneObject target)
    {
        var bullet = Scene.Instantiate(Marker.Template("bullet", "PlayerBullet", active: true), target.Position, Quaternion.Identity);
        Host.Step();
        return bullet;
    }

    public int Count(string name) => Scene.Objects.Count(o => o.Name == name && !o.IsDestroyed);

    public int ActiveShots => Shots.Copies.Count(c => c.ActiveInHierarchy);
}
