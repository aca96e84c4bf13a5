/*
 * Checks which table a finished run lands in and which best it is measured against, depending on
 * the assists seen while it was played. Each test builds a ScoreScene, sets Host.Input.Assists at
 * a chosen moment, ends the run through ScoreAndEnd, then reads the stats, the two tables or the
 * results panel. The moment matters: an assist counts if it was on in a step before the run is
 * entered, and no longer afterwards.
 */
using Upshot.Game.Scoring;

namespace Upshot.Game.Tests.Scoring;

/// <summary>A run with an assist on is marked and kept apart from the others in the records.</summary>
public class AssistedRunTests
{
    static IReadOnlyList<ScoreEntry> AssistedTable(ScoreScene s) =>
        s.Host.Services.Scores.Entries(ScoreTables.TableFor(ScoreScene.Board, assisted: true));

    /// <summary>Kills one ship, so the run has a score, then ends it by game over.</summary>
    static void ScoreAndEnd(ScoreScene s)
    {
        // The five bullets land together in one step and destroy the ship. The step after
        // doGameOver is needed too, as the callers read the tables straight after it.
        s.Shoot(s.Park(s.MissleShips, 2f, 1f), bullets: 5);
        s.Hub.doGameOver();
        s.Host.Step();
    }

    [Theory]
    [InlineData(Assists.None, false)]
    [InlineData(Assists.Invincible, true)]
    [InlineData(Assists.Slowed, true)]
    [InlineData(Assists.Invincible | Assists.Slowed, true)]
    public void An_assist_on_for_a_single_step_marks_the_run_and_sends_it_to_the_assisted_table(Assists onForOneStep, bool assisted)
    {
        var s = ScoreScene.Build();
        s.Host.Step(30);
        // The assist is on for exactly one step and off for the thirty that follow, so the flag
        // has to be remembered; reading the input when the run ends would find None.
        s.Host.Input.Assists = onForOneStep;
        s.Host.Step();
        s.Host.Input.Assists = Assists.None;
        s.Host.Step(30);

        ScoreAndEnd(s);

        Assert.Equal(assisted, s.Stats.Assisted);
        Assert.True(s.Stats.Score > 0);
        var (kept, other) = assisted ? (AssistedTable(s), s.Table) : (s.Table, AssistedTable(s));
        Assert.Equal(assisted, Assert.Single(kept).Assisted);
        Assert.Empty(other);
    }

    [Fact]
    public void An_assisted_run_above_the_main_best_is_no_new_best_there_and_leaves_it_alone()
    {
        // A main best of 1 is below what one missile ship pays, so only the assist keeps this run
        // from replacing it.
        var s = ScoreScene.Build(priorBest: 1);
        s.Host.Input.Assists = Assists.Invincible;

        ScoreAndEnd(s);

        Assert.Equal(1, s.Host.Services.Scores.Best(ScoreScene.Board));
        Assert.Single(s.Table);
        // It is the best of the assisted runs, though, the first of them.
        Assert.True(s.Stats.NewBest);
        Assert.Equal(s.Stats.Score, Assert.Single(AssistedTable(s)).Score);
    }

    /// <summary>
    /// An assistedBest of 0 leaves the assisted table empty. The fourth row shows that a main best
    /// of 1,000,000 does not cost an assisted run its mark.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 0, ResultsText.NewBestMark)]
    [InlineData(false, 1_000_000, 0, "")]
    [InlineData(true, 1, 0, ResultsText.AssistedBestMark)]
    [InlineData(true, 1_000_000, 0, ResultsText.AssistedBestMark)]
    [InlineData(true, 1, 1_000_000, ResultsText.AssistedMark)]
    public void The_results_panel_marks_an_assisted_run_and_measures_it_against_the_assisted_best(
        bool assisted, long mainBest, long assistedBest, string mark)
    {
        var s = ScoreScene.Build(priorBest: mainBest);
        // The entry is added after the scene was built, so the best expected below cannot come
        // from a lookup made only at the start.
        if (assistedBest > 0) s.Host.Services.Scores.Submit(ScoreScene.Board, assistedBest, hit: false, assisted: true);
        s.Host.Input.Assists = assisted ? Assists.Slowed : Assists.None;

        ScoreAndEnd(s);
        s.Host.StepSeconds(2);

        Assert.Equal(mark, s.Hub.GameOverPanel.GetInChildren<RunResults>()!.newBest!.Content);
        Assert.Equal(assisted ? assistedBest : mainBest, s.Stats.Best);
    }

    [Fact]
    public void An_assist_turned_on_after_the_run_was_entered_changes_nothing()
    {
        var s = ScoreScene.Build();
        ScoreAndEnd(s);
        s.Host.Input.Assists = Assists.Slowed;

        s.Host.Step(10);

        Assert.False(s.Stats.Assisted);
        Assert.False(Assert.Single(s.Table).Assisted);
    }
}
