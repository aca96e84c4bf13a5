/*
 * Checks the results shown when a run ends, both their contents and their layout. The first two
 * tests play a short run in a ScoreScene, wait for the game over or victory panel and read its
 * rows through Shown. The layout test loads real levels instead, switches a panel on by hand and
 * compares the boxes of its texts and buttons. Under decides which widgets belong to that panel.
 */
using Upshot.Game.Scoring;

namespace Upshot.Game.Tests.Scoring;

public class ResultsPanelTests
{
    /// <summary>
    /// Pairs labels with values by position, so both lists must keep the same order. A label that
    /// appears twice makes ToDictionary throw.
    /// </summary>
    static Dictionary<string, string> Shown(SceneObject panel)
    {
        var results = panel.GetInChildren<RunResults>()!;
        return results.labels.Zip(results.values).ToDictionary(p => p.First.Content, p => p.Second.Content);
    }

    [Fact]
    public void The_game_over_panel_opens_with_the_runs_results()
    {
        var s = ScoreScene.Build();
        // This ship is never shot: it enters without being destroyed, which gives the "1 / 2"
        // below.
        s.Park(s.RedShips, 2f, 1f);
        var ship = s.Park(s.MissleShips, -2f, 1f);
        s.Shoot(ship, bullets: 5);
        s.Ram();
        // The wait outlasts the invulnerable spell after the first hit; without it the second ram
        // would cost no hit point and the run would not end.
        s.Host.StepSeconds(2.5);
        s.Ram();
        Assert.True(s.Host.StepUntil(() => s.Hub.GameOverPanel.ActiveSelf, 2));

        var shown = Shown(s.Hub.GameOverPanel);
        Assert.Equal(ResultsText.Points(ScoreRules.MissileShip), shown["SCORE"]);
        Assert.Equal("1 / 2", shown["DESTROYED"]);
        Assert.Equal("2", shown["HITS TAKEN"]);
        Assert.Equal(ResultsText.Time(s.Stats.Elapsed), shown["TIME"]);
        Assert.False(shown.ContainsKey("NO-HIT BONUS"));
        Assert.Equal(ResultsText.NewBestMark, s.Hub.GameOverPanel.GetInChildren<RunResults>()!.newBest!.Content);
    }

    [Fact]
    public void The_victory_panel_shows_the_bonuses_earned()
    {
        // The prior best is out of reach, so BEST keeps it and the mark stays empty.
        var s = ScoreScene.Build(priorBest: 1_000_000);
        var boss = s.BringInTheBoss();
        // Both bullets land right after the boss arrives, with no hit taken, so the two bonuses
        // are earned.
        s.Shoot(boss.Object, bullets: ScoreScene.BossHitPoints);
        Assert.True(s.Host.StepUntil(() => s.Hub.VictoryPanel.ActiveSelf, 2));

        var shown = Shown(s.Hub.VictoryPanel);
        Assert.Equal(ResultsText.Points(s.Stats.Score), shown["SCORE"]);
        Assert.Equal("1,000,000", shown["BEST"]);
        Assert.Equal("+" + ResultsText.Points(ScoreRules.NoHitBonus), shown["NO-HIT BONUS"]);
        Assert.StartsWith("+", shown["QUICK KILL"]);
        Assert.Equal("", s.Hub.VictoryPanel.GetInChildren<RunResults>()!.newBest!.Content);
    }

    [Theory]
    [InlineData("LEVEL_ONE", "GameOverPanel")]
    [InlineData("LEVEL_ONE", "VictoryPanel")]
    [InlineData("LEVEL_BONUS", "VictoryPanel")]
    public void The_results_lie_on_their_panel_clear_of_the_title_and_the_buttons(string level, string panelName)
    {
        var host = new HeadlessHost(Content.GameContent.Catalog, seed: 5, resources: Content.GameContent.RegisterResources);
        host.Load(level);
        // Set by hand because no run is played here; the mark then has text and takes part in the
        // layout check.
        Flow.CanvasCommon.instance!.stats.NewBest = true;
        var panel = host.Scene.Objects.Single(o => o.Name == panelName);
        panel.SetActive(true);
        host.Step();

        var backdrop = Screens.Box.Of(panel.Get<Image>()!);
        var boxes = host.Scene.FindAllLive<Text>().Where(t => t.Content != "" && Under(t, panel)).Select(Screens.Box.Of)
            .Concat(host.Scene.FindAllLive<Button>().Where(b => Under(b, panel)).Select(Screens.Box.Of)).ToList();
        // These two lines prove that the list holds the mark and the result rows, since the loops
        // below would pass on an empty list.
        Assert.Contains(boxes, b => b.What == ResultsText.NewBestMark);
        Assert.Contains(boxes, b => b.What == "ACCURACY");
        foreach (var b in boxes) Assert.True(b.Inside(backdrop), $"{b} leaves the panel {backdrop}");
        // Starting j at i + 1 compares each pair once and no box with itself.
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
                Assert.False(boxes[i].Overlaps(boxes[j]), $"{boxes[i]} overlaps {boxes[j]}");
    }

    /// <summary>
    /// Walks up the parents from the widget's own object, so a widget sitting on the panel object
    /// itself counts as under it.
    /// </summary>
    static bool Under(Widget w, SceneObject panel)
    {
        for (var o = w.Object; o != null; o = o.Parent)
            if (o == panel) return true;
        return false;
    }
}
