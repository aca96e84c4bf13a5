/*
 * Builds RunStats by hand and checks the exact words HudWords gives for a slot, through the Say
 * helper, without any layout or drawing.
 */
using Upshot.Desktop.Hud;
using Upshot.Game.Scoring;

namespace Upshot.Desktop.Tests;

public class HudWordsTests
{
    /// <summary>
    /// The box, size and alignment are fillers: the assertions look only at the words for the slot.
    /// </summary>
    static string Say(HudSlot slot, RunStats run) =>
        HudWords.For(new HudText(slot, HudBox.None, 10, TextAlign.Left), run, ControlsReminder.Lines);

    [Theory]
    // score, best before the run → score shown, best shown
    [InlineData(0, 0, "0", "0")]
    [InlineData(1234, 50000, "1,234", "50,000")]
    [InlineData(50001, 50000, "50,001", "50,001")] // beating the best lifts it at once
    [InlineData(12345678, 0, "12,345,678", "12,345,678")]
    public void Score_and_best_read_with_thousands_marks_and_the_best_is_never_below_the_score(long score, long best, string shownScore, string shownBest)
    {
        var run = new RunStats { LevelName = "LEVEL 1", Score = score, Best = best };

        Assert.Equal(shownScore, Say(HudSlot.Score, run));
        Assert.Equal(shownBest, Say(HudSlot.Best, run));
    }

    /// <summary>
    /// Seconds are cut, not rounded: 754.5 is 12 x 60 + 34.5 and reads 12:34, and 59.99 stays at
    /// 0:59. A time below zero reads as zero.
    /// </summary>
    [Theory]
    [InlineData(0.0, "0:00")]
    [InlineData(59.99, "0:59")]
    [InlineData(60.0, "1:00")]
    [InlineData(754.5, "12:34")]
    [InlineData(-3.0, "0:00")]
    public void The_clock_shows_whole_minutes_and_seconds(double elapsed, string shown) =>
        Assert.Equal(shown, Say(HudSlot.Time, new RunStats { Elapsed = elapsed }));

    [Fact]
    public void The_boss_and_its_label_appear_only_once_it_is_in()
    {
        var run = new RunStats { LevelName = "LEVEL 2" };
        Assert.Equal("", Say(HudSlot.Boss, run));
        Assert.Equal("", Say(HudSlot.BossLabel, run));

        // The same run is changed in place, so the words must come from its state at the time of
        // asking.
        run.BossName = "HAMMERHEAD";
        Assert.Equal("HAMMERHEAD", Say(HudSlot.Boss, run));
        Assert.Equal("BOSS", Say(HudSlot.BossLabel, run));
        Assert.Equal("LEVEL 2", Say(HudSlot.Level, run));
    }
}
