using System.Globalization;

namespace Upshot.Game.Scoring;

/// <summary>The scoring rules in the words of the help screen, made from <see cref="ScoreRules"/>
/// so the text and the rules never part.</summary>
public static class ScoringGuide
{
    // Short enough for their boxes at any window size: at most 13 characters on the left, 16 on
    // the right, 30 in a note.
    public static IReadOnlyList<(string What, string Points)> Lines { get; } = new[]
    {
        ("RED SHIP", Points(ScoreRules.RedShip)),
        ("MISSILE SHIP", Points(ScoreRules.MissileShip)),
        ("SPINNING SHIP", Points(ScoreRules.SpinShip)),
        ("TRIPLE SHOT", Points(ScoreRules.TripleShotShip)),
        ("LASSO SHIP", Points(ScoreRules.LassoShip)),
        ("KILL CHAIN", "+" + ScoreRules.ChainStep + " A LINK"),
        ("BOSSES", Points(ScoreRules.LevelOneBoss) + " - " + Points(ScoreRules.BonusLevelBoss)),
        ("NO-HIT WIN", "+" + Points(ScoreRules.NoHitBonus)),
        ("QUICK KILL", "+" + ScoreRules.QuickKillPerSecond + "/S UNDER PAR"),
    };

    /// <summary>What the short lines above leave out.</summary>
    public static IReadOnlyList<string> Notes { get; } = new[]
    {
        "CHAIN: KILLS SINCE LAST HIT",
        "A LINK ADDS AT MOST +" + ScoreRules.ChainCap,
        "BOSS PAR: " + Seconds(ScoreRules.LevelOnePar) + " TO " + Seconds(ScoreRules.BonusLevelPar),
    };

    static string Seconds(float seconds) => seconds.ToString("0", CultureInfo.InvariantCulture) + " S";

    static string Points(int points) => points.ToString("N0", CultureInfo.InvariantCulture);
}
