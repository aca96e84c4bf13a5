using Upshot.Game.Content.Audio;
using Upshot.Game.Content.Kit;
using Upshot.Game.Levels;

namespace Upshot.Game.Content.Scenes;

/// <summary>Level two: red ships zig-zagging down on L-shaped paths, bombing runs of missile
/// ships, a closing barrage from both sides, then the hammerhead boss.</summary>
public static class LevelTwoScene
{
    public static void Build(Scene scene) => LevelKit.Build<LevelTwoController>(scene, Setup);

    // Pool sizes are the most of each kind in play at once when nothing is shot down.
    public static LevelSetup Setup { get; } = new()
    {
        Level = 2,
        BossName = "HAMMERHEAD",
        LevelMusic = Sounds.LevelMusic[1],
        Boss = (scene, _) => LevelTwoBossKit.Template(scene),
        RedShips = 18,
        MissleShips = 10,
        Bolts = 100,
        Missiles = 50,
    };
}
