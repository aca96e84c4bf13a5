/*
 * Tests level five's timetable and its edge fireballs on a headless host. The first test calls the
 * timetable method itself, on a subclass with an empty level start, and checks spawn times against
 * the list in Timetables. The second loads the real level, runs it into the boss fight and kills
 * the boss. Both listen to the controller's Observed event, so the handler must be attached before
 * the steps under test.
 */
using Upshot.Game.Bosses;
using Upshot.Game.Content;
using Upshot.Game.Content.Kit;
using Upshot.Game.Content.Scenes;
using Upshot.Game.Flow;
using Upshot.Game.Levels;

namespace Upshot.Game.Tests.Levels;

public class LevelFiveTests
{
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
        parts.Player.Invincible = true;
        var controller = (QuietLevelFive)parts.Controller;
        var spawns = new List<double>();
        controller.Observed += e => { if (e.Kind == LevelEventKind.Spawn) spawns.Add(e.Time); };
        host.Step(30);
        double calledAt = host.Scene.SceneTime;

        float over = controller.finalPatternOfAlpha(startDelay);
        host.StepSeconds(startDelay + 60);

        Assert.Equal(Timetables.LevelFive().Count, spawns.Count);
        Assert.Equal(startDelay, spawns.Min() - calledAt, 0.02);
        // The table runs from 2 s to 55 s, a span of 53 s, so with a delay of 3.5 the last spawn
        // comes 56.5 s after the call and the reported end is 65.5.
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
        var times = drops.Select(d => Math.Round(d.T, 2)).Distinct().ToList();
        Assert.Equal(Enumerable.Range(0, times.Count).Select(n => 1 + 0.5 * n), times);
        // The boss is in at about 68 s and ten more seconds have passed, so the latest drop must
        // lie near 78 s.
        Assert.True(times[^1] > 77.5);
        Assert.All(drops.Chunk(2), pair => Assert.Equal(new[] { -2.15f, 2.15f }, pair.Select(d => MathF.Round(d.X, 3))));
        Assert.Equal(0, controller.fireballSound!.PlayCount);

        boss.hitPoints = 1;
        host.Scene.Instantiate(Marker.Template("bullet", "PlayerBullet"), boss.Object.Position, Quaternion.Identity);
        host.Step();
        Assert.True(CanvasCommon.instance!.isVictory);
        int count = drops.Count;
        host.StepSeconds(5);
        Assert.Equal(count, drops.Count);
        Assert.Equal(0, controller.PendingCallCount);
    }
}
