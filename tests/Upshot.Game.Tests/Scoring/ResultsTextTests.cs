/*
 * Pins how a run's numbers are turned into the text of the results. The row tests start from the
 * sample that Run returns and check labels, values and order, with the bonus rows present only on
 * a victory. The theories cover the mark, time and accuracy at their edges.
 */
using Upshot.Game.Scoring;

namespace Upshot.Game.Tests.Scoring;

public class ResultsTextTests
{
    /// <summary>
    /// Builds a new object on each call, so a test may change it freely. The score is above the
    /// stored best, so BEST shows 123,456; 125.9 s reads 2:05, and 457 of 600 is 76.2%, shown as
    /// 76%. The zero bonus reads "-".
    /// </summary>
    static RunStats Run() => new()
    {
        Score = 123_456,
        Best = 99_000,
        Elapsed = 125.9,
        Kills = 40,
        ShipsEntered = 45,
        HitsTaken = 1,
        ShotsFired = 600,
        ShotsHit = 457,
        NoHitBonus = 0,
        QuickKillBonus = 1_400,
    };

    [Fact]
    public void A_victory_lists_every_result_and_both_bonuses()
    {
        var expected = new (string, string)[]
        {
            ("SCORE", "123,456"),
            ("BEST", "123,456"),
            ("TIME", "2:05"),
            ("DESTROYED", "40 / 45"),
            ("HITS TAKEN", "1"),
            ("ACCURACY", "76%"),
            ("NO-HIT BONUS", "-"),
            ("QUICK KILL", "+1,400"),
        };
        Assert.Equal(expected, ResultsText.Rows(Run(), victory: true));
    }

    [Fact]
    public void A_game_over_lists_the_results_without_the_bonuses_and_keeps_a_higher_best()
    {
        var run = Run();
        run.Best = 200_000;
        var rows = ResultsText.Rows(run, victory: false);
        Assert.Equal(new[] { "SCORE", "BEST", "TIME", "DESTROYED", "HITS TAKEN", "ACCURACY" }, rows.Select(r => r.Label));
        Assert.Equal("200,000", rows[1].Value);
    }

    [Theory]
    [InlineData(false, "")]
    [InlineData(true, ResultsText.NewBestMark)]
    public void The_new_best_mark_shows_only_for_a_new_best(bool newBest, string mark) =>
        Assert.Equal(mark, ResultsText.Mark(new RunStats { NewBest = newBest }));

    /// <summary>
    /// Fractions are dropped, so 59.99 s is still 0:59. Minutes run on past the hour, so 3661 s
    /// reads 61:01, and a negative time reads as zero.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(59.99, "0:59")]
    [InlineData(60, "1:00")]
    [InlineData(3600 + 61, "61:01")]
    [InlineData(-1, "0:00")]
    public void Time_reads_minutes_and_whole_seconds(double seconds, string text) =>
        Assert.Equal(text, ResultsText.Time(seconds));

    /// <summary>
    /// No shots fired gives "-" instead of a division by zero. 199 of 200 is 99.5% and stays at
    /// 99%, so a single miss never reads 100%; 5 of 4 is capped at 100%.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "-")]
    [InlineData(0, 10, "0%")]
    [InlineData(1, 3, "33%")]
    [InlineData(2, 3, "66%")]
    [InlineData(199, 200, "99%")]
    [InlineData(200, 200, "100%")]
    [InlineData(5, 4, "100%")]
    public void Accuracy_is_landed_out_of_fired_rounded_down(int landed, int fired, string text) =>
        Assert.Equal(text, ResultsText.Accuracy(landed, fired));
}
