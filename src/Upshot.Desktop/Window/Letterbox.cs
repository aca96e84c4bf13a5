namespace Upshot.Desktop.Window;

/// <summary>Where the 900 × 1800 canvas sits in a window of any size: scaled to fit, centred,
/// with bars on the sides that do not match the canvas's aspect.</summary>
internal readonly record struct Letterbox(int WindowWidth, int WindowHeight, float Scale, Vector2 Offset)
{
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        int w = Math.Max(windowWidth, 1), h = Math.Max(windowHeight, 1);
        float scale = MathF.Min(w / (float)Camera.CanvasWidth, h / (float)Camera.CanvasHeight);
        // Whole pixels, so text and edges land on the pixel grid.
        var offset = new Vector2(MathF.Floor((w - Camera.CanvasWidth * scale) / 2f), MathF.Floor((h - Camera.CanvasHeight * scale) / 2f));
        return new Letterbox(w, h, scale, offset);
    }

    public Vector2 ToWindow(Vector2 canvas) => Offset + canvas * Scale;

    public Vector2 ToCanvas(Vector2 window) => (window - Offset) / Scale;

    public bool InCanvas(Vector2 window)
    {
        var c = ToCanvas(window);
        return c.X >= 0 && c.Y >= 0 && c.X <= Camera.CanvasWidth && c.Y <= Camera.CanvasHeight;
    }

    /// <summary>The two bars as (x, y, width, height) in window pixels; empty when the aspects match.</summary>
    public (float X, float Y, float W, float H)[] Bars()
    {
        float cw = Camera.CanvasWidth * Scale, ch = Camera.CanvasHeight * Scale;
        if (Offset.X >= 0.5f)
            return new[] { (0f, 0f, Offset.X, (float)WindowHeight), (Offset.X + cw, 0f, WindowWidth - Offset.X - cw, (float)WindowHeight) };
        if (Offset.Y >= 0.5f)
            return new[] { (0f, 0f, (float)WindowWidth, Offset.Y), (0f, Offset.Y + ch, (float)WindowWidth, WindowHeight - Offset.Y - ch) };
        return Array.Empty<(float, float, float, float)>();
    }
}
