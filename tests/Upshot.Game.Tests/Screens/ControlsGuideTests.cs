/*
 * Checks that the help screen and the first level's hint take their key names from ControlsGuide
 * after Use has replaced them, and that Use refuses a list whose lines don't match the guide's.
 * The guide is static, so a rebinding outlives the host that shows it; the tests rely on Dispose
 * to put the defaults back.
 */
using Upshot.Game.Content;
using Upshot.Game.Flow;

namespace Upshot.Game.Tests.Screens;

/// <summary>The one list of controls the screens read, and the screens following it when the
/// controls are rebound.</summary>
public sealed class ControlsGuideTests : IDisposable
{
    /// <summary>
    /// Changes inputs only and keeps each line's action and place, so Use accepts it, while the
    /// shortened and reversed copies below are refused.
    /// </summary>
    static readonly ControlLine[] Rebound = ControlsGuide.DefaultLines
        .Select(l => l.Action == "SOUND" ? l with { Inputs = "N" } : l.Inputs == "ARROWS, WASD" ? l with { Inputs = "I J K L" } : l)
        .ToArray();

    /// <summary>
    /// xunit calls this after each test, passed or failed, so no rebinding leaks into the next one.
    /// </summary>
    public void Dispose() => ControlsGuide.Use(ControlsGuide.DefaultLines, ControlsGuide.DefaultHint);

    [Fact]
    public void The_help_screen_built_before_a_rebinding_shows_the_new_keys_when_opened()
    {
        var host = new HeadlessHost(GameContent.Catalog, seed: 5, resources: GameContent.RegisterResources);
        host.Load("TitleScene");
        host.Step();

        // Rebinding comes after the title is loaded and stepped, so a screen that copied its keys
        // when built would still show ARROWS, WASD.
        ControlsGuide.Use(Rebound, "I J K L \u00B7 ESC PAUSE");
        host.Scene.FindAllLive<Button>().Single(b => b.Label == "HOW TO PLAY").Click();
        host.Step();

        var shown = host.Scene.FindAllLive<Text>().Select(t => t.Content).ToHashSet();
        Assert.Contains("I J K L", shown);
        Assert.Contains("N", shown);
        Assert.DoesNotContain("ARROWS, WASD", shown);
    }

    [Fact]
    public void The_first_levels_hint_names_the_keys_as_bound()
    {
        ControlsGuide.Use(Rebound, "I J K L \u00B7 ESC PAUSE");
        var host = new HeadlessHost(GameContent.Catalog, seed: 5, resources: GameContent.RegisterResources);
        host.Load("LEVEL_ONE");

        var hints = host.Scene.FindAllLive<ControlHints>().Single();
        Assert.Contains(hints.texts, t => t.Content == "I J K L \u00B7 ESC PAUSE");
    }

    [Fact]
    public void A_list_that_drops_or_reorders_the_guide_s_lines_is_refused()
    {
        Assert.Throws<ArgumentException>(() => ControlsGuide.Use(Rebound.Skip(1).ToArray(), ""));
        Assert.Throws<ArgumentException>(() => ControlsGuide.Use(Rebound.Reverse().ToArray(), ""));
        // Compares references: a refused call must leave the default list itself in place.
        Assert.Same(ControlsGuide.DefaultLines, ControlsGuide.Lines);
    }
}
