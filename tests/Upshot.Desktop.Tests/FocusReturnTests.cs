using Upshot.Desktop.Drawing;
using Upshot.Desktop.Input;
using Upshot.Game.Content;
using Upshot.Game.Flow;

namespace Upshot.Desktop.Tests;

/// <summary>A screen that hides the menu and closes again leaves keyboard focus where it was.</summary>
public class FocusReturnTests
{
    static readonly Vector2 Size = new(200, 60);
    static readonly PressTarget Opener = new("opener", new(450, 300), Size, true);
    static readonly PressTarget Other = new("other", new(450, 500), Size, true);
    static readonly PressTarget Back = new("back", new(450, 900), Size, true);
    static readonly PressTarget[] Menu = { Opener, Other };
    static readonly PressTarget[] Screen = { Back };

    [Theory]
    // How the menu goes (its buttons leave the list, or an overlay takes focus from it), what
    // happens meanwhile, and who has focus once the menu is back.
    [InlineData(false, "nothing", "opener")]
    [InlineData(false, "focus back", "opener")]    // the screen's own button had focus when it closed
    [InlineData(false, "click other", "other")]    // the player chose something else meanwhile
    [InlineData(false, "forget", null)]            // a new scene: its buttons start afresh
    [InlineData(false, "lock opener", null)]       // back, but locked: nothing to give focus to
    [InlineData(true, "nothing", "opener")]
    [InlineData(true, "focus back", "opener")]
    [InlineData(true, "forget", null)]
    public void Focus_returns_to_the_button_that_opened_a_screen(bool overlay, string meanwhile, string? expected)
    {
        var nav = new ButtonNavigator();
        nav.Pointer(Menu, Opener.Center, true, true);
        Assert.Equal("opener", nav.Focused);

        if (overlay) nav.ClearFocus();
        else nav.Sync(Screen);
        Assert.Null(nav.Focused);
        var back = (IReadOnlyList<PressTarget>)Menu;
        switch (meanwhile)
        {
            case "focus back": nav.Navigate(Screen, NavKey.Next); Assert.Equal("back", nav.Focused); break;
            case "click other": nav.Sync(Menu); nav.Pointer(Menu, Other.Center, true, true); nav.Sync(Screen); break;
            case "forget": nav.Forget(); break;
            case "lock opener": back = new[] { Opener with { Interactable = false }, Other }; break;
        }
        // An overlay closing lets go of its own focus, as it took the menu's.
        if (overlay) nav.ClearFocus();
        nav.Sync(back);

        Assert.Equal(expected, nav.Focused);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // Esc: the window closes the screen and lets go of the focus it held
    public void Closing_how_to_play_gives_focus_back_to_its_button_on_the_title(bool byEscape)
    {
        var host = new HeadlessHost(GameContent.Catalog, seed: 5, resources: GameContent.RegisterResources);
        host.Load("TitleScene");
        host.Step();
        var nav = new ButtonNavigator();
        var opener = host.Scene.FindAllLive<Button>().Single(b => b.Label == "HOW TO PLAY");
        for (int i = 0; i < 20 && !ReferenceEquals(nav.Focused, opener); i++) nav.Navigate(Targets(host.Scene), NavKey.Next);
        Assert.Same(opener, nav.Focused);

        ((Button)nav.Activate(Targets(host.Scene))!).Click();
        host.Step();
        nav.Navigate(Targets(host.Scene), NavKey.Next);
        var back = Assert.IsType<Button>(nav.Focused);
        Assert.Equal("BACK", back.Label);
        if (byEscape)
        {
            host.Scene.FindAllLive<IClosableScreen>().Single(s => s.IsOpen).Close();
            nav.ClearFocus();
        }
        else ((Button)nav.Activate(Targets(host.Scene))!).Click();
        host.Step();

        nav.Sync(Targets(host.Scene));
        Assert.Same(opener, nav.Focused);
    }

    // The scene's buttons as the window lists them.
    static List<PressTarget> Targets(Scene scene)
    {
        var list = new List<PressTarget>();
        foreach (var w in scene.Render.Widgets)
        {
            if (w is not Button b) continue;
            var (center, size) = Geometry.WidgetBox(b);
            list.Add(new PressTarget(b, center, size, b.Interactable, b.SortingOrder));
        }
        return list;
    }
}
