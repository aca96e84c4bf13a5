namespace Upshot.Game.Content.Scenes;

public static class LevelThreeScene
{
    public static void Build(Scene scene)
    {
        var label = scene.Create("Placeholder").Add<Text>();
        label.Content = "LevelThreeScene";
    }
}
