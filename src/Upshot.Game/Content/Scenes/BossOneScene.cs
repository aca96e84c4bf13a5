using Upshot.Game.Content.Audio;
using Upshot.Game.Content.Kit;
using Upshot.Game.Levels;

namespace Upshot.Game.Content.Scenes;

/// <summary>The level one boss fight on its own, for practice: a level scene without waves.</summary>
public static class BossOneScene
{
    public static void Build(Scene scene)
    {
        var parts = LevelKit.Build<BossOneController>(scene, Setup);
        // The boss music starts with the fight; there is no wave music to fade out first.
        parts.Controller.levelMusic!.PlayOnActivate = false;
    }

    // The boss's own shots only: its bursts draw four a second at random on bolts (7 s life),
    // missiles (4 s) and seekers (3 s); a run of one kind must never run a pool dry.
    public static LevelSetup Setup { get; } = new()
    {
        Level = 1,
        Name = "BOSS RUSH",
        BossName = "CRIMSON CRAB",
        LevelMusic = Sounds.BossMusic,
        Boss = (_, parts) => LevelOneBossKit.Template(parts),
        Bolts = 28,
        Missiles = 16,
        Seekers = 12,
    };
}
