namespace Upshot.Game.Content.Kit;

/// <summary>A line of text placed under a screen's root, as the screens built from kits lay them out.</summary>
public static class TextKit
{
    public static Text Line(Scene scene, SceneObject parent, string name, string content, Vector3 at, Vector2 size,
        float font, Color color, TextAlign align, int order = 0)
    {
        var obj = scene.Create(name, parent);
        obj.LocalPosition = at;
        var text = obj.Add<Text>();
        text.Content = content;
        text.Size = size;
        text.FontSize = font;
        text.Color = color;
        text.Align = align;
        text.SortingOrder = order;
        return text;
    }
}
