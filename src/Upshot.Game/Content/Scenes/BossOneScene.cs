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

    // The boss's own shots only: its bursts draw four a second on bolts, missiles and seekers,
    // so any one kind may have a few seconds' worth in flight.
    public static LevelSetup Setup { get; } = new()
    {
        Level = 1,
        LevelMusic = Sounds.BossMusic,
        Boss = (_, parts) => BossKit.LevelOneBoss(parts),
        Bolts = 16,
        Missiles = 12,
        Seekers = 12,
    };
}
