using System.Globalization;

namespace Upshot.Game.Scoring;

/// <summary>The lines of the results on the victory and game-over panels, made from a run's
/// stats: score, best, time played, ships destroyed out of those that entered, hits taken,
/// accuracy, and on a victory the two bonuses.</summary>
public static class ResultsText
{
    public const string NewBestMark = "NEW BEST!";
    public const string AssistedMark = "ASSISTED RUN";
    public const string AssistedBestMark = "ASSISTED BEST!";
    const string None = "-";

    public static IReadOnlyList<(string Label, string Value)> Rows(RunStats run, bool victory)
    {
        var rows = new List<(string, string)>
        {
            ("SCORE", Points(run.Score)),
            ("BEST", Points(Math.Max(run.Best, run.Score))),
            ("TIME", Time(run.Elapsed)),
            ("DESTROYED", run.Kills + " / " + run.ShipsEntered),
            ("HITS TAKEN", run.HitsTaken.ToString(CultureInfo.InvariantCulture)),
            ("ACCURACY", Accuracy(run.ShotsHit, run.ShotsFired)),
        };
        if (victory)
        {
            rows.Add(("NO-HIT BONUS", Bonus(run.NoHitBonus)));
            rows.Add(("QUICK KILL", Bonus(run.QuickKillBonus)));
        }
        return rows;
    }

    /// <summary>A run with every number as wide as a run's can be, to lay the panels out by.</summary>
    public static RunStats Widest { get; } = new()
    {
        Score = 9_999_999,
        Best = 9_999_999,
        Elapsed = 99 * 60 + 59,
        Kills = 888,
        ShipsEntered = 888,
        HitsTaken = 88,
        ShotsFired = 1,
        ShotsHit = 1,
        NoHitBonus = ScoreRules.NoHitBonus,
        QuickKillBonus = 88_800,
        NewBest = true,
        Assisted = true,
    };

    /// <summary>The mark above the results: a run with an assist on always says so (and whether it
    /// beat the assisted runs' best); another is marked only when it beat the table's best.</summary>
    public static string Mark(RunStats run) => run.Assisted
        ? run.NewBest ? AssistedBestMark : AssistedMark
        : run.NewBest ? NewBestMark : "";

    public static string Points(long points) => points.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>Minutes and whole seconds, the seconds rounded down.</summary>
    public static string Time(double seconds)
    {
        long whole = (long)Math.Floor(Math.Max(0, seconds));
        return (whole / 60).ToString(CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>Bullets that landed out of those fired, in whole percent rounded down, so only a
    /// perfect run reads 100%.</summary>
    public static string Accuracy(int landed, int fired) =>
        fired <= 0 ? None : (Math.Min(landed, fired) * 100L / fired).ToString(CultureInfo.InvariantCulture) + "%";

    static string Bonus(int points) => points > 0 ? "+" + Points(points) : None;
}
