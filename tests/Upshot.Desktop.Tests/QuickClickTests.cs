/*
 * Tests how a click too short for the window's per-frame state is recovered from raw press and
 * release events. Run plays a scripted list of frames through one QuickClicks and collects its
 * answer for each frame, and Cases supplies the scripts with the answers expected. The last test
 * carries a recovered click onward by hand, first to the button navigator and then to the pointer
 * feed that turns it into touches for the game.
 */
using Upshot.Desktop.Input;

namespace Upshot.Desktop.Tests;

public class QuickClickTests
{
    // One frame: the raw events since the last ("P" press, "R" release), and what the window's
    // own state showed ("-" nothing, "p" pressed this frame, "h" held, "r" released this frame).
    static bool[] Run(params (string Raw, char Window)[] frames)
    {
        var clicks = new QuickClicks();
        // A single QuickClicks serves the whole script, because a press in one frame may be
        // settled by a release in a later one. 'p' is passed as both pressed and held, 'h' as held
        // only, while 'r' and '-' both arrive as false, false.
        return frames.Select(f => clicks.Frame(f.Raw.Select(c => c == 'P').ToList(), f.Window == 'p', f.Window is 'p' or 'h')).ToArray();
    }

    public static TheoryData<string, (string, char)[], bool[]> Cases() => new()
    {
        { "both between two samples, the window saw nothing", new[] { ("PR", '-'), ("", '-') }, new[] { true, false } },
        { "the press reached the window's sample, the release came after it", new[] { ("PR", 'p'), ("", 'r') }, new[] { false, false } },
        { "the press came after the window's sample and both were lost to it a frame later", new[] { ("P", '-'), ("R", '-'), ("", '-') }, new[] { false, true, false } },
        { "the press reached the window a frame late", new[] { ("P", '-'), ("", 'p'), ("R", 'h'), ("", 'r') }, new[] { false, false, false, false } },
        { "an ordinary click held over frames", new[] { ("P", 'p'), ("", 'h'), ("R", 'r') }, new[] { false, false, false } },
        { "two quick clicks in two frames", new[] { ("PR", '-'), ("PR", '-') }, new[] { true, true } },
        { "a release with no press seen (it began before the game did)", new[] { ("R", '-') }, new[] { false } },
        { "no raw events at all (no X server): only the window's own clicks", new[] { ("", 'p'), ("", 'r'), ("", '-') }, new[] { false, false, false } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_click_the_windows_state_missed_is_found_once_at_its_release(string what, (string, char)[] frames, bool[] expected) =>
        Assert.True(expected.SequenceEqual(Run(frames)), what);

    [Fact]
    public void A_quick_click_presses_the_button_under_it_and_touches_the_game_once_without_moving()
    {
        var button = new PressTarget("play", new Vector2(450, 900), new Vector2(300, 100), true);
        var nav = new ButtonNavigator();
        var feed = new PointerFeed();
        var clicks = new QuickClicks();
        var at = new Vector2(460, 905);

        // The window's state shows nothing; the raw events hold the press and the release.
        bool tap = clicks.Frame(new[] { true, false }, windowPressed: false, windowHeld: false);
        // The same flag is passed as press and release, so the navigator sees a whole click within
        // one frame and returns the button's id at once.
        var clicked = nav.Pointer(new[] { button }, at, pressedThisFrame: tap, releasedThisFrame: tap);
        // The pointer is already up, so held is false although a press is reported. The feed has
        // to make a full touch out of this one frame and give it out over later steps: Began, then
        // Ended, then nothing.
        feed.Frame(held: false, pressedThisFrame: tap, at, onCanvas: true);
        var touches = new[] { feed.NextStep(), feed.NextStep(), feed.NextStep() };

        Assert.Equal("play", clicked);
        Assert.Equal(TouchPhase.Began, touches[0]?.Phase);
        Assert.Equal(TouchPhase.Ended, touches[1]?.Phase);
        Assert.Null(touches[2]);
        Assert.Equal(at, touches[0]!.Value.Position);
        Assert.Equal(at, touches[1]!.Value.Position);
    }
}
