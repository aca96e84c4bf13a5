/*
 * Drives the help screen through the title menu's own buttons on a headless host: opening and
 * closing it, the texts it shows, and its layout. Title gives each test a fresh, stepped title
 * scene, and every click is followed by a step before the scene is read again. The layout test
 * turns widgets into Box values and compares them with the backdrop and pair by pair.
 */
using Upshot.Game.Content;
using Upshot.Game.Flow;
using Upshot.Game.Scoring;

namespace Upshot.Game.Tests.Screens;

public class HelpScreenTests
{
    static HeadlessHost Title()
    {
        var host = new HeadlessHost(GameContent.Catalog, seed: 5, resources: GameContent.RegisterResources);
        host.Load("TitleScene");
        host.Step();
        return host;
    }

    /// <summary>
    /// Sorted, so two menus compare equal whatever order the scene returns its buttons in.
    /// </summary>
    static List<string> Labels(HeadlessHost host) => host.Scene.FindAllLive<Button>().Select(b => b.Label).Order().ToList();

    /// <summary>
    /// Single throws if no live button or more than one has the label, so a missing or doubled
    /// button fails the test here.
    /// </summary>
    static Button Find(HeadlessHost host, string label) => host.Scene.FindAllLive<Button>().Single(b => b.Label == label);

    [Fact]
    public void How_to_play_opens_over_the_title_with_only_its_way_back_and_closes_to_the_menu()
    {
        var host = Title();
        var menu = Labels(host);
        Assert.Contains("HOW TO PLAY", menu);

        Assert.True(Find(host, "HOW TO PLAY").Click());
        host.Step();
        // BACK alone means the title's own buttons are no longer live while the help is open.
        Assert.Equal(new[] { "BACK" }, Labels(host));
        Assert.True(host.Scene.FindAllLive<HelpScreen>().Single().IsOpen);

        Assert.True(Find(host, "BACK").Click());
        host.Step();
        Assert.Equal(menu, Labels(host));
        Assert.Equal("TitleScene", host.Scene.Name);
    }

    [Fact]
    public void The_screen_states_every_control_and_every_scoring_rule()
    {
        var host = Title();
        Find(host, "HOW TO PLAY").Click();
        host.Step();
        var shown = host.Scene.FindAllLive<Text>().Select(t => t.Content).ToHashSet();

        foreach (var line in ControlsGuide.Lines)
        {
            Assert.Contains(line.Action, shown);
            Assert.Contains(line.Inputs, shown);
        }
        foreach (var (what, points) in ScoringGuide.Lines)
        {
            Assert.Contains(what, shown);
            Assert.Contains(points, shown);
        }
        // The expected subset comes first: each note must be shown, and other texts may be there
        // too.
        Assert.Superset(ScoringGuide.Notes.ToHashSet(), shown);
    }

    [Fact]
    public void Its_texts_lie_on_its_backdrop_clear_of_each_other_and_of_the_button()
    {
        var host = Title();
        Find(host, "HOW TO PLAY").Click();
        host.Step();
        var screen = host.Scene.FindAllLive<HelpScreen>().Single();
        var backdrop = Box.Of(screen.Object.Get<Image>()!);
        // Empty texts are left out, so a blank one can't fail the layout.
        var boxes = host.Scene.FindAllLive<Text>().Where(t => t.Content != "").Select(Box.Of)
            .Concat(host.Scene.FindAllLive<Button>().Select(Box.Of)).ToList();

        foreach (var b in boxes) Assert.True(b.Inside(backdrop), $"{b} leaves the backdrop {backdrop}");
        // Starting j at i + 1 checks each pair once and never a box against itself.
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
                Assert.False(boxes[i].Overlaps(boxes[j]), $"{boxes[i]} overlaps {boxes[j]}");
    }
}

/// <summary>A widget's box on the screen, by its centre and half sizes.</summary>
internal readonly record struct Box(string What, float X, float Y, float HalfW, float HalfH)
{
    /// <summary>
    /// The name serves the failure messages; Size is the full extent, hence the halving.
    /// </summary>
    public static Box Of(Widget w) => new(w switch { Text t => t.Content, Button b => b.Label, _ => w.Object.Name },
        w.Object.Position.X, w.Object.Position.Y, w.Size.X / 2, w.Size.Y / 2);

    /// <summary>
    /// An edge may pass the outer box by up to 0.0001, so rounding on a flush edge doesn't fail.
    /// </summary>
    public bool Inside(Box o) =>
        X - HalfW >= o.X - o.HalfW - 1e-4f && X + HalfW <= o.X + o.HalfW + 1e-4f &&
        Y - HalfH >= o.Y - o.HalfH - 1e-4f && Y + HalfH <= o.Y + o.HalfH + 1e-4f;

    /// <summary>
    /// Boxes overlap when their centres are nearer than the summed half sizes on both axes. With
    /// half widths of 1 and centres 2 apart, 2 &lt; 1.9999 is false, so boxes that just touch are
    /// clear.
    /// </summary>
    public bool Overlaps(Box o) => MathF.Abs(X - o.X) < HalfW + o.HalfW - 1e-4f && MathF.Abs(Y - o.Y) < HalfH + o.HalfH - 1e-4f;
}
