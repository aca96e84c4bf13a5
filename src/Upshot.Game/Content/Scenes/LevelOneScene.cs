namespace Upshot.Game.Content.Scenes;

public static class LevelOneScene
{
    public static void Build(Scene scene)
    {
        var label = scene.Create("Placeholder").Add<Text>();
        label.Content = "LevelOneScene";
    }
}
