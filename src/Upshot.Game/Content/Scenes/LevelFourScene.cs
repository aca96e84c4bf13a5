using Upshot.Game.Content.Audio;
using Upshot.Game.Content.Kit;
using Upshot.Game.Levels;

namespace Upshot.Game.Content.Scenes;

/// <summary>Level four: triple-shot ships, a stream of red ships against missile ships, three
/// gear formations of spinning ships, then the spinning cross that draws spirals.</summary>
public static class LevelFourScene
{
    public static void Build(Scene scene) => LevelKit.Build<LevelFourController>(scene, Setup);

    // Pool sizes are the most of each kind in play at once when nothing is shot down.
    public static LevelSetup Setup { get; } = new()
    {
        Level = 4,
        BossName = "THE SPINDLE",
        LevelMusic = Sounds.LevelMusic[3],
        Boss = (scene, _) => LevelFourBossKit.Template(scene),
        RedShips = 14,
        MissleShips = 9,
        SpinningShips = 12,
        // The opening wave keeps all ten of its crossers on screen at 16 s if none is shot down.
        TripleShotShips = 10,
        Bolts = 110,
        Missiles = 36,
        SpinnyBalls = 100,
        TripleShots = 50,
    };
}
