namespace Upshot.Game.Tests.ContentLibrary;

/// <summary>
/// How well a shot's edge stands out from the sky around it, as a player sees it: the shot is laid
/// over the sky at a spot, and each ring of its outer edge (the outermost pixels of its solid body,
/// then the next ring in, down to <see cref="EdgeDepth"/>) is compared with the bare sky just
/// outside the shot, by the contrast ratio of their mean relative luminance, (L1 + 0.05) / (L2 + 0.05).
/// The edge counts as its best ring: a dark outline stands out on a bright cloud, the bright
/// rim inside it on black space.
/// </summary>
internal static class ShotContrast
{
    /// <summary>Rings of the body's edge that count as the edge, in pixels.</summary>
    public const int EdgeDepth = 6;
    /// <summary>How far outside the shot the sky around it is read, in pixels.</summary>
    public const int AroundDepth = 6;
    const float BodyAlpha = 0.5f;

    /// <summary>A shot read once: which of its pixels lie in each ring of its edge, which are
    /// the sky around it.</summary>
    public sealed record Reading(PixelImage Shot, List<(int X, int Y)>[] Rings, List<(int X, int Y)> Around);

    public static Reading Read(PixelImage shot)
    {
        int w = shot.Width, h = shot.Height;
        var body = new bool[w * h];
        var touched = new bool[w * h];
        for (int i = 0; i < body.Length; i++)
        {
            byte a = shot.Rgba[i * 4 + 3];
            body[i] = a >= BodyAlpha * 255;
            touched[i] = a > 0;
        }
        var depth = Depth(body, w, h);
        var reach = Reach(touched, w, h);
        var rings = Enumerable.Range(0, EdgeDepth + 1).Select(_ => new List<(int, int)>()).ToArray();
        var around = new List<(int, int)>();
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = y * w + x;
                if (body[i] && depth[i] <= EdgeDepth) rings[depth[i]].Add((x, y));
                else if (!touched[i] && reach[i] <= AroundDepth) around.Add((x, y));
            }
        return new Reading(shot, rings, around);
    }

    /// <summary>The edge's contrast with the sky for the shot laid over <paramref name="sky"/>
    /// with its top left corner at (left, top).</summary>
    public static double AtSpot(Reading r, PixelImage sky, int left, int top)
    {
        double around = 0;
        foreach (var (x, y) in r.Around) around += Luminance(sky.Get(left + x, top + y));
        around /= Math.Max(1, r.Around.Count);
        double best = 1;
        for (int k = 1; k <= EdgeDepth; k++)
        {
            if (r.Rings[k].Count == 0) continue;
            double ring = 0;
            foreach (var (x, y) in r.Rings[k]) ring += Luminance(Over(r.Shot.Get(x, y), sky.Get(left + x, top + y)));
            best = Math.Max(best, Ratio(ring / r.Rings[k].Count, around));
        }
        return best;
    }

    static double Ratio(double a, double b) => (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);

    static Color Over(Color top, Color under) => new(
        top.R * top.A + under.R * (1 - top.A),
        top.G * top.A + under.G * (1 - top.A),
        top.B * top.A + under.B * (1 - top.A));

    static double Luminance(Color c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    // Pictures hold 8 bits a channel, so the sRGB curve is read from a table of its 256 values.
    static readonly double[] linear = Enumerable.Range(0, 256).Select(i => i / 255.0)
        .Select(v => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4)).ToArray();

    static double Linear(float v) => linear[Math.Clamp((int)MathF.Round(v * 255f), 0, 255)];

    /// <summary>Ring of each body pixel: 1 for the outermost, then inwards (any of eight neighbours).</summary>
    static int[] Depth(bool[] body, int w, int h) => Steps(body, w, h, from: false);

    /// <summary>How far each pixel the shot does not touch lies from one it does.</summary>
    static int[] Reach(bool[] touched, int w, int h) => Steps(touched, w, h, from: true);

    // Measured apart from the repainting's own distance routine, so a fault there cannot pass unseen.
    static int[] Steps(bool[] mask, int w, int h, bool from)
    {
        var d = new int[mask.Length];
        var queue = new Queue<int>();
        for (int i = 0; i < mask.Length; i++)
        {
            // Pixels beyond the picture's frame count as outside the shot.
            int x = i % w, y = i / w;
            bool seed = mask[i] == from;
            d[i] = seed ? 0 : int.MaxValue;
            if (seed) queue.Enqueue(i);
            else if (!from && (x == 0 || y == 0 || x == w - 1 || y == h - 1)) { d[i] = 1; queue.Enqueue(i); }
        }
        while (queue.Count > 0)
        {
            int i = queue.Dequeue();
            int x = i % w, y = i / w;
            for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    int nx = x + dx, ny = y + dy;
                    if ((uint)nx >= (uint)w || (uint)ny >= (uint)h) continue;
                    int n = ny * w + nx;
                    if (d[n] <= d[i] + 1) continue;
                    d[n] = d[i] + 1;
                    queue.Enqueue(n);
                }
        }
        return d;
    }
}
