/*
 * Lays out the credits over the title's scrolling sky. Build walks the table of lines from top to
 * bottom, giving each its own text object under one root and a height worked out from the sizes of
 * the lines above it. The hub is built before the menu button because the button calls it.
 */
using Upshot.Game.Content.Art;
using Upshot.Game.Content.Audio;
using Upshot.Game.Content.Kit;

namespace Upshot.Game.Content.Scenes;

/// <summary>Who made the game and with what, and the way back to the title.</summary>
public static class CreditsScene
{
    /// <summary>
    /// These colours must stay above Lines: static fields are set in textual order, so Lines would
    /// otherwise copy them before they have their values.
    /// </summary>
    static readonly Color Heading = new(0.45f, 0.9f, 1f, 1f);
    static readonly Color Body = new(0.88f, 0.9f, 1f, 1f);
    static readonly Color Title = new(1f, 0.4f, 0.9f, 1f);
    static readonly Color Thanks = new(1f, 0.85f, 0.3f, 1f);

    /// <summary>The credits, top to bottom; an empty line is a gap.</summary>
    static readonly (string Line, float Size, Color Color)[] Lines =
    {
        ("UPSHOT", 0.8f, Title),
        ("A VERTICAL SHOOT-'EM-UP", 0.2f, Body),
        ("", 0.22f, Body),
        ("GAME, ART AND SOUND", 0.24f, Heading),
        ("Every ship, sky and tune is made", 0.2f, Body),
        ("by the game's own code:", 0.2f, Body),
        ("drawn shapes and synthesised sound", 0.2f, Body),
        ("", 0.22f, Body),
        ("BUILT WITH", 0.24f, Heading),
        ("C# on .NET", 0.2f, Body),
        ("raylib, through Raylib-cs", 0.2f, Body),
        ("(zlib licence): window, drawing, sound", 0.2f, Body),
        ("xunit: the game's tests", 0.2f, Body),
        ("", 0.22f, Body),
        ("THANK YOU FOR PLAYING!", 0.28f, Thanks),
    };

    public static void Build(Scene scene)
    {
        TitleScene.Starfield(scene, Sprites.TitleBackground, -0.2f);
        var hub = HubKit.BuildPlain(scene);

        var credits = scene.Create("Credits");
        float y = 3.9f;
        foreach (var (line, size, color) in Lines)
        {
            var obj = scene.Create("Credit", credits);
            obj.LocalPosition = new Vector3(0, y, 0);
            var text = obj.Add<Text>();
            text.Content = line;
            text.FontSize = size;
            text.Color = color;
            text.Size = new Vector2(4.8f, size * 1.3f);
            // The step depends on the line just placed: the 0.8 title takes y from 3.9 to 2.7, an
            // empty line takes it down 0.33. The last line lands at -1.41, and added lines eat
            // into the room above the button at -3.9.
            y -= size * 1.5f;
        }

        HubKit.Button(scene, credits, "MAIN MENU", new Vector3(0, -3.9f, 0), hub.GoToMainMenu);
        TitleScene.Music(scene, Sounds.TitleMusic);
    }
}
