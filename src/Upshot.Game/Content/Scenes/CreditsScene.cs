using Upshot.Game.Content.Art;
using Upshot.Game.Content.Audio;
using Upshot.Game.Content.Kit;

namespace Upshot.Game.Content.Scenes;

/// <summary>Who made the game and with what, and the way back to the title.</summary>
public static class CreditsScene
{
    static readonly (string Line, float Size)[] Lines =
    {
        ("UPSHOT", 0.8f),
        ("", 0.3f),
        ("A vertical shoot-'em-up", 0.26f),
        ("", 0.3f),
        ("Written in C# on .NET", 0.24f),
        ("Window, drawing and sound:", 0.24f),
        ("raylib, through Raylib-cs", 0.24f),
        ("", 0.3f),
        ("Every picture and every sound", 0.24f),
        ("is made by the game's own code", 0.24f),
        ("", 0.3f),
        ("Thank you for playing!", 0.28f),
    };

    public static void Build(Scene scene)
    {
        TitleScene.Starfield(scene, Sprites.TitleBackground, -0.2f);
        var hub = HubKit.BuildPlain(scene);

        var credits = scene.Create("Credits");
        float y = 3.6f;
        foreach (var (line, size) in Lines)
        {
            var obj = scene.Create("Credit", credits);
            obj.LocalPosition = new Vector3(0, y, 0);
            var text = obj.Add<Text>();
            text.Content = line;
            text.FontSize = size;
            text.Size = new Vector2(4.8f, size * 1.2f);
            y -= size * 1.5f;
        }

        HubKit.Button(scene, credits, "MAIN MENU", new Vector3(0, -3.4f, 0), hub.GoToMainMenu);
        TitleScene.Music(scene, Sounds.TitleMusic);
    }
}
