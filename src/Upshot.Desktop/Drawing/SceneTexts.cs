namespace Upshot.Desktop.Drawing;

/// <summary>Where a scene's texts and button labels are drawn, for the renderer and the layout
/// check alike.</summary>
internal static class SceneTexts
{
    /// <summary>Share of a panel's size on each side that its border takes.</summary>
    public const float PanelBorder = 0.04f;

    public static PlacedText Of(Text text)
    {
        var (center, size) = Geometry.WidgetBox(text);
        var (frameCenter, frameSize) = Frame(text);
        return new PlacedText(text.Object.Name, text.Content, center, size, text.FontSize * Camera.PixelsPerUnit,
            text.Align, frameCenter, frameSize);
    }

    public static PlacedText Of(Button button, bool withIcon)
    {
        var (center, size) = Geometry.WidgetBox(button);
        return PlacedText.OnButton(button.Object.Name, button.Label, center, size, button.FontSize * Camera.PixelsPerUnit, withIcon);
    }

    /// <summary>The inside of the panel a text sits on (the nearest image among the objects above
    /// it), or the canvas.</summary>
    public static (Vector2 Center, Vector2 Size) Frame(Widget widget)
    {
        for (var o = widget.Object.Parent; o != null; o = o.Parent)
        {
            if (o.Get<Image>() is not { } panel) continue;
            var (center, size) = Geometry.WidgetBox(panel);
            return (center, size * (1 - 2 * PanelBorder));
        }
        return (PlacedText.CanvasCenter, PlacedText.CanvasSize);
    }
}
