namespace Upshot.Desktop.Drawing;

/// <summary>One line of laid-out text: where its top left corner lands (canvas pixels) and how wide it is.</summary>
internal readonly record struct TextLine(string Content, Vector2 At, float Width);

/// <summary>A text laid out in its box: the size it is drawn at and its lines.</summary>
/// <param name="Squeezed">Drawn smaller than the sharp size nearest the wanted one: the box is too small for it.</param>
internal sealed record TextLayout(float Size, float Spacing, IReadOnlyList<TextLine> Lines, float Wanted, bool Squeezed)
{
    public const float LineGap = 1.2f;

    /// <summary>The rectangle the letters cover, as (left, top, right, bottom); empty text covers nothing.</summary>
    public (float Left, float Top, float Right, float Bottom) Ink
    {
        get
        {
            float l = float.MaxValue, t = float.MaxValue, r = float.MinValue, b = float.MinValue;
            foreach (var line in Lines)
            {
                if (line.Width <= 0) continue;
                l = MathF.Min(l, line.At.X);
                r = MathF.Max(r, line.At.X + line.Width);
                t = MathF.Min(t, line.At.Y);
                b = MathF.Max(b, line.At.Y + Size);
            }
            return l > r ? (0, 0, 0, 0) : (l, t, r, b);
        }
    }
}

/// <summary>
/// The one rule for fitting a text to its box, used by everything the window draws. Lines are the
/// text's own ('\n'); the block is centred vertically and each line aligned in the box.
/// The size is the wanted size made sharp (a whole number of window pixels per font pixel) when
/// that fits the box; otherwise the largest sharp size below it that fits; and when not even one
/// window pixel per font pixel fits (a small window), the largest size that fits, sharp or not.
/// So a text never leaves its box, and is drawn smaller than asked only when its box is too small.
/// </summary>
internal static class TextFit
{
    /// <param name="scale">Window pixels per canvas pixel.</param>
    public static TextLayout Lay(FontMetrics font, float scale, string text, Vector2 center, Vector2 box, float wanted, TextAlign align)
    {
        var lines = text.Split('\n');
        // Corners land on whole window pixels, which may move a line by up to half of one.
        float room = MathF.Max(0, box.X - 1f / scale), roomY = MathF.Max(0, box.Y - 1f / scale);
        float widest = 0;
        foreach (var line in lines) widest = MathF.Max(widest, font.Width(line, 1f));
        float tall = LinesHeight(lines.Length, 1f);
        bool Fits(float size) => widest * size <= room && tall * size <= roomY;

        float pixel = font.BaseSize / scale; // a sharp size is a whole multiple of this
        int natural = Math.Max(1, (int)MathF.Round(wanted / pixel));
        float size = natural * pixel;
        int steps = natural;
        while (!Fits(size) && steps > 1) size = --steps * pixel;
        if (!Fits(size))
            size = MathF.Min(wanted, MathF.Min(widest > 0 ? room / widest : wanted, roomY / tall));
        return Place(font, scale, lines, center, box, size, align, wanted, size < natural * pixel - 1e-3f);
    }

    /// <summary>The height of a block of <paramref name="count"/> lines, top of the first to the foot of the last.</summary>
    public static float LinesHeight(int count, float size) => size * (TextLayout.LineGap * (count - 1) + 1);

    static TextLayout Place(FontMetrics font, float scale, string[] lines, Vector2 center, Vector2 box, float size,
        TextAlign align, float wanted, bool squeezed)
    {
        float top = center.Y - LinesHeight(lines.Length, size) / 2;
        var placed = new TextLine[lines.Length];
        for (int i = 0; i < lines.Length; i++)
        {
            float w = font.Width(lines[i], size);
            float x = align switch
            {
                TextAlign.Left => center.X - box.X / 2,
                TextAlign.Right => center.X + box.X / 2 - w,
                _ => center.X - w / 2,
            };
            var at = new Vector2(x, top + i * size * TextLayout.LineGap);
            placed[i] = new TextLine(lines[i], Snap(at, scale, align, center, box, w), w);
        }
        return new TextLayout(size, font.Spacing(size), placed, wanted, squeezed);
    }

    // A whole window pixel for the corner, rounded towards the box's inside at its edges.
    static Vector2 Snap(Vector2 at, float scale, TextAlign align, Vector2 center, Vector2 box, float width)
    {
        float x = align switch
        {
            TextAlign.Left => MathF.Ceiling(at.X * scale - 1e-3f) / scale,
            TextAlign.Right => MathF.Floor(at.X * scale + 1e-3f) / scale,
            _ => MathF.Round(at.X * scale) / scale,
        };
        float left = center.X - box.X / 2, right = center.X + box.X / 2;
        if (x < left) x = MathF.Ceiling(left * scale - 1e-3f) / scale;
        if (x + width > right) x = MathF.Floor((right - width) * scale + 1e-3f) / scale;
        return new Vector2(x, MathF.Round(at.Y * scale) / scale);
    }
}
