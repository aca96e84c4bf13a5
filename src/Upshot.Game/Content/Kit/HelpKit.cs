using Upshot.Game.Content.Art;
using Upshot.Game.Flow;
using Upshot.Game.Scoring;

namespace Upshot.Game.Content.Kit;

/// <summary>Builds the "How to play" screen: the controls and the scoring rules, two columns a
/// line, and a way back. It starts hidden.</summary>
public static class HelpKit
{
    const int Order = 300; // over the menu
    const float Width = 4.7f;
    const float Height = 9.5f;
    const float TitleY = 4.05f;
    const float TitleFont = 0.45f;
    const float HeadingFont = 0.26f;
    const float LineFont = 0.17f;
    const float LineHeight = 0.28f;
    const float HeadingGap = 0.45f;
    const float SectionGap = 0.3f;
    const float FullWidth = 4.3f;
    // The two columns of a line, each its own box so neither runs into the other.
    const float LeftWidth = 1.95f;
    const float RightWidth = 2.35f;
    const float Gutter = 0.05f;
    const float BackY = -4.2f;
    static readonly Vector2 BackSize = new(2.2f, 0.56f);
    static readonly Color TitleColor = new(1f, 0.85f, 0.3f, 1f);
    static readonly Color HeadingColor = new(0.45f, 0.9f, 1f, 1f);
    static readonly Color ActionColor = new(0.7f, 0.8f, 1f, 1f);

    public static HelpScreen Build(Scene scene, SceneObject menu)
    {
        var root = scene.Create("HowToPlay", active: false);
        var screen = root.Add<HelpScreen>();
        screen.menu = menu;

        var backdrop = root.Add<Image>();
        backdrop.Sprite = Sprites.Panel;
        backdrop.Size = new Vector2(Width, Height);
        backdrop.SortingOrder = Order;

        Line(scene, root, "HOW TO PLAY", 0, FullWidth, TitleY, TitleFont, TitleColor, TextAlign.Center);
        float y = TitleY - 0.7f;
        var controls = new List<(Text, Text)>();
        y = Section(scene, root, "CONTROLS", ControlsGuide.Lines.Select(l => (l.Action, l.Inputs)), y, controls);
        screen.controls = controls.ToArray();
        y = Section(scene, root, "SCORING", ScoringGuide.Lines, y - SectionGap);
        foreach (var note in ScoringGuide.Notes)
        {
            Line(scene, root, note, 0, FullWidth, y, LineFont, ActionColor, TextAlign.Center);
            y -= LineHeight;
        }

        var back = HubKit.Button(scene, root, "BACK", new Vector3(0, BackY, 0), screen.Close);
        back.Size = BackSize;
        back.SortingOrder = Order + 2;
        return screen;
    }

    // A heading, then a line a pair: the first on the left, the second on the right. Returns
    // where the next section may start.
    static float Section(Scene scene, SceneObject root, string heading, IEnumerable<(string Left, string Right)> lines, float y,
        List<(Text, Text)>? texts = null)
    {
        Line(scene, root, heading, 0, FullWidth, y, HeadingFont, HeadingColor, TextAlign.Center);
        y -= HeadingGap;
        float leftX = -FullWidth / 2 + LeftWidth / 2;
        float rightX = FullWidth / 2 - RightWidth / 2;
        foreach (var (left, right) in lines)
        {
            var l = Line(scene, root, left, leftX, LeftWidth - Gutter, y, LineFont, ActionColor, TextAlign.Left);
            var r = Line(scene, root, right, rightX, RightWidth - Gutter, y, LineFont, Color.White, TextAlign.Right);
            texts?.Add((l, r));
            y -= LineHeight;
        }
        return y;
    }

    static Text Line(Scene scene, SceneObject root, string content, float x, float width, float y, float font, Color color, TextAlign align) =>
        TextKit.Line(scene, root, "HelpLine", content, new Vector3(x, y, 0), new Vector2(width, font * 1.4f), font, color, align, Order + 1);
}
