/*
 * Plays whole levels in a headless host and checks them against the tables in WaveTables. The
 * autopilot theory only counts spawns and times the boss, while the timetable theory compares the
 * spawns line by line. The remaining tests pick out single behaviours: the level five timetable
 * called on its own, its fireballs, the lasso shots and the way into the practice fight. Most of
 * them listen to the controller's events or search the live scene, so they subscribe before
 * stepping the host.
 */
using Upshot.Game.Bosses;
using Upshot.Game.Content;
using Upshot.Game.Content.Kit;
using Upshot.Game.Content.Scenes;
using Upshot.Game.Flow;
using Upshot.Game.Levels;
using Upshot.Game.Projectiles;
using Upshot.Game.Tests.Levels;
using Upshot.Game.Tests.Simulation;

namespace Upshot.Game.Tests.LevelsB;

public class LevelRunTests
{
    public static TheoryData<string, int> Runs() => AutopilotRuns.EachSeed("LEVEL_FIVE", "LEVEL_BONUS", "BOSS_ONE");

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_autopilot_wins_with_every_spawn_of_the_timetable_and_the_boss_on_time(string level, int seed)
    {
        // The boss is due three seconds after its release, hence 65 + 3 and 53 + 3. Spawn counts
        // come from the tables, so adding a row there changes what the autopilot run must produce.
        var (spawns, bossAt, beaten) = level switch
        {
            "LEVEL_FIVE" => (WaveTables.LevelFive().Count, 65 + 3, 5),
            "LEVEL_BONUS" => (WaveTables.Bonus().Count, 53 + 3, 6),
            _ => (0, 1, 1), // the practice fight lets the level one boss in after a second
        };
        AutopilotRuns.AssertVictory(level, seed, spawns, bossAt, beaten);
    }

    [Theory]
    [InlineData("LEVEL_FIVE", 65.0)]
    [InlineData("LEVEL_BONUS", 53.0)]
    public void Every_spawn_comes_at_its_time_from_its_pool_on_its_path_and_entry_point(string level, double releaseAt)
    {
        var expected = level == "LEVEL_FIVE" ? WaveTables.LevelFive() : WaveTables.Bonus();
        var host = SpawnLog.Load(level, out var controller);
        var log = new SpawnLog(controller);
        // The limit leaves one second beyond the expected entry at releaseAt + 3; a boss that is
        // later fails here, before the lists are compared.
        Assert.True(host.StepUntil(() => log.BossAt != null, releaseAt + 4));

        // Both sides pass through the same line formatter, so a mismatch shows as readable text.
        Assert.Equal(SpawnLog.Lines(expected), SpawnLog.Lines(log.Spawns));
        Assert.Equal(releaseAt, log.ReleasedAt!.Value, 0.02);
        Assert.Equal(releaseAt + 3, log.BossAt!.Value, 0.02);
    }

    /// <summary>
    /// Empties the level's start hook, so that the spawns seen come from the test's own call to the
    /// timetable.
    /// </summary>
    sealed class QuietLevelFive : LevelFiveController
    {
        public override void doLevelStart() { }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(3.5f)]
    public void The_level_five_timetable_runs_from_its_start_time_and_reports_its_end_nine_seconds_after_its_last_spawns(float startDelay)
    {
        var host = new HeadlessHost(GameContent.Catalog, 4, resources: GameContent.RegisterResources);
        LevelParts parts = null!;
        host.Run(scene => parts = LevelKit.Build<QuietLevelFive>(scene, LevelFiveScene.Setup));
        // The run lasts up to 63.5 s with nobody steering; without this, hits could end it before
        // the last wave.
        parts.Player.Invincible = true;
        var controller = (QuietLevelFive)parts.Controller;
        var spawns = new List<double>();
        controller.Observed += e => { if (e.Kind == LevelEventKind.Spawn) spawns.Add(e.Time); };
        // Stepping first makes the call happen at a scene time other than zero, which shows that
        // the delays count from the call and not from the scene's start.
        host.Step(30);
        double calledAt = host.Scene.SceneTime;

        // The return value is the end of the pattern in seconds after the call. With a delay of
        // 3.5 the first spawn is due at 3.5, the last at 56.5 and the end at 65.5.
        float over = controller.finalPatternOfAlpha(startDelay);
        host.StepSeconds(startDelay + 60);

        Assert.Equal(WaveTables.LevelFive().Count, spawns.Count);
        Assert.Equal(startDelay, spawns.Min() - calledAt, 0.02);
        Assert.Equal(over - 9, spawns.Max() - calledAt, 0.02);
        Assert.Equal(startDelay + 62f, over, 4);
    }

    [Fact]
    public void Level_five_drops_a_pair_of_fireballs_down_the_edges_every_half_second_from_1_s_until_the_boss_falls()
    {
        var host = SpawnLog.Load("LEVEL_FIVE", out var controller);
        var drops = new List<(double T, float X)>();
        controller.Observed += e => { if (e.Kind == LevelEventKind.Fireball) drops.Add((e.Time, e.Position.X)); };
        var boss = controller.BossPooler!.Copies.Single().Get<BossEnemyBase>()!;

        Assert.True(host.StepUntil(() => boss.Object.ActiveSelf, 70));
        host.StepSeconds(10); // well into the fight
        // Rounding folds the two drops of a pair into one time and absorbs small sums of frame
        // times.
        var times = drops.Select(d => Math.Round(d.T, 2)).Distinct().ToList();
        Assert.Equal(Enumerable.Range(0, times.Count).Select(n => 1 + 0.5 * n), times);
        // The boss came in at about 68 s, so a last drop after 77.5 s proves that the fireballs go
        // on during the fight.
        Assert.True(times[^1] > 77.5);
        // Relies on the left drop being reported before the right one; an odd drop would leave a
        // chunk of one and fail.
        Assert.All(drops.Chunk(2), pair => Assert.Equal(new[] { -2.15f, 2.15f }, pair.Select(d => MathF.Round(d.X, 3))));
        Assert.Equal(0, controller.fireballSound!.PlayCount);

        // With one hit point left, a single bullet placed on the boss ends the fight in the next
        // step.
        boss.hitPoints = 1;
        host.Scene.Instantiate(Marker.Template("bullet", "PlayerBullet"), boss.Object.Position, Quaternion.Identity);
        host.Step();
        Assert.True(CanvasCommon.instance!.isVictory);
        int count = drops.Count;
        // Five seconds would bring ten more pairs if the repeating call had survived the victory.
        host.StepSeconds(5);
        Assert.Equal(count, drops.Count);
        Assert.Equal(0, controller.PendingCallCount);
    }

    [Fact]
    public void The_lasso_ships_of_the_bonus_level_throw_lasso_shots()
    {
        var host = SpawnLog.Load("LEVEL_BONUS", out var controller);
        // The first lasso ship enters at 1 s with a shot delay of 1.5 s, so three seconds are
        // enough for a throw.
        host.StepSeconds(3);
        var lassos = host.Scene.FindAllLive<LassoShotController>().ToList();
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(lassos);
        Assert.All(lassos, l => Assert.Equal("Enemy", l.Object.Tag));
    }

    [Fact]
    public void The_hub_takes_the_player_to_the_practice_fight_where_the_level_one_boss_comes_in_at_once()
    {
        var host = new HeadlessHost(GameContent.Catalog, 2, resources: GameContent.RegisterResources);
        host.Load("TitleScene");
        CanvasCommon.instance!.GoToBossFightOneScene();
        Assert.True(host.StepUntil(() => host.Scene.Name == "BOSS_ONE", 3));
        var boss = host.Scene.FindAllLive<BaseLevelController>().Single().BossPooler!.Copies.Single();
        Assert.NotNull(boss.Get<LevelOneBoss>());
        // The boss is due after one second; the 0.1 s on top is slack. No ship may have come
        // before it.
        Assert.True(host.StepUntil(() => boss.ActiveSelf, 1.1));
        Assert.Empty(host.Scene.FindAllLive<Upshot.Game.Enemies.ShipMovement>());
    }
}
