/*
 * Covers level three's fireballs and its two beams, before and after a victory. The fireball test
 * moves the ship during the fight, then kills the boss with a real bullet and watches for further
 * drops. The two beam tests read the beams' fire points after each step: one works out how low
 * they reach, the other holds the ship in a beam once the victory has been declared.
 */
using Upshot.Game.Bosses;
using Upshot.Game.Content;
using Upshot.Game.Flow;
using Upshot.Game.Levels;
using Upshot.Game.Player;
using Upshot.Game.Projectiles;

namespace Upshot.Game.Tests.Levels;

public class LevelThreeTests
{
    [Fact]
    public void A_victory_over_the_level_three_boss_stops_the_fireballs_that_fall_on_the_player_every_2_s_from_62_s()
    {
        var host = SpawnLog.Load("LEVEL_THREE", out var controller, seed: 9);
        var player = host.Scene.FindAllLive<PlayerShip>().Single();
        var drops = new List<(double T, float X)>();
        controller.Observed += e => { if (e.Kind == LevelEventKind.Fireball) drops.Add((e.Time, e.Position.X)); };

        // Into the boss fight, with the player's ship off to one side where the drops must follow it.
        Assert.True(host.StepUntil(() => host.Scene.SceneTime > 62.5, 70));
        player.Object.Position = new Vector3(-1.2f, player.Object.Position.Y, 0f);
        Assert.True(host.StepUntil(() => host.Scene.SceneTime > 86.5, 30));
        // Drops at 62, 64 and so on up to 86 make 13, and the run stops at 86.5, before one at 88
        // could fall.
        Assert.Equal(Enumerable.Range(0, 13).Select(n => 62.0 + 2 * n), drops.Select(d => Math.Round(d.T, 1)));
        // The first drop fell at 62 s, before the ship was moved at 62.5, so its X is not
        // comparable.
        Assert.All(drops.Skip(1), d => Assert.Equal(player.Object.Position.X, d.X, 3));

        var hub = CanvasCommon.instance!;
        var boss = controller.BossPooler!.Copies.Single().Get<BossEnemyBase>()!;
        // With one hit point left, the single bullet placed on the boss is enough to end the fight
        // in the next step.
        boss.hitPoints = 1;
        host.Scene.Instantiate(Marker.Template("bullet", "PlayerBullet"), boss.Object.Position, Quaternion.Identity);
        host.Step();
        Assert.True(hub.isVictory);
        int count = drops.Count;
        host.StepSeconds(10);
        Assert.Equal(count, drops.Count);
        Assert.Equal(0, controller.PendingCallCount);
    }

    [Fact]
    public void The_two_beams_swing_through_the_upper_screen_and_never_reach_the_bottom_where_the_ship_flies()
    {
        var host = new HeadlessHost(GameContent.Catalog, 3, resources: GameContent.RegisterResources);
        host.Load("LEVEL_THREE");
        var beams = host.Scene.FindAllLive<Lazer>().ToList();
        Assert.Equal(2, beams.Count);
        var lowest = new float[beams.Count];
        Array.Fill(lowest, float.MaxValue);
        const float halfWidth = 2.5f;
        for (int step = 0; step < 12 * 60; step++)
        {
            host.Step();
            for (int i = 0; i < beams.Count; i++)
            {
                var from = beams[i].laserFirePoint!.Position;
                // Three cases: a level or rising beam is lowest at its origin, one pointing
                // straight down counts as endlessly low and fails the range check, and any other
                // is followed to the side edge. From (0, 4) along (0.6, -0.8) the edge is 2.5 /
                // 0.6 = 4.17 lengths away, giving y = 4 - 3.33 = 0.67.
                var along = beams[i].laserFirePoint!.Right;
                // The beam is a ray: where it leaves the screen sideways is its lowest visible point.
                float y = along.Y >= 0 ? from.Y
                    : along.X == 0 ? float.MinValue
                    : from.Y + along.Y * ((along.X > 0 ? halfWidth - from.X : -halfWidth - from.X) / along.X);
                lowest[i] = MathF.Min(lowest[i], y);
            }
        }
        // Each beam reaches well into the screen, yet stays above the lower third.
        Assert.All(lowest, y => Assert.InRange(y, -5f / 3f, 1f));
    }

    [Fact]
    public void After_the_victory_the_beams_kill_nobody_and_the_won_level_stays_won()
    {
        var host = new HeadlessHost(GameContent.Catalog, 3, resources: GameContent.RegisterResources);
        host.Load("LEVEL_THREE");
        host.Step();
        var hub = CanvasCommon.instance!;
        var ship = host.Scene.FindAllLive<PlayerShip>().Single();
        // Held in the beam by the test alone.
        ship.Object.Get<DragFingerMove>()!.Enabled = false;
        ship.Object.Get<KeyboardSteering>()!.Enabled = false;
        ship.Object.Get<Clamper>()!.Enabled = false;
        var beam = host.Scene.FindAllLive<Lazer>().First();
        hub.doVictory(3);

        int fatalFrames = 0;
        for (int step = 0; step < 4 * 60; step++)
        {
            // The ship is put back 1.5 units along the beam before each step, because the beam
            // swings away from a fixed point.
            ship.Object.Position = beam.laserFirePoint!.Position + beam.laserFirePoint.Right * 1.5f;
            host.Step();
            if (beam.IsFatal) fatalFrames++;
        }

        // Guards against an empty pass: the beam must have been fatal for more than 60 steps, over
        // a second in total, while the ship lay in it.
        Assert.True(fatalFrames > 60);
        Assert.False(hub.isGameOver);
        Assert.Equal(ship.startingHitPoints, ship.CurrentHitPoints);
        Assert.Equal(new[] { "Level 3 Boss Victory" }, host.Analytics.Events);
        Assert.Equal(2, host.Store.GetInt(CanvasCommon.AD_DEATH_COUNT));
        Assert.True(hub.VictoryPanel.ActiveSelf);
        Assert.False(hub.GameOverPanel.ActiveSelf);
    }
}
