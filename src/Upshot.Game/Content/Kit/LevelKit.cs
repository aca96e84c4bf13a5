using Upshot.Game.Common;
using Upshot.Game.Content.Art;
using Upshot.Game.Content.Audio;
using Upshot.Game.Flow;
using Upshot.Game.Levels;
using Upshot.Game.Player;
using Upshot.Game.Scoring;

namespace Upshot.Game.Content.Kit;

/// <summary>What makes one level scene differ from another: its number, music, pool sizes, boss
/// and laser beams. Pool sizes cover the most objects of a kind in play at once in that level;
/// every pool may still grow, as a safety net.</summary>
public sealed class LevelSetup
{
    /// <summary>1 to 5, or 6 for the bonus level; picks the background.</summary>
    public required int Level { get; init; }
    public required AudioClip LevelMusic { get; init; }
    public AudioClip BossMusic { get; init; } = Sounds.BossMusic;
    /// <summary>The level's name as the player reads it; by default "LEVEL " and its number, or
    /// "BONUS LEVEL".</summary>
    public string? Name { get; init; }
    /// <summary>The caption over the boss's health bar.</summary>
    public string BossName { get; init; } = "BOSS";
    /// <summary>Makes the boss's template, given the level's projectile pools (the boss may add
    /// pools of its own to the scene). The boss pool holds one copy.</summary>
    public required Func<Scene, LevelParts, ObjectTemplate> Boss { get; init; }

    public int RedShips { get; init; }
    public int MissleShips { get; init; }
    public int SpinningShips { get; init; }
    public int TripleShotShips { get; init; }
    public int LassoShips { get; init; }

    public int Fireballs { get; init; }
    public int Bolts { get; init; }
    public int Missiles { get; init; }
    public int SpinnyBalls { get; init; }
    public int TripleShots { get; init; }
    public int LassoShots { get; init; }
    public int Seekers { get; init; }
    public int FatSeekers { get; init; }

    /// <summary>The lasso ships' shot; until one exists they fire triple shots.</summary>
    public ObjectTemplate? LassoShot { get; init; }

    /// <summary>Authored laser beams: fire point and angle in degrees (0 = to the right).</summary>
    public IReadOnlyList<(Vector2 FirePoint, float Angle)> LaserBeams { get; init; } = Array.Empty<(Vector2, float)>();

    /// <summary>Background scroll, world units per second, downward.</summary>
    public float ScrollSpeed { get; init; } = 0.6f;
}

/// <summary>Everything <see cref="LevelKit.Build{TController}"/> placed, for the level's own
/// additions and for tests.</summary>
public sealed class LevelParts
{
    public CanvasCommon Hub { get; internal set; } = null!;
    public BaseLevelController Controller { get; internal set; } = null!;
    public PlayerShip Player { get; internal set; } = null!;
    public SceneObject Background { get; internal set; } = null!;
    public ScoreKeeper Score { get; internal set; } = null!;

    public ObjectPooler Fireballs { get; internal set; } = null!;
    public ObjectPooler Bolts { get; internal set; } = null!;
    public ObjectPooler Missiles { get; internal set; } = null!;
    public ObjectPooler SpinnyBalls { get; internal set; } = null!;
    public ObjectPooler TripleShots { get; internal set; } = null!;
    public ObjectPooler LassoShots { get; internal set; } = null!;
    public ObjectPooler Seekers { get; internal set; } = null!;
    public ObjectPooler FatSeekers { get; internal set; } = null!;

    public IReadOnlyList<SceneObject> LaserBeams { get; internal set; } = Array.Empty<SceneObject>();
}

/// <summary>
/// Builds a level scene: the hub, the scrolling background, every projectile pool, the five ship
/// pools, the fireball and boss pools, the controller of the level with its music, the player's
/// ship and any laser beams. The hub comes first so it is the scene's hub before anything asks.
/// </summary>
public static class LevelKit
{
    const bool PoolsMayGrow = true;
    const int BackgroundOrder = -100;
    const float BackgroundTop = Camera.HalfHeight;
    const float MusicVolume = 0.6f;

    public static LevelParts Build<TController>(Scene scene, LevelSetup setup)
        where TController : BaseLevelController, new()
    {
        var parts = new LevelParts { Hub = HubKit.Build(scene) };
        parts.Hub.healthText.Content = setup.BossName;
        parts.Background = Background(scene, setup);

        parts.Fireballs = Pool(scene, "fireBallPooler", ProjectileKit.Fireball, setup.Fireballs);
        parts.Bolts = Pool(scene, "EnemyBolts", ProjectileKit.EnemyBolt, setup.Bolts);
        parts.Missiles = Pool(scene, "Missiles", ProjectileKit.Missile, setup.Missiles);
        parts.SpinnyBalls = Pool(scene, "SpinnyBalls", ProjectileKit.SpinnyBall, setup.SpinnyBalls);
        parts.TripleShots = Pool(scene, "TripleShots", ProjectileKit.TripleShot, setup.TripleShots);
        parts.LassoShots = Pool(scene, "LassoShots", setup.LassoShot ?? ProjectileKit.TripleShot, setup.LassoShots);
        parts.Seekers = Pool(scene, "Seekers", ProjectileKit.Seeker, setup.Seekers);
        parts.FatSeekers = Pool(scene, "FatSeekers", ProjectileKit.SeekerFat, setup.FatSeekers);

        var controllerObject = scene.Create("LevelController");
        var controller = controllerObject.Add<TController>();
        parts.Controller = controller;
        controller.redShips = Pool(scene, "redShips", EnemyKit.RedShip(parts.Bolts), setup.RedShips);
        controller.missleShips = Pool(scene, "missleShips", EnemyKit.MissileShip(parts.Missiles), setup.MissleShips);
        controller.spinningShips = Pool(scene, "spinningShips", EnemyKit.SpinShip(parts.SpinnyBalls), setup.SpinningShips);
        controller.tripleShotShips = Pool(scene, "tripleShotShips", EnemyKit.TripleShotShip(parts.TripleShots), setup.TripleShotShips);
        controller.lassoShips = Pool(scene, "lassoShips", EnemyKit.LassoShip(parts.LassoShots), setup.LassoShips);
        controller.fireBallPooler = parts.Fireballs;
        controller.levelMusic = Music(scene, controllerObject, "levelMusic", setup.LevelMusic, playsAtOnce: true);
        controller.bossMusic = Music(scene, controllerObject, "bossMusic", setup.BossMusic, playsAtOnce: false);
        controller.fireballSound = Effect(scene, controllerObject, "fireballSound", Sounds.Fireball);

        parts.Player = PlayerKit.Build(scene);
        controller.BossPooler = PoolKit.Create(scene, "BossPooler", setup.Boss(scene, parts), 1, willGrow: false);

        parts.Score = KeepScore(parts.Hub, parts.Player, parts.Controller, NameOf(setup));
        parts.LaserBeams = setup.LaserBeams.Select(b => ProjectileKit.LaserBeam(scene, b.FirePoint, b.Angle)).ToArray();
        scene.Render.Later.UnionWith(EffectKit.BurstSprites);
        return parts;
    }

    public const int BonusLevel = 6;

    /// <summary>The name a level goes by on its HUD and in its results.</summary>
    public static string NameOf(LevelSetup setup) =>
        setup.Name ?? (setup.Level == BonusLevel ? "BONUS LEVEL" : "LEVEL " + setup.Level);

    /// <summary>Puts a score keeper on <paramref name="hub"/>, counting for that ship and that timetable.</summary>
    public static ScoreKeeper KeepScore(CanvasCommon hub, PlayerShip? player, BaseLevelController? controller, string levelName)
    {
        var keeper = hub.Object.Add<ScoreKeeper>();
        keeper.hub = hub;
        keeper.player = player;
        keeper.controller = controller;
        keeper.levelName = levelName;
        hub.scoreKeeper = keeper;
        return keeper;
    }

    static ObjectPooler Pool(Scene scene, string name, ObjectTemplate template, int amount) =>
        PoolKit.Create(scene, name, template, amount, PoolsMayGrow);

    // The sprite is twice the screen's height and wraps every half, so the sky never ends.
    static SceneObject Background(Scene scene, LevelSetup setup)
    {
        var sprite = Sprites.LevelBackgrounds[Math.Clamp(setup.Level - 1, 0, Sprites.LevelBackgrounds.Length - 1)];
        var root = scene.Create("Background");
        root.Position = new Vector3(0f, BackgroundTop, 0f);
        var renderer = root.Add<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = BackgroundOrder;
        // Only measured by the scroll; switched off so it takes part in no contact.
        var box = root.Add<BoxCollider2D>();
        box.Size = sprite.Size;
        box.Enabled = false;
        root.Add<RepeatBackground>().scrollSpeedY = -setup.ScrollSpeed;
        return root;
    }

    static AudioSource Music(Scene scene, SceneObject parent, string name, AudioClip clip, bool playsAtOnce)
    {
        var source = scene.Create(name, parent).Add<AudioSource>();
        source.Clip = clip;
        source.Kind = SoundKind.Music;
        source.Loop = true;
        source.Volume = MusicVolume;
        source.PlayOnActivate = playsAtOnce;
        return source;
    }

    static AudioSource Effect(Scene scene, SceneObject parent, string name, AudioClip clip)
    {
        var source = scene.Create(name, parent).Add<AudioSource>();
        source.Clip = clip;
        return source;
    }
}
