/*
 * Builds a square image pixel by pixel: Paint turns each pixel into unit coordinates and asks the
 * shape tests whether its centre lies inside. Shapes are fractions of the side, so they scale with
 * the size. Later shapes overwrite earlier ones, so the order of the tests is the layering.
 */
namespace Upshot.Desktop.Window;

/// <summary>The window's icon, painted in code: the player's arrowhead ship climbing on a night
/// sky, its flame below and two shots above.</summary>
internal static class GameIcon
{
    public static PixelImage Paint(int size = 64)
    {
        var img = new PixelImage(size, size);
        var hull = new Color(0.25f, 0.85f, 1f);
        var cockpit = new Color(0.9f, 1f, 1f);
        var flame = new Color(1f, 0.55f, 0.15f);
        var shot = new Color(1f, 0.9f, 0.3f);
        float s = size;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // Pixel centres in 0..1, y down.
            float u = (x + 0.5f) / s, v = (y + 0.5f) / s;
            if (!InRoundedSquare(u, v, 0.18f)) continue;
            img.Set(x, y, Color.Lerp(new Color(0.05f, 0.06f, 0.2f), new Color(0.16f, 0.05f, 0.3f), v));
            // The second triangle cuts a notch; its base at 0.79 passes the hull's at 0.78,
            // leaving no sliver.
            if (InTriangle(u, v, new(0.5f, 0.2f), new(0.22f, 0.78f), new(0.78f, 0.78f))
                && !InTriangle(u, v, new(0.5f, 0.64f), new(0.36f, 0.79f), new(0.64f, 0.79f)))
                img.Set(x, y, hull);
            if (InTriangle(u, v, new(0.5f, 0.36f), new(0.44f, 0.54f), new(0.56f, 0.54f))) img.Set(x, y, cockpit);
            if (InTriangle(u, v, new(0.43f, 0.72f), new(0.57f, 0.72f), new(0.5f, 0.93f))) img.Set(x, y, flame);
            if (InBox(u, v, 0.33f, 0.07f, 0.37f, 0.17f) || InBox(u, v, 0.63f, 0.07f, 0.67f, 0.17f)) img.Set(x, y, shot);
        }
        return img;
    }

    static bool InRoundedSquare(float u, float v, float r)
    {
        // Distances beyond the inner square, zero alongside it, so only corners round: at u = v =
        // 0.05, r = 0.18, 0.0338 exceeds 0.0324, outside.
        float dx = MathF.Max(MathF.Max(r - u, u - (1 - r)), 0), dy = MathF.Max(MathF.Max(r - v, v - (1 - r)), 0);
        return dx * dx + dy * dy <= r * r;
    }

    static bool InBox(float u, float v, float x0, float y0, float x1, float y1) => u >= x0 && u <= x1 && v >= y0 && v <= y1;

    static bool InTriangle(float u, float v, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Side(Vector2 p, Vector2 q, Vector2 r) => (p.X - r.X) * (q.Y - r.Y) - (q.X - r.X) * (p.Y - r.Y);
        var p = new Vector2(u, v);
        float d1 = Side(p, a, b), d2 = Side(p, b, c), d3 = Side(p, c, a);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        // Mixed signs mean outside; either winding works, and points on an edge count as inside.
        return !(neg && pos);
    }
}
