using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Upshot.Desktop.Drawing;

/// <summary>Small drawing helpers in canvas pixels, used while the canvas transform is in place.</summary>
internal static class Paint
{
    /// <summary>Window pixels per canvas pixel, for text that keeps its pixels whole.</summary>
    public static float Scale { get; set; } = 1f;

    /// <summary>Puts the canvas transform in place: canvas pixels scaled by <paramref name="scale"/>
    /// from <paramref name="offset"/> in the window, nothing drawn outside the canvas. Ends with
    /// <see cref="EndCanvas"/>.</summary>
    public static void BeginCanvas(Vector2 offset, float scale)
    {
        Scale = scale;
        // Mirrored sprites are quads wound the other way round.
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginScissorMode((int)offset.X, (int)offset.Y,
            (int)MathF.Ceiling(Camera.CanvasWidth * scale), (int)MathF.Ceiling(Camera.CanvasHeight * scale));
        Rlgl.PushMatrix();
        Rlgl.Translatef(offset.X, offset.Y, 0);
        Rlgl.Scalef(scale, scale, 1);
    }

    public static void EndCanvas()
    {
        Rlgl.PopMatrix();
        Raylib.EndScissorMode();
    }

    public static RColor ToRay(Upshot.Platform.Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255), 0, 255));

    public static RColor Rgba(float r, float g, float b, float a = 1f) => ToRay(new Upshot.Platform.Color(r, g, b, a));

    /// <summary>A textured quad; texture coordinates run from (u0, v0) at the top left to (u1, v1).</summary>
    public static void Quad(Texture2D texture, Quad q, RColor tint, float u0 = 0, float v0 = 0, float u1 = 1, float v1 = 1)
    {
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(q.TopLeft.X, q.TopLeft.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(q.BottomLeft.X, q.BottomLeft.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(q.BottomRight.X, q.BottomRight.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(q.TopRight.X, q.TopRight.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The quad in one call when it is a turned rectangle, as nearly every sprite is
    /// (fewer calls into the library a sprite than <see cref="Quad"/>); false, drawing nothing,
    /// when a turn out of the screen's plane has skewed it. Texture coordinates run down to
    /// <paramref name="v1"/>; a quad whose corners run the other way round is the picture flipped.</summary>
    public static bool TurnedRect(Texture2D texture, Quad q, RColor tint, float v1 = 1)
    {
        if (Geometry.AsTurnedRect(q) is not { } r) return false;
        var source = new Rectangle(0, 0, texture.Width, (r.Flipped ? -1 : 1) * texture.Height * v1);
        Raylib.DrawTexturePro(texture, source, new Rectangle(r.Center.X, r.Center.Y, r.Width, r.Height),
            new Vector2(r.Width / 2, r.Height / 2), r.Degrees, tint);
        return true;
    }

    /// <summary>An untextured quad with a colour at each end (top edge <paramref name="start"/>, bottom edge <paramref name="end"/>).</summary>
    public static void Band(Quad q, RColor start, RColor end)
    {
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Color4ub(start.R, start.G, start.B, start.A); Rlgl.Vertex2f(q.TopLeft.X, q.TopLeft.Y);
        Rlgl.Color4ub(start.R, start.G, start.B, start.A); Rlgl.Vertex2f(q.BottomLeft.X, q.BottomLeft.Y);
        Rlgl.Color4ub(end.R, end.G, end.B, end.A); Rlgl.Vertex2f(q.BottomRight.X, q.BottomRight.Y);
        Rlgl.Color4ub(end.R, end.G, end.B, end.A); Rlgl.Vertex2f(q.TopRight.X, q.TopRight.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public static void Rect(float x, float y, float w, float h, RColor c) =>
        Raylib.DrawRectangleRec(new Rectangle(x, y, w, h), c);

    public static void Panel(Vector2 center, Vector2 size, RColor fill, RColor border, float borderWidth = 3f)
    {
        var r = new Rectangle(center.X - size.X / 2, center.Y - size.Y / 2, size.X, size.Y);
        float round = MathF.Min(0.35f, 24f / MathF.Max(1, MathF.Min(size.X, size.Y)));
        Raylib.DrawRectangleRounded(r, round, 8, fill);
        if (borderWidth > 0) Raylib.DrawRectangleRoundedLinesEx(r, round, 8, borderWidth, border);
    }

    /// <summary>The measure of the window's font, read once the window is open.</summary>
    public static FontMetrics? Font { get; set; }

    /// <summary>The player's text size: 1 for normal, <see cref="LargeText"/> for large. Every text
    /// drawn through <see cref="Text"/> asks for this much more, and the fitting rule still holds
    /// it in its box.</summary>
    public static float TextScale { get; set; } = 1f;
    public const float LargeText = 1.3f;

    /// <summary>Text in a box, fitted by <see cref="TextFit"/>: one line per '\n', each aligned, the block centred vertically.</summary>
    public static void Text(string text, Vector2 center, Vector2 box, float size, TextAlign align, RColor color)
    {
        if (text.Length == 0 || color.A == 0) return;
        Draw(TextFit.Lay(Font ??= FontMetrics.FromWindowFont(), Scale, text, center, box, size * TextScale, align), color);
    }

    public static void Draw(TextLayout layout, RColor color)
    {
        var font = Raylib.GetFontDefault();
        foreach (var line in layout.Lines)
            if (line.Content.Length > 0) Raylib.DrawTextEx(font, line.Content, line.At, layout.Size, layout.Spacing, color);
    }
}
