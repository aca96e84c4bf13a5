/*
 * Follows scene changes from the hub call, through the one-second transition, to the newly built
 * scene, and checks what happens at that moment: the banner is hidden and a full-screen advert may
 * be shown. The advert depends on a counter kept in the store, which deaths and victories raise
 * and which outlives each hub. Most scenes are bare hubs in the real build order, so restart and
 * next level resolve as in the game.
 */
using Upshot.Game.Flow;
using static Upshot.Game.Tests.FlowTests.FlowFixtures;

namespace Upshot.Game.Tests.FlowTests;

public class SceneNavigationTests
{
    /// <summary>
    /// After this many steps the old scene is still in place; the change falls due on the step
    /// after.
    /// </summary>
    const int TransitionSteps = 60; // 1 s

    /// <summary>
    /// Attribute arguments must be constants, so the rows name an operation and this table turns
    /// the name into the call.
    /// </summary>
    static readonly Dictionary<string, Action<CanvasCommon>> Operations = new()
    {
        ["GoToMainMenu"] = h => h.GoToMainMenu(),
        ["GoToLevelOneScene"] = h => h.GoToLevelOneScene(),
        ["GoToLevelTwoScene"] = h => h.GoToLevelTwoScene(),
        ["GoToLevelThreeScene"] = h => h.GoToLevelThreeScene(),
        ["GoToLevelFourScene"] = h => h.GoToLevelFourScene(),
        ["GoToLevelFiveScene"] = h => h.GoToLevelFiveScene(),
        ["GoToBonusScene"] = h => h.GoToBonusScene(),
        ["GoToCeditsScene"] = h => h.GoToCeditsScene(),
        ["GoToBossFightOneScene"] = h => h.GoToBossFightOneScene(),
        ["Restart"] = h => h.Restart(),
        ["GoToNextLevel"] = h => h.GoToNextLevel(),
    };

    /// <summary>
    /// Each row starts in LEVEL_TWO, so Restart must return there and GoToNextLevel must reach
    /// LEVEL_THREE.
    /// </summary>
    [Theory]
    [InlineData("GoToMainMenu", "TitleScene")]
    [InlineData("GoToLevelOneScene", "LEVEL_ONE")]
    [InlineData("GoToLevelTwoScene", "LEVEL_TWO")]
    [InlineData("GoToLevelThreeScene", "LEVEL_THREE")]
    [InlineData("GoToLevelFourScene", "LEVEL_FOUR")]
    [InlineData("GoToLevelFiveScene", "LEVEL_FIVE")]
    [InlineData("GoToBonusScene", "LEVEL_BONUS")]
    [InlineData("GoToCeditsScene", "CREDITS")]
    [InlineData("GoToBossFightOneScene", "BOSS_ONE")]
    [InlineData("Restart", "LEVEL_TWO")]
    [InlineData("GoToNextLevel", "LEVEL_THREE")]
    public void A_scene_change_plays_the_transition_and_loads_its_scene_a_second_later(string operation, string expected)
    {
        var host = Host();
        var hub = LoadReady(host, "LEVEL_TWO");
        var before = host.Scene;
        // Ending the level brings up the banner, without which the check that the change hides it
        // would prove nothing.
        hub.doGameOver();
        Assert.True(host.Ads.BannerVisible);

        Operations[operation](hub);

        Assert.Equal(1, hub.levelTransition!.TriggerCount("Start"));
        host.Step(TransitionSteps);
        Assert.Same(before, host.Scene);
        Assert.True(host.Ads.BannerVisible);

        // The request falls due at 1 s; the engine builds the new scene at the start of the next step.
        host.Step(2);
        Assert.NotSame(before, host.Scene);
        Assert.Equal(expected, host.Scene.Name);
        Assert.False(host.Ads.BannerVisible);
        Assert.False(before.IsLoaded);
    }

    [Fact]
    public void Restart_brings_the_level_back_from_scratch()
    {
        var host = Host();
        var hub = LoadReady(host, "LEVEL_FOUR");
        hub.doVictory(4);
        hub.Restart();
        host.StepSeconds(1.1);

        var fresh = CanvasCommon.instance!;
        Assert.NotSame(hub, fresh);
        Assert.Equal("LEVEL_FOUR", host.Scene.Name);
        Assert.False(fresh.isOver());
        Assert.False(fresh.VictoryPanel.ActiveSelf);
        // Progress is read from the store and so survives, while the ending flags and panels
        // belong to the hub that was replaced.
        Assert.Equal(4, CanvasCommon.getHighestBeatenLevel(host.Store));
    }

    public enum Ending { Death, Victory }

    /// <summary>
    /// A death adds one and a victory two: 6 becomes 7 or 8 and either shows the advert, which
    /// resets the counter to zero rather than subtracting seven. 5 becomes 6 and stays below the
    /// limit. With no advert available the 7 is kept, so the advert remains due.
    /// </summary>
    [Theory]
    [InlineData(6, Ending.Death, true, 1, 0)]
    [InlineData(6, Ending.Victory, true, 1, 0)]
    [InlineData(5, Ending.Death, true, 0, 6)]
    [InlineData(0, Ending.Victory, true, 0, 2)]
    [InlineData(6, Ending.Death, false, 0, 7)]
    public void A_full_screen_advert_comes_at_the_scene_change_once_the_counter_reaches_seven(
        int countBefore, Ending ending, bool advertReady, int expectedShown, int expectedCount)
    {
        var store = new MemoryStore();
        store.SetInt(CanvasCommon.AD_DEATH_COUNT, countBefore);
        var host = Host(store);
        host.Ads.Available = advertReady;
        var hub = LoadReady(host, "LEVEL_ONE");
        if (ending == Ending.Death) hub.doGameOver(); else hub.doVictory(1);

        hub.GoToMainMenu();
        host.Step(TransitionSteps);
        Assert.Equal(0, host.Ads.InterstitialsShown);
        // The advert belongs to the scene change, not to the ending or to the start of the
        // transition, so it appears on this step and not before.
        host.Step();

        Assert.Equal(expectedShown, host.Ads.InterstitialsShown);
        Assert.Equal(expectedCount, store.GetInt(CanvasCommon.AD_DEATH_COUNT));
        Assert.Equal(expectedShown == 1, host.Log.Lines.Contains("WE STARTED AN AD BRO"));
    }

    [Fact]
    public void Seven_deaths_make_an_advert_due_and_a_postponed_one_shows_at_a_later_change()
    {
        var host = Host();
        // With no adverts available, the seventh death reaches the limit but its restart cannot
        // show one, leaving the counter at seven.
        host.Ads.Available = false;
        for (int death = 1; death <= 7; death++)
        {
            var hub = LoadReady(host, "LEVEL_ONE");
            hub.doGameOver();
            Assert.Equal(death, host.Store.GetInt(CanvasCommon.AD_DEATH_COUNT));
            hub.Restart();
            host.StepSeconds(1.1);
        }
        Assert.Equal(0, host.Ads.InterstitialsShown);

        host.Ads.Available = true;
        // This visit adds no death, so the advert shown on leaving can only be the one postponed
        // earlier.
        var last = LoadReady(host, "LEVEL_ONE");
        last.GoToMainMenu();
        host.StepSeconds(1.1);

        Assert.Equal(1, host.Ads.InterstitialsShown);
        Assert.Equal(0, host.Store.GetInt(CanvasCommon.AD_DEATH_COUNT));
    }

    [Fact]
    public void A_banner_that_is_not_ready_is_not_shown_and_not_retried()
    {
        var host = Host();
        host.Ads.Available = false;
        var hub = LoadReady(host, "LEVEL_ONE");
        hub.doGameOver();
        // Adverts become available only after the hub has tried to show the banner, and two more
        // seconds must not bring it up.
        host.Ads.Available = true;
        host.StepSeconds(2);

        Assert.False(host.Ads.BannerVisible);
        Assert.Equal(0, host.Ads.BannersShown);
        Assert.DoesNotContain("SHOWING BANNER", host.Log.Lines);
    }

    [Fact]
    public void Stored_keys_keep_their_names_and_survive_a_restart_of_the_game()
    {
        // A unique folder keeps runs from reading each other's save file.
        var folder = Path.Combine(Path.GetTempPath(), "upshot-flow-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(folder, "save.json");
        try
        {
            var first = Host(new JsonFileStore(path, new MemoryLog()));
            var hub = LoadReady(first, "LEVEL_FOUR");
            hub.doVictory(4);

            var text = File.ReadAllText(path);
            // The keys are spelled out instead of using the constants, so changing a constant's
            // value fails here before it cuts players off from their saved progress.
            foreach (var key in new[] { "highestBeatenLevel", "AD_DEATH_COUNT", "TIMES_ASKED" })
                Assert.Contains("\"" + key + "\"", text);

            // A second store on the same path can know the values only from the file.
            var again = new JsonFileStore(path, new MemoryLog());
            var second = Host(again);
            LoadReady(second, "LEVEL_ONE").doGameOver();

            Assert.Equal(4, CanvasCommon.getHighestBeatenLevel(again));
            // Two from the victory in the first session plus one from the death in the second.
            Assert.Equal(3, again.GetInt("AD_DEATH_COUNT"));
            Assert.Equal(1, again.GetInt("TIMES_ASKED"));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
