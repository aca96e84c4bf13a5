/*
 * Checks the menus on a headless host: when the boss rush unlocks, where buttons lie, where the
 * victory buttons lead, and which libraries the credits name. Host builds a game with an in-memory
 * store, optionally holding saved progress, and Find picks a button by its label. Scene changes
 * take time, so tests that click through to another scene step 1.1 seconds before reading the
 * scene's name.
 */
using Upshot.Game.Content;
using Upshot.Game.Flow;

namespace Upshot.Game.Tests.Screens;

public class MenuTests
{
    const float HalfWidth = Camera.HalfWidth, HalfHeight = Camera.HalfHeight;

    /// <summary>
    /// Progress must be in the store before the host is built with it. Zero writes nothing, so that
    /// case also covers a store without the key.
    /// </summary>
    static HeadlessHost Host(int progress = 0)
    {
        var store = new MemoryStore();
        if (progress > 0) store.SetInt(CanvasCommon.HIGHEST_BEATEN_LEVEL, progress);
        return new HeadlessHost(GameContent.Catalog, seed: 5, store: store, resources: GameContent.RegisterResources);
    }

    static Button Find(HeadlessHost host, string label) => host.Scene.FindAllLive<Button>().Single(b => b.Label == label);

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(5, true)]
    public void The_boss_rush_opens_once_level_one_is_beaten_and_leads_to_the_fight(int progress, bool open)
    {
        var host = Host(progress);
        host.Load("TitleScene");
        host.Step();
        var rush = Find(host, "BOSS RUSH: LEVEL 1 BOSS");

        Assert.Equal(open, rush.Interactable);
        // Open means no icon; a locked button must carry one, refuse the click and leave the title
        // scene in place.
        Assert.Equal(open, rush.Icon is null);
        Assert.Equal(open, rush.Click());
        host.StepSeconds(1.1);
        Assert.Equal(open ? "BOSS_ONE" : "TitleScene", host.Scene.Name);
    }

    [Theory]
    [InlineData("TitleScene", "")]
    [InlineData("CREDITS", "")]
    [InlineData("LEVEL_ONE", "GameOverPanel")]
    [InlineData("LEVEL_ONE", "VictoryPanel")]
    public void Buttons_sit_on_the_screen_clear_of_each_other(string sceneName, string panel)
    {
        var host = Host();
        host.Load(sceneName);
        host.Step();
        Rect? backdrop = null;
        if (panel != "")
        {
            var obj = host.Scene.Objects.Single(o => o.Name == panel);
            // The panel is switched on by hand, which brings its buttons among the live ones
            // without playing the level to its end.
            obj.SetActive(true);
            backdrop = Rect.Of(obj.Get<Image>()!);
        }

        var buttons = host.Scene.FindAllLive<Button>().Select(Rect.Of).ToList();
        Assert.NotEmpty(buttons);
        foreach (var b in buttons)
        {
            // The screen is centred on the origin, so its box is (0, 0) with the camera's half
            // sizes.
            Assert.True(b.Inside(new Rect(0, 0, HalfWidth, HalfHeight)), $"{b} leaves the screen");
            if (backdrop is { } box) Assert.True(b.Inside(box), $"{b} leaves its panel {box}");
        }
        for (int i = 0; i < buttons.Count; i++)
            for (int j = i + 1; j < buttons.Count; j++)
                Assert.False(buttons[i].Overlaps(buttons[j]), $"{buttons[i]} overlaps {buttons[j]}");
    }

    [Theory]
    [InlineData("LEVEL_ONE", "LEVEL_TWO")]
    [InlineData("LEVEL_BONUS", "CREDITS")]
    [InlineData("BOSS_ONE", null)]
    public void Every_victory_button_leads_to_a_scene(string level, string? next)
    {
        var labels = VictoryButtons(level, _ => { });
        // A null next demands that there is no NEXT LEVEL button, so next! below is reached only
        // with a real scene name.
        Assert.Equal(next != null, labels.Contains("NEXT LEVEL"));

        foreach (var label in labels)
        {
            string reached = "";
            // Each label gets a fresh host, because a click leaves the level and takes its other
            // buttons with it.
            VictoryButtons(level, host =>
            {
                var before = host.Scene;
                Find(host, label).Click();
                host.StepSeconds(1.1);
                // The name alone can't prove a restart, since RESTART ends in a scene of the same
                // name; it has to be a new scene object.
                Assert.NotSame(before, host.Scene);
                reached = host.Scene.Name;
            });
            // Any label other than these two is expected to lead to the title.
            string expected = label switch { "NEXT LEVEL" => next!, "RESTART" => level, _ => "TitleScene" };
            Assert.Equal(expected, reached);
        }
    }

    /// <summary>
    /// Loads the level, shows its victory panel and returns the live button labels. The labels are
    /// listed before the callback runs, since the callback may change the scene.
    /// </summary>
    static List<string> VictoryButtons(string level, Action<HeadlessHost> then)
    {
        var host = Host();
        host.Load(level);
        host.Step();
        CanvasCommon.instance!.VictoryPanel.SetActive(true);
        var labels = host.Scene.FindAllLive<Button>().Select(b => b.Label).ToList();
        then(host);
        return labels;
    }

    [Fact]
    public void The_credits_name_the_libraries_the_game_is_built_with()
    {
        var host = Host();
        host.Load("CREDITS");
        var all = string.Join("\n", host.Scene.FindAllLive<Text>().Select(t => t.Content));

        foreach (var name in new[] { ".NET", "raylib", "Raylib-cs", "zlib", "xunit", "own code" })
            Assert.Contains(name, all);
    }

    readonly record struct Rect(float X, float Y, float HalfW, float HalfH)
    {
        /// <summary>
        /// Halves the widget's full size, as the checks below work from centres and half sizes.
        /// </summary>
        public static Rect Of(Widget w) => new(w.Object.Position.X, w.Object.Position.Y, w.Size.X / 2, w.Size.Y / 2);
        public bool Inside(Rect o) =>
            X - HalfW >= o.X - o.HalfW - 1e-4f && X + HalfW <= o.X + o.HalfW + 1e-4f &&
            Y - HalfH >= o.Y - o.HalfH - 1e-4f && Y + HalfH <= o.Y + o.HalfH + 1e-4f;
        /// <summary>
        /// The strict comparison lets boxes that share an edge count as clear.
        /// </summary>
        public bool Overlaps(Rect o) => MathF.Abs(X - o.X) < HalfW + o.HalfW && MathF.Abs(Y - o.Y) < HalfH + o.HalfH;
    }
}
