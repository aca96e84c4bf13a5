/*
 * Exercises the title and credits scenes with their real builders, while the levels they lead to
 * are bare hubs. TitleHost puts progress in the store before loading, because the level buttons
 * are locked or unlocked from it. The tests then click buttons and wait out the transition, or
 * step frame by frame to time the colour cycle and the poofs.
 */
using Upshot.Game.Flow;
using static Upshot.Game.Tests.FlowTests.FlowFixtures;

namespace Upshot.Game.Tests.FlowTests;

public class TitleScreenTests
{
    /// <summary>
    /// Returns without stepping, so callers see the screen as loading left it and can time things
    /// from its first frame.
    /// </summary>
    static HeadlessHost TitleHost(int progress)
    {
        var store = new MemoryStore();
        if (progress > 0) store.SetInt(CanvasCommon.HIGHEST_BEATEN_LEVEL, progress);
        var host = Host(store, "TitleScene", "CREDITS");
        host.Load("TitleScene");
        return host;
    }

    static TitleScreenScript Script(HeadlessHost host) => host.Scene.FindAllLive<TitleScreenScript>().Single();

    /// <summary>
    /// The order is the unlocking order: the button at index i needs a stored progress of at least
    /// i.
    /// </summary>
    static Button[] LevelButtons(TitleScreenScript s) =>
        new[] { s.button_level1, s.button_level2, s.button_level3, s.button_level4, s.button_level5, s.button_levelBonus };

    /// <summary>
    /// Progress n unlocks n + 1 buttons, up to all six: 0 gives one, 5 gives six, and 9 still gives
    /// six.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(4, 5)]
    [InlineData(5, 6)]
    [InlineData(9, 6)]
    public void Level_buttons_unlock_with_the_stored_progress(int progress, int unlocked)
    {
        var host = TitleHost(progress);
        var buttons = LevelButtons(Script(host));

        for (int i = 0; i < buttons.Length; i++)
        {
            Assert.Equal(i < unlocked, buttons[i].Interactable);
            // A locked button carries an icon and an unlocked one has none.
            Assert.Equal(i < unlocked, buttons[i].Icon is null);
        }
    }

    [Theory]
    [InlineData(0, "LEVEL_ONE")]
    [InlineData(1, "LEVEL_TWO")]
    [InlineData(2, "LEVEL_THREE")]
    [InlineData(3, "LEVEL_FOUR")]
    [InlineData(4, "LEVEL_FIVE")]
    [InlineData(5, "LEVEL_BONUS")]
    public void Each_unlocked_level_button_starts_its_level(int button, string scene)
    {
        // Progress 5 is the lowest value that unlocks all six buttons.
        var host = TitleHost(5);
        Assert.True(LevelButtons(Script(host))[button].Click());
        host.StepSeconds(1.1);
        Assert.Equal(scene, host.Scene.Name);
    }

    [Fact]
    public void A_locked_button_does_nothing()
    {
        var host = TitleHost(0);
        var title = host.Scene;
        Assert.False(Script(host).button_level2.Click());
        // Longer than the one-second transition, so a change started by the click would have
        // happened by now.
        host.StepSeconds(1.5);
        Assert.Same(title, host.Scene);
    }

    [Fact]
    public void The_menu_buttons_lead_to_the_credits_and_back_and_reach_the_shell()
    {
        var host = TitleHost(0);
        var shell = (NullShell)host.Services.Shell;
        // Searches the current scene on each call, so it keeps working after a scene change;
        // Single throws if a label is missing or repeated.
        Button Find(string label) => host.Scene.FindAllLive<Button>().Single(b => b.Label == label);

        Assert.True(Find("SETTINGS").Click());
        Assert.True(Find("QUIT").Click());
        Assert.Equal((1, 1), (shell.SettingsRequests, shell.QuitRequests));

        Find("CREDITS").Click();
        host.StepSeconds(1.1);
        Assert.Equal("CREDITS", host.Scene.Name);

        Find("MAIN MENU").Click();
        host.StepSeconds(1.1);
        Assert.Equal("TitleScene", host.Scene.Name);
    }

    [Fact]
    public void The_title_cycles_red_cyan_green_magenta_yellow_and_back_to_red()
    {
        var host = TitleHost(0);
        var text = Script(host).mainGameText;
        var cycle = new[]
        {
            new Color(1, 0, 0, 1), new Color(0, 1, 1, 1), new Color(0, 1, 0, 1),
            new Color(1, 0, 1, 1), new Color(1, 235f / 255f, 4f / 255f, 1),
        };
        var reached = new List<(int Colour, long Frame)>();
        // Four seconds is 240 frames, enough for the six blends of about 31 frames that the seven
        // expected colours need.
        for (int i = 0; i < 60 * 4; i++)
        {
            int hit = Array.IndexOf(cycle, text.Color);
            // Only an exact match counts, so blended colours give -1 and are skipped; a colour
            // held over several frames is recorded once.
            if (hit >= 0 && (reached.Count == 0 || reached[^1].Colour != hit)) reached.Add((hit, host.Clock.Frame));
            host.Step();
        }

        Assert.Equal(new[] { 0, 1, 2, 3, 4, 0, 1 }, reached.Take(7).Select(r => r.Colour));
        // Each blend lasts half a second plus the frame that rolls it over.
        var gaps = reached.Zip(reached.Skip(1), (a, b) => b.Frame - a.Frame).Skip(1).ToList();
        // Half a second is 30 frames and the rollover makes 31, which leaves one frame of
        // tolerance either way.
        Assert.All(gaps, g => Assert.InRange(g, 30, 32));
    }

    [Fact]
    public void Poofs_pop_up_inside_their_rectangle_about_once_a_second_after_the_first()
    {
        var host = TitleHost(0);
        var script = Script(host);
        // Read before the first step, while it still holds the whole delay until the first poof.
        float first = script.PoofTimer;
        var seen = new HashSet<int>();
        var popped = new List<double>();
        // Frame time counted so far: the clock after a step, since the scene's first step.
        double start = host.Scene.LoadTime;
        for (int i = 0; i < 60 * 5; i++)
        {
            host.Step();
            // A poof stays in the scene for several frames; Add returns false for a known id, so
            // each is timed only on the frame it appears.
            foreach (var poof in Named(host.Scene, script.poof.Name).Where(p => seen.Add(p.Id)))
            {
                popped.Add(host.Clock.Time - start);
                var p = poof.Position;
                Assert.InRange(p.X, script.minX, script.maxX);
                Assert.InRange(p.Y, script.minY, script.maxY);
                Assert.Equal(0, p.Z);
            }
        }

        Assert.InRange(popped[0], first, first + 0.05);
        var gaps = popped.Zip(popped.Skip(1), (a, b) => b - a).ToList();
        // Assert.All passes on an empty list, so enough gaps must be shown to exist first.
        Assert.True(gaps.Count >= 3);
        Assert.All(gaps, g => Assert.InRange(g, 1.0, 1.05));
    }
}
