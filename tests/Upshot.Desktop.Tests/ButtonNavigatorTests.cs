/*
 * Drives a ButtonNavigator one call at a time, as a frame loop would, and checks which target is
 * hovered, pressed, focused or clicked. The navigator keeps those keys between calls but is handed
 * the targets afresh, so a test locks, removes or swaps them by passing another list. Pointer
 * returns the key of a completed click, Navigate moves focus or reports a slider's adjustment,
 * Activate returns the focused key, and Sync fits the kept state to a new list. The shared menu
 * has y growing downward, and FocusedOn supplies a starting focus.
 */
using Upshot.Desktop.Input;

namespace Upshot.Desktop.Tests;

public class ButtonNavigatorTests
{
    static readonly Vector2 Size = new(200, 60);

    // A column of three with a locked middle one, and a row of two below.
    static readonly PressTarget Top = new("top", new(450, 300), Size, true);
    static readonly PressTarget Locked = new("locked", new(450, 400), Size, false);
    /// <summary>
    /// Its centre is 100 from Left's and 200 from Right's across, so Down from here has one clear
    /// nearest target.
    /// </summary>
    static readonly PressTarget Middle = new("middle", new(400, 500), Size, true);
    static readonly PressTarget Left = new("left", new(300, 700), Size, true);
    static readonly PressTarget Right = new("right", new(600, 700), Size, true);
    static readonly PressTarget[] Menu = { Top, Locked, Middle, Left, Right };

    [Fact]
    public void A_click_needs_press_and_release_on_the_same_interactable_target()
    {
        var nav = new ButtonNavigator();

        Assert.Null(nav.Pointer(Menu, Top.Center, pressedThisFrame: true, releasedThisFrame: false));
        Assert.Equal("top", nav.Pressed);
        Assert.Equal("top", nav.Pointer(Menu, Top.Center, false, true));
        Assert.Null(nav.Pressed);

        nav.Pointer(Menu, Top.Center, true, false);
        // The release is over an interactable target, yet it is no click because the press began
        // on another one.
        Assert.Null(nav.Pointer(Menu, Middle.Center, false, true)); // slid off before letting go

        nav.Pointer(Menu, Locked.Center, true, false);
        // A locked target still takes the hover, as checked below, but a press on it is not
        // recorded, so the release has nothing to complete.
        Assert.Null(nav.Pressed);
        Assert.Null(nav.Pointer(Menu, Locked.Center, false, true));
        Assert.Equal("locked", nav.Hovered);
    }

    [Fact]
    public void A_press_and_release_in_one_frame_is_a_click_and_moves_focus_there()
    {
        var nav = new ButtonNavigator();

        Assert.Equal("right", nav.Pointer(Menu, Right.Center, true, true));
        Assert.Equal("right", nav.Focused);
    }

    [Fact]
    public void The_topmost_of_overlapping_targets_takes_the_pointer()
    {
        var under = new PressTarget("under", new(450, 300), Size, true, Order: 5);
        var over = new PressTarget("over", new(460, 300), Size, true, Order: 9);
        var nav = new ButtonNavigator();

        // The two boxes share x from 360 to 550. At 455 both contain the pointer and the higher
        // Order wins; at 355 it is left of the upper box, so the lower one is hit.
        Assert.Equal("over", nav.Pointer(new[] { over, under }, new Vector2(455, 300), true, true));
        Assert.Equal("under", nav.Pointer(new[] { over, under }, new Vector2(355, 300), true, true));
    }

    [Fact]
    public void Nothing_is_hovered_without_a_pointer_and_a_vanished_target_loses_everything()
    {
        var nav = new ButtonNavigator();
        nav.Pointer(Menu, Top.Center, true, false);
        // Gives Sync a focus to clear as well as a press.
        nav.Navigate(Menu, NavKey.Next);

        nav.Pointer(Menu, null, false, false);
        Assert.Null(nav.Hovered);
        // Losing the pointer clears the hover but not the press, which lasts until a release or
        // until its target is gone.
        Assert.Equal("top", nav.Pressed);

        nav.Sync(new[] { Middle });
        Assert.Null(nav.Pressed);
        Assert.Null(nav.Focused);
    }

    [Theory]
    // from, key, to
    [InlineData(null, NavKey.Down, "top")]
    [InlineData(null, NavKey.Next, "top")]
    [InlineData(null, NavKey.Up, "right")]
    [InlineData("top", NavKey.Down, "middle")]   // skips the locked one
    [InlineData("middle", NavKey.Up, "top")]
    [InlineData("middle", NavKey.Down, "left")]  // the nearer of the row below
    [InlineData("left", NavKey.Right, "right")]
    [InlineData("right", NavKey.Left, "left")]
    [InlineData("left", NavKey.Up, "middle")]
    [InlineData("top", NavKey.Up, "top")]        // nothing further up: focus stays
    [InlineData("right", NavKey.Right, "right")]
    [InlineData("top", NavKey.Next, "middle")]
    [InlineData("right", NavKey.Next, "top")]    // Tab wraps round
    [InlineData("top", NavKey.Previous, "right")]
    [InlineData("left", NavKey.Previous, "middle")]
    public void Keys_move_focus_between_interactable_targets(string? from, NavKey key, string to)
    {
        var nav = FocusedOn(from);

        var (adjusted, _) = nav.Navigate(Menu, key);

        Assert.Null(adjusted);
        Assert.Equal(to, nav.Focused);
        // Activate is asked as well, so the key that is acted on cannot differ from the one shown
        // as focused.
        Assert.Equal(to, nav.Activate(Menu));
    }

    [Theory]
    [InlineData(NavKey.Left, -1)]
    [InlineData(NavKey.Right, 1)]
    public void Left_and_right_adjust_a_focused_slider_instead_of_moving(NavKey key, int direction)
    {
        var slider = new PressTarget("volume", new(450, 600), Size, true, Adjustable: true);
        var beside = new PressTarget("beside", new(700, 600), Size, true);
        var nav = new ButtonNavigator();
        // The click focuses the slider. The other target lies to its right, so Right would have
        // somewhere to go if the slider did not take the key.
        nav.Pointer(new[] { slider, beside }, slider.Center, true, true);

        var (adjusted, dir) = nav.Navigate(new[] { slider, beside }, key);

        Assert.Equal("volume", adjusted);
        Assert.Equal(direction, dir);
        Assert.Equal("volume", nav.Focused);
    }

    [Fact]
    public void A_target_that_becomes_locked_loses_focus_and_cannot_be_activated()
    {
        var nav = FocusedOn("top");

        // No Sync comes between, so Activate itself has to check the focused key against the list
        // it is given. The copy keeps the key "top" and differs in being locked.
        Assert.Null(nav.Activate(new[] { Top with { Interactable = false }, Middle }));
        Assert.Null(nav.Focused);
    }

    // With nothing in focus under it, as on a title nobody has used the keyboard on yet.
    [Theory]
    [InlineData(null)]
    [InlineData("middle")]
    public void A_question_opened_again_starts_on_its_first_button_and_closing_it_gives_focus_back(string? under)
    {
        var stay = new PressTarget("stay", new(350, 900), Size, true, Order: 10);
        var quit = new PressTarget("quit", new(550, 900), Size, true, Order: 10);
        var question = new[] { stay, quit };
        var nav = FocusedOn(under);

        // Two rounds show that the focus remembered from the first closing neither replaces the
        // question's first button nor is used up.
        for (int opening = 0; opening < 2; opening++)
        {
            nav.ClearFocus();
            nav.FocusFirst(question);
            Assert.Equal("stay", nav.Focused);

            nav.ClearFocus();
            // Sync with the menu brings the earlier focus back, or leaves none if there was none;
            // "stay" is not in this list and must not linger.
            nav.Sync(Menu);
            Assert.Equal(under, nav.Focused);
        }
    }

    /// <summary>
    /// Returns a navigator focused on the key by way of a real click, or a fresh one for null. A
    /// key that is not in the menu makes Single throw.
    /// </summary>
    static ButtonNavigator FocusedOn(string? key)
    {
        var nav = new ButtonNavigator();
        if (key == null) return nav;
        var target = Menu.Single(t => (string)t.Key == key);
        nav.Pointer(Menu, target.Center, true, true);
        // Takes the pointer away again, so that the tests start with focus alone and no hover.
        nav.Pointer(Menu, null, false, false);
        Assert.Equal(key, nav.Focused);
        return nav;
    }
}
