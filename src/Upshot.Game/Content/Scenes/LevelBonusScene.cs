using Upshot.Game.Content.Audio;
using Upshot.Game.Content.Kit;
using Upshot.Game.Levels;

namespace Upshot.Game.Content.Scenes;

/// <summary>The bonus level: lasso ships in every wave, then the three-phase boss.</summary>
public static class LevelBonusScene
{
    public static void Build(Scene scene) => LevelKit.Build<LevelBonusController>(scene, Setup);

    // Pool sizes are the most of each kind in play at once when nothing is shot down.
    public static LevelSetup Setup { get; } = new()
    {
        Level = 6,
        BossName = "THE WATCHER",
        LevelMusic = Sounds.LevelMusic[5],
        Boss = (scene, _) => BonusBossKit.Template(scene),
        RedShips = 8,
        MissleShips = 6,
        SpinningShips = 6,
        TripleShotShips = 4,
        LassoShips = 6,
        Bolts = 60,
        Missiles = 32,
        SpinnyBalls = 55,
        TripleShots = 29,
        // Up to four lasso ships at once, each throwing five lassos (twice) a second; throws at a
        // player far from the ships fly longest, so leave room above the measured 113.
        LassoShots = 128,
        LassoShot = ProjectileKit.LassoShot,
    };
}
