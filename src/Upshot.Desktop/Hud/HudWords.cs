using System.Globalization;
using Upshot.Game.Flow;
using Upshot.Game.Scoring;

namespace Upshot.Desktop.Hud;

/// <summary>What each HUD text says for a run, and the longest it may say, which its box is
/// made wide enough for.</summary>
internal static class HudWords
{
    // Room for the longest level and boss names the game has, and a score of eight digits.
    const string LongestLevel = "LEVEL BONUS 00";
    const string LongestBoss = "GOLDEN MOTHERSHIP";
    const string LongestScore = "99,999,999";
    const string LongestTime = "99:59";

    public static string Fixed(HudSlot slot) => slot switch
    {
        HudSlot.ScoreLabel => "SCORE",
        HudSlot.BestLabel => "BEST",
        HudSlot.ShipLabel => "SHIP",
        HudSlot.TimeLabel => "TIME",
        HudSlot.BossLabel => "BOSS",
        HudSlot.ControlsLabel => "CONTROLS",
        _ => "",
    };

    /// <summary>The longest text the slot is laid out for.</summary>
    public static string Longest(HudSlot slot, IReadOnlyList<ControlLine> controls, int line) => slot switch
    {
        HudSlot.Level => LongestLevel,
        HudSlot.Score or HudSlot.Best => LongestScore,
        HudSlot.Time => LongestTime,
        HudSlot.Boss => LongestBoss,
        HudSlot.ControlKeys => controls[line].Inputs,
        HudSlot.ControlAction => controls[line].Action,
        _ => Fixed(slot),
    };

    /// <summary>The text for the run, or "" where there is nothing to show (no boss yet).</summary>
    public static string For(HudText text, RunStats run, IReadOnlyList<ControlLine> controls) => text.Slot switch
    {
        HudSlot.Level => run.LevelName,
        HudSlot.Score => Points(run.Score),
        HudSlot.Best => Points(Math.Max(run.Best, run.Score)),
        HudSlot.Time => Clock(run.Elapsed),
        HudSlot.BossLabel => run.BossName == null ? "" : Fixed(text.Slot),
        HudSlot.Boss => run.BossName ?? "",
        HudSlot.ControlKeys => text.Line < controls.Count ? controls[text.Line].Inputs : "",
        HudSlot.ControlAction => text.Line < controls.Count ? controls[text.Line].Action : "",
        _ => Fixed(text.Slot),
    };

    public static string Points(long score) => Math.Max(0, score).ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>Minutes and seconds, whole seconds only, so the clock ticks once a second.</summary>
    public static string Clock(double seconds)
    {
        long whole = (long)Math.Floor(Math.Max(0, seconds));
        return $"{whole / 60}:{whole % 60:00}";
    }
}
