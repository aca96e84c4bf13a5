/*
 * Runs level controllers in real time steps and checks their timeline: waves, boss release, boss
 * entry, and how a death cuts it short. LevelOne loads the real first level and collects the
 * events its controller reports, which the tests count or search after running to a given second.
 * The other tests build a small scene around a TestLevelController, which schedules nothing by
 * itself, and call its routines directly.
 */
using Upshot.Game.Common;
using Upshot.Game.Content;
using Upshot.Game.Content.Kit;
using Upshot.Game.Levels;
using Upshot.Game.Player;
using Upshot.Game.Tests.Enemies;

namespace Upshot.Game.Tests.Levels;

public class LevelControllerTests
{
    /// <summary>The real first level, with its controller's reports collected.</summary>
    sealed class LevelOne
    {
        public HeadlessHost Host { get; } = new(GameContent.Catalog, seed: 3, resources: GameContent.RegisterResources);
        public List<LevelEvent> Events { get; } = new();
        public BaseLevelController Controller { get; private set; } = null!;
        public PlayerShip Player { get; private set; } = null!;

        public LevelOne()
        {
            // Subscribed before the load, so the controller is observed from the moment its scene
            // is ready and no early event is missed.
            Host.Runtime.SceneLoaded += scene =>
            {
                Controller = scene.FindAllLive<BaseLevelController>().Single();
                Controller.Observed += Events.Add;
                Player = scene.FindAllLive<PlayerShip>().Single();
            };
            Host.Load("LEVEL_ONE");
        }

        /// <summary>
        /// One frame behind the scene time, so events reported at 68 are expected once RunUntil(68)
        /// returns, and not one frame earlier.
        /// </summary>
        public double Now => Host.Scene.SceneTime - Clock.FrameTime;
        /// <summary>
        /// The small tolerance keeps rounding in the summed frame times from causing an extra
        /// frame.
        /// </summary>
        public void RunUntil(double t) { while (Now < t - 1e-6) Host.Step(); }
        public int ShotsInPlay => Host.Scene.FindAllLive<ObjectPooler>()
            .Where(p => p.Object.Name is "EnemyBolts" or "Missiles")
            .Sum(p => p.Copies.Count(c => c.ActiveInHierarchy));
    }

    [Fact]
    public void Dying_during_the_waves_stops_every_later_spawn_and_the_boss_while_ships_in_play_fly_on_and_fire()
    {
        var level = new LevelOne();
        level.Player.Invincible = true; // no accidental death before the one under test
        level.RunUntil(50);
        // The number of spawns up to the death; it must be unchanged at 75 seconds.
        int spawned = level.Events.Count(e => e.Kind == LevelEventKind.Spawn);
        Assert.True(level.Controller.RunningRoutineCount > 0);
        level.Player.Invincible = false;
        level.Player.death();
        // The controller gets one step to notice the death, after which neither routines nor
        // delayed calls may remain.
        level.Host.Step();
        Assert.Equal(0, level.Controller.RunningRoutineCount);
        Assert.Equal(0, level.Controller.PendingCallCount);

        int shotsBefore = level.ShotsInPlay;
        var fired = false;
        while (level.Now < 53)
        {
            int now = level.ShotsInPlay;
            // Shots also leave play, so the count is compared with the previous frame rather than
            // the starting value: any rise means a ship has just fired.
            fired |= now > shotsBefore;
            shotsBefore = now;
            level.Host.Step();
        }
        Assert.True(fired);

        // Well past 68 seconds, when the boss would otherwise have become active.
        level.RunUntil(75);
        Assert.Equal(spawned, level.Events.Count(e => e.Kind == LevelEventKind.Spawn));
        Assert.DoesNotContain(level.Events, e => e.Kind is LevelEventKind.BossReleased or LevelEventKind.BossActivated);
    }

    [Fact]
    public void Dying_during_the_boss_entry_freezes_the_fade_and_no_boss_bar_or_boss_music_comes()
    {
        var level = new LevelOne();
        level.Player.Invincible = true;
        var music = level.Controller.levelMusic!;
        level.RunUntil(64);
        float full = music.Volume;
        // The boss has been released but is not active until 68, so the music is caught partway
        // through its fade.
        level.RunUntil(66.5);
        Assert.Contains(level.Events, e => e.Kind == LevelEventKind.BossReleased);
        float faded = music.Volume;
        // Neither silent nor near full volume, so a fade that went on or was undone after the
        // death would change the value compared below.
        Assert.InRange(faded, 0.01f, full * 0.9f);
        level.Player.Invincible = false;
        level.Player.death();
        level.RunUntil(75);

        Assert.Equal(faded, music.Volume, 3);
        Assert.DoesNotContain(level.Events, e => e.Kind == LevelEventKind.BossActivated);
        Assert.Equal(0, level.Controller.bossMusic!.PlayCount);
        var hub = Flow.CanvasCommon.instance!;
        Assert.False(hub.healh.Object.ActiveSelf);
        Assert.False(hub.healthText.Object.ActiveSelf);
    }

    [Fact]
    public void The_boss_is_released_with_the_bar_and_music_first_then_enters_at_0_7()
    {
        var level = new LevelOne();
        level.Player.Invincible = true;
        // Stopping one frame short pins the activation to the exact frame at 68 seconds.
        level.RunUntil(68 - Clock.FrameTime);
        Assert.DoesNotContain(level.Events, e => e.Kind == LevelEventKind.BossActivated);
        level.RunUntil(68);
        var boss = level.Events.Single(e => e.Kind == LevelEventKind.BossActivated);
        Assert.Equal(68, boss.Time, 3);
        Assert.Equal(new Vector3(0, 7, 1), boss.Position);
        Assert.True(level.Controller.bossMusic!.IsPlaying);
        var hub = Flow.CanvasCommon.instance!;
        Assert.True(hub.healh.Object.ActiveSelf);
        Assert.True(boss.Object!.ActiveSelf);
    }

    [Fact]
    public void The_test_level_runs_no_waves_and_its_per_frame_stop_still_ends_what_was_scheduled()
    {
        var host = new HeadlessHost(GameContent.Catalog, seed: 1, resources: GameContent.RegisterResources);
        TestLevelController controller = null!;
        ObjectPooler ships = null!;
        var events = new List<LevelEvent>();
        host.Run(scene =>
        {
            HubKit.Build(scene);
            controller = scene.Create("Controller").Add<TestLevelController>();
            controller.Observed += events.Add;
            ships = PoolKit.Create(scene, "ships", EnemyScene.RecordingShip(PoolKit.Create(scene, "shots", Marker.Template("s", "Enemy", false), 1, false)), 2, false);
        });
        // The pair is height first, then width, so the level asks for an upright display.
        Assert.Equal((1800, 900), (host.Display.Last!.Value.Height, host.Display.Last!.Value.Width));
        host.StepSeconds(100);
        Assert.Empty(events);

        // The routine and the delayed call are both scheduled by hand, and the game ends before
        // any step runs. The call would be due after two seconds, so ten seconds without an event
        // shows that it was dropped.
        controller.StartRoutine(controller.YoYoSimple(2, 0, 4, 1, 2, 3, ships, 2));
        controller.Invoke(controller.releaseTheBoss, 2);
        Flow.CanvasCommon.instance!.doGameOver();
        host.StepSeconds(10);
        Assert.Empty(events);
    }

    /// <summary>
    /// The edge drop releases two fireballs without a sound; the aimed one takes the player's X and
    /// plays it once. With an empty pool or no player there is no fireball and no sound, and no
    /// exception either.
    /// </summary>
    [Theory]
    [InlineData("edges", 5, new[] { -2.15f, 2.15f }, 0)]
    [InlineData("player", 5, new[] { 1.25f }, 1)]
    [InlineData("player", 0, new float[0], 0)]
    [InlineData("noPlayer", 5, new float[0], 0)]
    public void Fireballs_drop_from_the_top_where_they_are_aimed(string drop, int pool, float[] xs, int sounds)
    {
        var host = new HeadlessHost(GameContent.Catalog, seed: 1, resources: GameContent.RegisterResources);
        TestLevelController controller = null!;
        host.Run(scene =>
        {
            HubKit.Build(scene);
            controller = scene.Create("Controller").Add<TestLevelController>();
            controller.fireBallPooler = PoolKit.Create(scene, "fireballs", ProjectileKit.Fireball, pool, false);
            var sound = scene.Create("fireballSound").Add<AudioSource>();
            sound.Clip = new AudioClip("fire", 0.2f, () => Array.Empty<float>());
            controller.fireballSound = sound;
            // The player is only a tagged object here, since the aim needs nothing but its
            // position.
            if (drop != "noPlayer") scene.Create("Player").Tag = "Player";
        });
        if (drop != "noPlayer") host.Scene.FindWithTag("Player")!.Position = new Vector3(1.25f, -3f, 0f);
        if (drop == "edges") controller.spawnFireballsOnEdges(); else controller.spawnFireballOnPlayer();

        // No step has run since the drop, so these are the exact starting positions.
        var dropped = host.Scene.Objects.Where(o => o.Name == "Fireball" && o.ActiveInHierarchy).Select(o => o.Position).ToArray();
        // The order counts, left edge before right, and the height stays 5.5 although the player
        // is at -3.
        Assert.Equal(xs.Select(x => new Vector3(x, 5.5f, 1f)), dropped);
        Assert.Equal(sounds, controller.fireballSound!.PlayCount);
    }
}
