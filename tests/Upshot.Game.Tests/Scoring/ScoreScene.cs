using Upshot.Game.Bosses;
using Upshot.Game.Common;
using Upshot.Game.Content;
using Upshot.Game.Content.Audio;
using Upshot.Game.Content.Kit;
using Upshot.Game.Enemies;
using Upshot.Game.Flow;
using Upshot.Game.Player;
using Upshot.Game.Scoring;
using Upshot.Game.Tests.Enemies;

namespace Upshot.Game.Tests.Scoring;

/// <summary>
/// The smallest scene that keeps a score: a level hub with its keeper, the real player ship at its
/// start (firing straight up at x = 0), a controller whose spawns the test picks, two real ship
/// kinds and a two-hit boss of level three.
/// </summary>
internal sealed class ScoreScene
{
    public const string Board = "ScoreFixture";
    public const int BossLevel = 3;
    public const int BossHitPoints = 2;

    public HeadlessHost Host { get; }
    public Scene Scene => Host.Scene;
    public CanvasCommon Hub { get; private set; } = null!;
    public FixtureController Controller { get; private set; } = null!;
    public PlayerShip Player { get; private set; } = null!;
    public ObjectPooler RedShips { get; private set; } = null!;
    public ObjectPooler MissleShips { get; private set; } = null!;
    public ScoreKeeper Keeper { get; private set; } = null!;
    public RunStats Stats => Hub.stats;
    public IReadOnlyList<ScoreEntry> Table => Host.Services.Scores.Entries(Board);

    ScoreScene(long priorBest)
    {
        Host = new HeadlessHost(GameContent.Catalog, seed: 7, resources: GameContent.RegisterResources);
        if (priorBest > 0) Host.Services.Scores.Submit(Board, priorBest, hit: false, assisted: false);
        Host.Run(scene =>
        {
            Hub = HubKit.Build(scene);
            Controller = scene.Create("Controller").Add<FixtureController>();
            var shots = PoolKit.Create(scene, "shots", Marker.Template("shot", "Enemy", active: false), 4, false);
            RedShips = Controller.redShips = PoolKit.Create(scene, "redShips", EnemyKit.RedShip(shots), 2, false);
            MissleShips = Controller.missleShips = PoolKit.Create(scene, "missleShips", EnemyKit.MissileShip(shots), 2, false);
            Controller.BossPooler = PoolKit.Create(scene, "BossPooler", Boss, 1, false);
            Player = PlayerKit.Build(scene);
            Keeper = LevelKit.KeepScore(Hub, Player, Controller, "TEST LEVEL");
        }, Board);
    }

    public static ScoreScene Build(long priorBest = 0) => new(priorBest);

    static readonly ObjectTemplate Boss = new("FixtureBoss", scene =>
    {
        var root = scene.Create("FixtureBoss");
        root.Tag = "Enemy";
        root.Add<BoxCollider2D>().Size = new Vector2(1f, 1f);
        var boss = root.Add<BossEnemyBase>();
        boss.startingHitPoints = BossHitPoints;
        boss.LevelOfBoss = BossLevel;
        return root;
    }, startsActive: false);

    /// <summary>Brings a ship from <paramref name="pool"/> into play at (x, y), where it stays, silent, for 20 s.</summary>
    public SceneObject Park(ObjectPooler pool, float x, float y)
    {
        int before = Stats.ShipsEntered;
        Controller.StartRoutine(Controller.SpawnWith<DownUpGeneric>(0f, pool, new Vector3(x, y, 1f), r =>
        {
            r.moveSpeed = 1f;
            r.yFinal = y;
            r.shotDelay = 100f;
            r.numShots = 0f;
            r.shotDuration = 0f;
        }));
        Assert.True(Host.StepUntil(() => Stats.ShipsEntered > before, 1));
        return pool.Copies.Last(c => c.ActiveInHierarchy);
    }

    /// <summary>Something tagged "Enemy" touches the player's ship (it costs a hit point if the ship
    /// is vulnerable), then goes away.</summary>
    public void Ram()
    {
        var rammer = Scene.Instantiate(Marker.Template("rammer", "Enemy"), Player.Object.Position, Quaternion.Identity);
        Host.Step();
        Behaviour.Destroy(rammer);
        Host.Step();
    }

    /// <summary>A player bullet placed on <paramref name="target"/>, delivered in the next step.</summary>
    public void Shoot(SceneObject target, int bullets = 1)
    {
        for (int i = 0; i < bullets; i++)
            Scene.Instantiate(Marker.Template("bullet", "PlayerBullet"), target.Position, Quaternion.Identity);
        Host.Step();
    }

    /// <summary>The boss as the timetable brings it in.</summary>
    public BossEnemyBase BringInTheBoss()
    {
        Controller.activateTheBoss();
        Host.Step();
        return Controller.BossPooler!.Copies[0].Get<BossEnemyBase>()!;
    }

    /// <summary>Shots the player's ship has fired, counted by their sound.</summary>
    public int ShotsHeard => Host.Audio.Played.Count(name => name == Sounds.PlayerShot.Name);
}
