using System.Runtime.CompilerServices;

namespace Upshot.Game.Content.Art;

/// <summary>A painting surface in world units (origin at the centre, y up) over premultiplied
/// float pixels. Layers are composited in order; each touches only the pixels its shape can reach.
/// A canvas may hold only a band of its picture's rows: layers then paint those rows alone, the
/// same as they would paint them on the whole.</summary>
public sealed class Canvas
{
    readonly float[] px;
    readonly Vector2 half;
    readonly int first, last;

    public Canvas(int width, int height, Vector2 worldSize) : this(width, height, worldSize, 0, height, null) { }

    /// <summary>Rows <paramref name="firstRow"/> to <paramref name="firstRow"/> + <paramref name="rows"/> of
    /// the picture, over <paramref name="memory"/> (cleared here) when it is given and large enough.</summary>
    public Canvas(int width, int height, Vector2 worldSize, int firstRow, int rows, float[]? memory)
    {
        Width = width;
        Height = height;
        first = Math.Clamp(firstRow, 0, height);
        last = Math.Min(height, first + Math.Max(0, rows)) - 1;
        int length = width * (last - first + 1) * 4;
        if (memory != null && memory.Length >= length) Array.Clear(memory, 0, length);
        px = memory != null && memory.Length >= length ? memory : new float[length];
        half = worldSize / 2;
        PixelsPerUnit = width / worldSize.X;
    }

    public int Width { get; }
    public int Height { get; }
    public float PixelsPerUnit { get; }
    public Vector2 HalfSize => half;

    enum Mode { Fill, Glow, Halo }

    /// <summary>Fills the shape with an anti-aliased edge.</summary>
    public void Fill(Shape shape, Brush brush, float alpha = 1) => Layer(shape, brush, Mode.Fill, 1 / PixelsPerUnit, alpha, false);

    /// <summary>Fills with a soft edge <paramref name="soft"/> units wide (shading, smoke).</summary>
    public void Soft(Shape shape, Brush brush, float soft, float alpha = 1) => Layer(shape, brush, Mode.Fill, MathF.Max(soft, 1 / PixelsPerUnit), alpha, false);

    /// <summary>A line along the shape's edge, just inside it so the silhouette stays the same.</summary>
    public void Outline(Shape shape, float width, Brush brush, float alpha = 1) =>
        Fill(shape.Grow(-width / 2).Edge(width), brush, alpha);

    /// <summary>A halo that fades from <paramref name="alpha"/> at the edge to nothing
    /// <paramref name="radius"/> units outside; additive pictures add it, others blend it.</summary>
    public void Glow(Shape shape, float radius, Brush brush, float alpha, bool add = false) => Layer(shape, brush, Mode.Glow, radius, alpha, add);

    /// <summary>A glow only outside the shape, for halos that the shape itself is painted over.</summary>
    public void Halo(Shape shape, float radius, Brush brush, float alpha) => Layer(shape, brush, Mode.Halo, radius, alpha, false);

    /// <summary>Adds light: colours sum, for cores of flames and flashes.</summary>
    public void Add(Shape shape, Brush brush, float alpha = 1, float soft = 0) =>
        Layer(shape, brush, Mode.Fill, MathF.Max(soft, 1 / PixelsPerUnit), alpha, true);

    void Layer(Shape shape, Brush brush, Mode mode, float reach, float alpha, bool add)
    {
        var b = shape.Bounds.Grow(reach + 2 / PixelsPerUnit);
        int x0 = Math.Max(0, (int)MathF.Floor((b.Min.X + half.X) * PixelsPerUnit));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling((b.Max.X + half.X) * PixelsPerUnit));
        int y0 = Math.Max(first, (int)MathF.Floor((half.Y - b.Max.Y) * PixelsPerUnit));
        int y1 = Math.Min(last, (int)MathF.Ceiling((half.Y - b.Min.Y) * PixelsPerUnit));
        if (x1 < x0 || y1 < y0) return;
        int tilesX = (x1 - x0) / Tile + 1, tilesY = (y1 - y0) / Tile + 1;
        var job = new Job(shape, brush, mode, reach, alpha, add, x0, x1, y0, y1);
        // Tile rows are independent, so big layers are shared out; small ones are not worth the hand-off.
        if (tilesX * tilesY < 400)
            for (int ty = 0; ty < tilesY; ty++) TileRow(job, ty, tilesX);
        else
            Parallel.For(0, tilesY, ty => TileRow(job, ty, tilesX));
    }

    const int Tile = 8;

    sealed record Job(Shape Shape, Brush Brush, Mode Mode, float Reach, float Alpha, bool Add, int X0, int X1, int Y0, int Y1);

    // A distance is never more than the true distance to the edge, so one look at a tile's centre
    // tells whether the whole tile is clear of the edge: then it is skipped, or painted without
    // measuring each pixel. The margin allows for the approximate ellipse.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void TileRow(Job j, int ty, int tilesX)
    {
        float inv = 1 / PixelsPerUnit;
        float margin = Tile * 0.75f * inv * 1.5f;
        float outer = j.Mode == Mode.Fill ? j.Reach / 2 : j.Reach;
        float inner = j.Mode == Mode.Fill ? -j.Reach / 2 : 0;
        // A halo stops a pixel inside the edge, so the edge's own anti-aliasing still has it beneath.
        float hidden = j.Mode == Mode.Halo ? -inv : float.MinValue;
        int ya = j.Y0 + ty * Tile, yb = Math.Min(j.Y1 + 1, ya + Tile);
        for (int tx = 0; tx < tilesX; tx++)
        {
            int xa = j.X0 + tx * Tile, xb = Math.Min(j.X1 + 1, xa + Tile);
            var centre = new Vector2((xa + xb) * 0.5f * inv - half.X, half.Y - (ya + yb) * 0.5f * inv);
            float dc = j.Shape.Distance(centre);
            if (dc - margin >= outer) continue;
            if (dc + margin <= hidden) continue;
            bool full = dc + margin <= inner && j.Mode != Mode.Halo;
            for (int y = ya; y < yb; y++)
            {
                float wy = half.Y - (y + 0.5f) * inv;
                for (int x = xa; x < xb; x++)
                {
                    var p = new Vector2((x + 0.5f) * inv - half.X, wy);
                    float cover = 1;
                    if (!full)
                    {
                        float d = j.Shape.Distance(p);
                        if (d < hidden) continue;
                        cover = j.Mode == Mode.Fill
                            ? Math.Clamp(0.5f - d / j.Reach, 0, 1)
                            : d <= 0 ? 1 : d >= j.Reach ? 0 : Square(1 - d / j.Reach);
                        if (cover <= 0) continue;
                    }
                    Composite(((y - first) * Width + x) * 4, j.Brush.At(p), cover * j.Alpha, j.Add);
                }
            }
        }
    }

    void Composite(int i, Color c, float a, bool add)
    {
        a *= c.A;
        if (add)
        {
            px[i] = MathF.Min(1, px[i] + c.R * a);
            px[i + 1] = MathF.Min(1, px[i + 1] + c.G * a);
            px[i + 2] = MathF.Min(1, px[i + 2] + c.B * a);
            px[i + 3] = MathF.Min(1, px[i + 3] + a);
            // Premultiplied colour may not exceed coverage, or it would turn into a wrong hue.
            float m = MathF.Max(px[i], MathF.Max(px[i + 1], px[i + 2]));
            if (m > px[i + 3]) px[i + 3] = m;
            return;
        }
        float k = 1 - a;
        px[i] = c.R * a + px[i] * k;
        px[i + 1] = c.G * a + px[i + 1] * k;
        px[i + 2] = c.B * a + px[i + 2] * k;
        px[i + 3] = a + px[i + 3] * k;
    }

    static float Square(float v) => v * v;

    /// <summary>Straight-alpha bytes, as the window expects.</summary>
    public PixelImage ToImage()
    {
        var img = new PixelImage(Width, Height);
        WriteInto(img);
        return img;
    }

    /// <summary>This canvas's rows of <paramref name="img"/>, as straight-alpha bytes.</summary>
    public void WriteInto(PixelImage img)
    {
        var o = img.Rgba.AsSpan(first * Width * 4, (last - first + 1) * Width * 4);
        for (int i = 0; i < o.Length; i += 4)
        {
            float a = px[i + 3];
            if (a <= 1f / 512) continue;
            float inv = 1 / a;
            o[i] = ToByte(px[i] * inv);
            o[i + 1] = ToByte(px[i + 1] * inv);
            o[i + 2] = ToByte(px[i + 2] * inv);
            o[i + 3] = ToByte(a);
        }
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
