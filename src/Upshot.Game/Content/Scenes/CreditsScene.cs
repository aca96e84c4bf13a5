namespace Upshot.Game.Content.Scenes;

public static class CreditsScene
{
    public static void Build(Scene scene)
    {
        var label = scene.Create("Placeholder").Add<Text>();
        label.Content = "CreditsScene";
    }
}
