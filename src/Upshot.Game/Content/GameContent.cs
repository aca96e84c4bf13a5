using Upshot.Game.Content.Scenes;

namespace Upshot.Game.Content;

/// <summary>The game's scenes in build order and its named resources. Levels follow each other
/// in playing order so that "next level" is the next build index; the bonus level leads to the
/// credits.</summary>
public static class GameContent
{
    public static SceneCatalog Catalog { get; } = new(new[]
    {
        new SceneDefinition("TitleScene", TitleScene.Build),
        new SceneDefinition("LEVEL_ONE", LevelOneScene.Build),
        new SceneDefinition("LEVEL_TWO", LevelTwoScene.Build),
        new SceneDefinition("LEVEL_THREE", LevelThreeScene.Build),
        new SceneDefinition("LEVEL_FOUR", LevelFourScene.Build),
        new SceneDefinition("LEVEL_FIVE", LevelFiveScene.Build),
        new SceneDefinition("LEVEL_BONUS", LevelBonusScene.Build),
        new SceneDefinition("CREDITS", CreditsScene.Build),
        // Before the practice fight, which stays last so that its victory offers no next level.
        new SceneDefinition("RECORDS", RecordsScene.Build),
        new SceneDefinition("BOSS_ONE", BossOneScene.Build),
    });

    public const string WhiteFlash = "WhiteFlash";

    /// <summary>The pictures a scene holds from its first step, for a window to paint while it opens;
    /// empty for a scene that does not say.</summary>
    public static IReadOnlyList<Sprite> FirstPictures(string scene) =>
        scene == "TitleScene" ? TitleScene.Pictures : Array.Empty<Sprite>();

    public static void RegisterResources(Resources resources)
    {
        resources.Register(new Material(WhiteFlash, MaterialKind.WhiteFlash));
    }
}
