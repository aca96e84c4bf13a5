using Upshot.Game.Content.Audio;
using Upshot.Game.Content.Kit;
using Upshot.Game.Levels;

namespace Upshot.Game.Content.Scenes;

/// <summary>Level one: red ships and missile ships, then the wandering boss.</summary>
public static class LevelOneScene
{
    public static void Build(Scene scene) => LevelKit.Build<LevelOneController>(scene, Setup);

    // Pool sizes cover the most of each kind in play at once when nothing is shot down
    // (14 red ships from 14.5 s to 22 s, their bolts living 7 s each). The boss's bursts draw
    // four shots a second from three pools, so at worst all four are seekers living 3 s each.
    public static LevelSetup Setup { get; } = new()
    {
        Level = 1,
        BossName = "CRIMSON CRAB",
        LevelMusic = Sounds.LevelMusic[0],
        Boss = (_, parts) => LevelOneBossKit.Template(parts),
        RedShips = 14,
        MissleShips = 8,
        Bolts = 110,
        Missiles = 28,
        Seekers = 12,
    };
}
