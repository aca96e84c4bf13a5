/*
 * Tests how a played run is counted, scored, ended and entered in the table. Each test builds a
 * ScoreScene, causes events with Park, Shoot, Ram or BringInTheBoss, and reads the totals from
 * Stats and Table. These helpers step the host themselves, so their order is the order of events
 * in the run. Once the run is finished, further steps must change neither its numbers nor its
 * single entry.
 */
using Upshot.Game.Scoring;

namespace Upshot.Game.Tests.Scoring;

public class ScoreKeeperTests
{
    [Fact]
    public void The_run_starts_with_its_level_name_the_tables_best_and_the_ships_hit_points()
    {
        var s = ScoreScene.Build(priorBest: 4321);
        Assert.Equal("TEST LEVEL", s.Stats.LevelName);
        Assert.Equal(4321, s.Stats.Best);
        Assert.Equal(s.Player.startingHitPoints, s.Stats.MaxHitPoints);
        Assert.Equal(s.Player.startingHitPoints, s.Stats.HitPoints);
        Assert.Null(s.Stats.BossName);
        Assert.False(s.Stats.Finished);
    }

    [Fact]
    public void Ships_entered_and_destroyed_and_bullets_fired_and_landed_are_counted()
    {
        var s = ScoreScene.Build();
        // Parked straight above the player at x = 0, so the ship's own fire destroys it and no
        // bullet is placed by the test.
        var target = s.Park(s.RedShips, 0f, 0.5f);
        s.Park(s.MissleShips, 2f, 1f); // out of the line of fire

        Assert.True(s.Host.StepUntil(() => !target.ActiveSelf, 10));
        s.Host.StepSeconds(1); // bullets fired after the kill fly past
        Assert.Equal(2, s.Stats.ShipsEntered);
        Assert.Equal(1, s.Stats.Kills);
        Assert.Equal(5, s.Stats.ShotsHit); // a red ship takes five
        // More than five shots heard means that some missed, so fired and landed are told apart.
        // The sounds give a count made independently of the stats.
        Assert.True(s.ShotsHeard > 5);
        Assert.Equal(s.ShotsHeard, s.Stats.ShotsFired);
        Assert.Equal(ScoreRules.RedShip, s.Stats.Score);
        Assert.Equal(0, s.Stats.HitsTaken);
    }

    [Fact]
    public void Two_bullets_in_the_step_that_kills_a_ship_make_one_kill()
    {
        var s = ScoreScene.Build();
        var ship = s.Park(s.MissleShips, 2f, 1f);
        // Four bullets leave the ship alive. Of the next two, delivered in one step, the first
        // destroys it and the second must not count as another kill.
        s.Shoot(ship, bullets: 4);
        s.Shoot(ship, bullets: 2);
        Assert.False(ship.ActiveSelf);
        Assert.Equal(1, s.Stats.Kills);
        Assert.Equal(ScoreRules.MissileShip, s.Stats.Score);
    }

    [Fact]
    public void A_hit_is_counted_timed_and_breaks_the_chain()
    {
        var s = ScoreScene.Build();
        var first = s.Park(s.MissleShips, 2f, 1f);
        s.Shoot(first, bullets: 5);
        var second = s.Park(s.MissleShips, -2f, 1f);
        s.Shoot(second, bullets: 5);
        // The chain pays from its second link, so two kills earn two ship values and one chain
        // bonus.
        Assert.Equal(2 * ScoreRules.MissileShip + ScoreRules.ChainBonus(2), s.Stats.Score);
        Assert.Equal(2, s.Stats.Chain);

        // Ram runs the host for two steps, so the moment of the hit is only known to lie between
        // the scene times before and after.
        double before = s.Scene.SceneTime;
        s.Ram();
        Assert.Equal(1, s.Stats.HitsTaken);
        Assert.Equal(s.Player.startingHitPoints - 1, s.Stats.HitPoints);
        Assert.InRange(s.Stats.LastHitAt, before, s.Scene.SceneTime);
        Assert.Equal(0, s.Stats.Chain);

        long score = s.Stats.Score;
        var third = s.Park(s.MissleShips, 2f, 1f);
        s.Shoot(third, bullets: 5);
        Assert.Equal(score + ScoreRules.MissileShip, s.Stats.Score); // a fresh chain: no bonus
    }

    [Fact]
    public void Game_over_enters_the_run_once_and_the_numbers_stop()
    {
        var s = ScoreScene.Build();
        var ship = s.Park(s.MissleShips, 2f, 1f);
        s.Shoot(ship, bullets: 5);
        s.Ram();
        s.Host.StepSeconds(2.5); // past the invulnerable spell
        s.Ram();
        Assert.True(s.Hub.isGameOver);
        Assert.True(s.Stats.Finished);
        // Taken once the run has ended, to be compared after three more seconds of play.
        double ended = s.Stats.Elapsed;
        int fired = s.Stats.ShotsFired;

        s.Host.StepSeconds(3);
        var entry = Assert.Single(s.Table);
        // The date is copied from the entry itself, so the comparison covers the other fields
        // only.
        Assert.Equal(new ScoreEntry(ScoreRules.MissileShip, Hit: true, Assisted: false, entry.Date), entry);
        Assert.Equal(ended, s.Stats.Elapsed);
        Assert.Equal(fired, s.Stats.ShotsFired);
        Assert.Equal(0, s.Stats.HitPoints);
        Assert.Equal(2, s.Stats.HitsTaken);
        Assert.True(s.Stats.NewBest);
        Assert.Equal(0, s.Stats.NoHitBonus);
    }

    [Fact]
    public void Beating_the_boss_pays_the_boss_and_both_victory_bonuses_once()
    {
        var s = ScoreScene.Build();
        var boss = s.BringInTheBoss();
        Assert.Equal(s.Hub.healthText.Content, s.Stats.BossName);
        // Read after the step that brings the boss in, so the fight measured below starts at its
        // arrival.
        double arrived = s.Scene.SceneTime;
        s.Host.StepSeconds(5);
        // The boss has two hit points. One bullet here and two in the next call make three, so the
        // last lands on a beaten boss and must not pay again.
        s.Shoot(boss.Object, bullets: 1);
        s.Shoot(boss.Object, bullets: ScoreScene.BossHitPoints); // the last bullet and one more in the same step
        double fight = s.Scene.SceneTime - arrived;

        Assert.True(s.Hub.isVictory);
        Assert.True(s.Stats.Finished);
        int quick = ScoreRules.QuickKillBonus(ScoreScene.BossLevel, fight);
        // The fight lasts a little over 5 s, so it can pay no more than one of exactly 5 s. The
        // lower bound of 1 makes sure there is a bonus to check.
        Assert.InRange(quick, 1, ScoreRules.QuickKillBonus(ScoreScene.BossLevel, 5));
        Assert.Equal(ScoreRules.NoHitBonus, s.Stats.NoHitBonus);
        Assert.Equal(quick, s.Stats.QuickKillBonus);
        Assert.Equal(ScoreRules.BossPoints(ScoreScene.BossLevel) + ScoreRules.NoHitBonus + quick, s.Stats.Score);
        Assert.Equal(0, s.Stats.Kills); // the boss is not one of the ships that entered
        s.Host.StepSeconds(2);
        var entry = Assert.Single(s.Table);
        Assert.False(entry.Hit);
        Assert.Equal(s.Stats.Score, entry.Score);
    }

    [Fact]
    public void A_boss_beaten_after_the_players_death_pays_nothing()
    {
        var s = ScoreScene.Build();
        var boss = s.BringInTheBoss();
        // Two rams with a wait longer than the invulnerable spell between them end the run before
        // the boss is shot. The score taken afterwards must then stand.
        s.Ram();
        s.Host.StepSeconds(2.5);
        s.Ram();
        long score = s.Stats.Score;
        s.Shoot(boss.Object, bullets: ScoreScene.BossHitPoints);
        Assert.Equal(score, s.Stats.Score);
        Assert.Single(s.Table);
    }

    /// <summary>
    /// With a prior best of 0 Build submits nothing, so the run meets an empty table. The other
    /// rows lie one point below, level with and one point above what a single missile ship pays.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(ScoreRules.MissileShip - 1, true)]
    [InlineData(ScoreRules.MissileShip, false)] // a tie is not a new best
    [InlineData(ScoreRules.MissileShip + 1, false)]
    public void A_new_best_is_a_score_above_the_tables_best(long priorBest, bool newBest)
    {
        var s = ScoreScene.Build(priorBest);
        var ship = s.Park(s.MissleShips, 2f, 1f);
        s.Shoot(ship, bullets: 5);
        s.Hub.doGameOver();
        s.Host.Step();
        Assert.True(s.Stats.Finished);
        Assert.Equal(newBest, s.Stats.NewBest);
    }

    [Fact]
    public void An_invincible_ship_makes_the_run_assisted()
    {
        var s = ScoreScene.Build();
        // Set on the ship itself and not through the input's assists, yet it has to mark the run
        // as well.
        s.Player.Invincible = true;
        s.Ram();
        Assert.Equal(1, s.Stats.HitsTaken);
        Assert.Equal(s.Player.startingHitPoints, s.Stats.HitPoints);
        // LastHitAt stays negative until a hit costs a hit point, although HitsTaken has already
        // gone up. The table entry still records the run as hit.
        Assert.True(s.Stats.LastHitAt < 0, "no hit point was lost");
        s.Hub.doGameOver();
        s.Host.Step();
        Assert.Empty(s.Table);
        var entry = Assert.Single(s.Host.Services.Scores.Entries(ScoreTables.TableFor(ScoreScene.Board, assisted: true)));
        Assert.True(entry.Assisted);
        Assert.True(entry.Hit);
    }
}
