using Raylib_cs;

namespace Upshot.Desktop.Drawing;

/// <summary>How wide the window's font draws each character: the advances read from the font the
/// window loaded, so that text is measured without drawing it and a test measures exactly what the
/// window would draw. Letters are spaced by one font pixel, as the window's text drawing does.</summary>
internal sealed class FontMetrics
{
    readonly Dictionary<int, float> advances;
    readonly float fallback;

    public FontMetrics(int baseSize, IReadOnlyDictionary<int, float> advances, float fallback)
    {
        BaseSize = baseSize;
        this.advances = new Dictionary<int, float>(advances);
        this.fallback = fallback;
    }

    /// <summary>The font's own height in pixels: text is sharpest at whole multiples of it.</summary>
    public int BaseSize { get; }

    /// <summary>The gap between letters at a size, one font pixel.</summary>
    public float Spacing(float size) => size / BaseSize;

    /// <summary>The width of one line drawn at <paramref name="size"/> (canvas pixels).</summary>
    public float Width(string line, float size)
    {
        if (line.Length == 0) return 0;
        float sum = 0;
        int count = 0;
        for (int i = 0; i < line.Length; i += char.IsSurrogatePair(line, i) ? 2 : 1)
        {
            sum += advances.TryGetValue(char.ConvertToUtf32(line, i), out var a) ? a : fallback;
            count++;
        }
        return sum * size / BaseSize + (count - 1) * Spacing(size);
    }

    /// <summary>The advances of the font the window has loaded; needs the window open.</summary>
    public static unsafe FontMetrics FromWindowFont()
    {
        var font = Raylib.GetFontDefault();
        var advances = new Dictionary<int, float>();
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            advances[glyph.Value] = glyph.AdvanceX > 0 ? glyph.AdvanceX : font.Recs[i].Width + glyph.OffsetX;
        }
        // A character the font lacks draws as its question mark.
        return new FontMetrics(font.BaseSize, advances, advances.GetValueOrDefault('?', font.BaseSize / 2f));
    }
}
