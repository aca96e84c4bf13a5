using Upshot.Game.Content.Audio;
using Upshot.Game.Content.Kit;
using Upshot.Game.Levels;

namespace Upshot.Game.Content.Scenes;

/// <summary>Level five: fireballs down both edges all level long, red ships, missile ships, gear
/// formations of spinning ships, then the battleship boss.</summary>
public static class LevelFiveScene
{
    public static void Build(Scene scene) => LevelKit.Build<LevelFiveController>(scene, Setup);

    // Pool sizes are the most of each kind in play at once when nothing is shot down.
    public static LevelSetup Setup { get; } = new()
    {
        Level = 5,
        BossName = "GOLDEN MOTHERSHIP",
        LevelMusic = Sounds.LevelMusic[4],
        Boss = (scene, _) => LevelFiveBossKit.Template(scene),
        RedShips = 12,
        MissleShips = 7,
        SpinningShips = 10,
        TripleShotShips = 1,
        // Two every half second down the edges, each falling for 6 s.
        Fireballs = 26,
        Bolts = 58,
        Missiles = 32,
        SpinnyBalls = 90,
        TripleShots = 26,
        LassoShot = ProjectileKit.LassoShot,
    };
}
