/*
 * Loads the catalog's scenes headless and measures their level and boss names in the window font
 * against the longest words the HUD reserves room for.
 */
using Upshot.Desktop.Hud;
using Upshot.Game.Content;
using Upshot.Game.Flow;

namespace Upshot.Desktop.Tests;

public class HudNamesTests
{
    [Fact]
    public void Every_level_and_boss_name_of_the_game_is_within_what_the_hud_is_laid_out_for()
    {
        var host = new HeadlessHost(GameContent.Catalog, resources: GameContent.RegisterResources);
        var levels = 0;
        // Both sides are measured at size 10, so only their relation matters, not the size drawn.
        float Width(string text) => WindowFont.Metrics.Width(text, 10);
        foreach (var definition in GameContent.Catalog.All)
        {
            host.Load(definition.Name);
            host.Step(2);
            var hub = host.Scene.FindAllLive<CanvasCommon>().SingleOrDefault();
            if (hub == null || hub.stats.LevelName.Length == 0) continue;
            levels++;
            Assert.True(Width(hub.stats.LevelName) <= Width(HudWords.Longest(HudSlot.Level, ControlsReminder.Lines, 0)), hub.stats.LevelName);
            Assert.True(Width(hub.healthText.Content) <= Width(HudWords.Longest(HudSlot.Boss, ControlsReminder.Lines, 0)), hub.healthText.Content);
        }
        // Skipped scenes check nothing, so this floor keeps the test from passing with no names
        // measured.
        Assert.True(levels >= 6, $"only {levels} scenes with a HUD");
    }
}
