/*
 * Holds the README to the scoring constants, so that changing a rule without its text fails the
 * test. ScoreSection finds the README and cuts out its score section, and the test looks there for
 * phrases built from ScoreRules. The wording and number format of those phrases must therefore
 * match the README exactly.
 */
using Upshot.Game.Scoring;

namespace Upshot.Game.Tests.Scoring;

public class ReadmeScoringTests
{
    // Found from this source file, since the build may sit outside the tree (--artifacts-path).
    static string ScoreSection([System.Runtime.CompilerServices.CallerFilePath] string here = "")
    {
        // Climbs from this source file's folder until one holds Upshot.sln; past the root, Parent
        // is null and the assertion below fails.
        var dir = new DirectoryInfo(Path.GetDirectoryName(here)!);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Upshot.sln"))) dir = dir.Parent;
        Assert.NotNull(dir);
        string readme = File.ReadAllText(Path.Combine(dir.FullName, "README.md"));
        // The heading needs a bare line feed right after it, so a README with CRLF line ends is
        // not matched.
        int start = readme.IndexOf("## Score\n", StringComparison.Ordinal);
        Assert.True(start >= 0, "the README has no score section");
        // The section ends at the next second-level heading, or at the end of the text if there is
        // none. A "### " heading does not end it.
        int end = readme.IndexOf("\n## ", start + 1, StringComparison.Ordinal);
        return readme[start..(end < 0 ? readme.Length : end)];
    }

    static string N(int n) => n.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void The_readme_states_the_rules_the_game_scores_by()
    {
        string section = ScoreSection();
        var rows = new[]
        {
            $"| a red ship | {N(ScoreRules.RedShip)} |",
            $"| a missile ship | {N(ScoreRules.MissileShip)} |",
            $"| a spinning ship | {N(ScoreRules.SpinShip)} |",
            $"| a triple-shot ship | {N(ScoreRules.TripleShotShip)} |",
            $"| a lasso ship | {N(ScoreRules.LassoShip)} |",
            $"| {ScoreRules.ChainStep} more than the one before, at most {ScoreRules.ChainCap} more |",
            "| " + string.Join(", ", Enumerable.Range(1, 5).Select(l => N(ScoreRules.BossPoints(l)))) + " and " + N(ScoreRules.BossPoints(6)) + " |",
            $"| a victory without a hit taken | {N(ScoreRules.NoHitBonus)} |",
            $"stays under its par | {N(ScoreRules.QuickKillPerSecond)} |",
            "par times are " + string.Join(", ", Enumerable.Range(1, 5).Select(l => ScoreRules.BossPar(l).ToString())) + " and " + ScoreRules.BossPar(6) + " seconds",
        };
        // Line feeds become spaces, so a phrase that wraps in the README is still found.
        foreach (var row in rows) Assert.Contains(row, section.Replace("\n", " "));
    }
}
