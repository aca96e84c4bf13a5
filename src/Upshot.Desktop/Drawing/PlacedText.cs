namespace Upshot.Desktop.Drawing;

/// <summary>A text as the window is asked to draw it: its box, the size it should have, and the
/// frame (a panel's or a button's inside, or the canvas) its box has to stay within.</summary>
internal readonly record struct PlacedText(string Where, string Content, Vector2 Center, Vector2 Box, float Size,
    TextAlign Align, Vector2 FrameCenter, Vector2 FrameSize)
{
    public static readonly Vector2 CanvasCenter = new(Camera.CanvasWidth / 2f, Camera.CanvasHeight / 2f);
    public static readonly Vector2 CanvasSize = new(Camera.CanvasWidth, Camera.CanvasHeight);

    /// <summary>A text on the canvas itself.</summary>
    public PlacedText(string where, string content, Vector2 center, Vector2 box, float size, TextAlign align = TextAlign.Center)
        : this(where, content, center, box, size, align, CanvasCenter, CanvasSize) { }

    /// <summary>A button's label, in the box <see cref="ButtonPainter"/> draws it in.</summary>
    public static PlacedText OnButton(string where, string label, Vector2 center, Vector2 size, float fontSize, bool withIcon = false)
    {
        var (labelCenter, labelSize) = ButtonPainter.LabelBox(center, size, withIcon);
        return new PlacedText(where, label, labelCenter, labelSize, fontSize, TextAlign.Center, center, size);
    }

    /// <summary>The same text kept within a frame.</summary>
    public PlacedText In(Vector2 frameCenter, Vector2 frameSize) => this with { FrameCenter = frameCenter, FrameSize = frameSize };

    public TextLayout Lay(FontMetrics font, float scale) => TextFit.Lay(font, scale, Content, Center, Box, Size, Align);
}

/// <summary>Something the window draws over the canvas with texts of its own (the pause screen,
/// the adverts). It lists every text it can show, in every state, laid out where it draws them,
/// and draws from that same list, so the layout check covers it with no list of its own.</summary>
internal interface ITextOverlay
{
    IEnumerable<PlacedText> EveryText();
}
