using System.Runtime.CompilerServices;

namespace Upshot.Game.Content.Art;

/// <summary>What sets one level's sky apart from another's.</summary>
public enum Feature { None, Grid, Dust, Aurora, Bands, Hexes }

/// <summary>One sky: a deep base colour, two nebula hues, stars and a feature layer.</summary>
public sealed record Theme(Color Base, Color NebulaA, Color NebulaB, float Nebula, int Stars, Color StarTint,
    Feature Feature, Color FeatureColor, uint Seed);

/// <summary>Scrolling skies. The scroller jumps a background by half its height, so every layer
/// here is periodic in y with exactly that period: the upper half is painted once, with every
/// lookup wrapping, and copied into the lower half.</summary>
public static class Backgrounds
{
    public static readonly Theme[] Levels =
    {
        new(new(0.015f, 0.02f, 0.07f), new(0.1f, 0.22f, 0.65f), new(0.45f, 0.15f, 0.65f), 0.7f, 900,
            new(0.8f, 0.9f, 1f), Feature.None, default, 11),
        new(new(0.01f, 0.035f, 0.055f), new(0.02f, 0.3f, 0.4f), new(0.12f, 0.12f, 0.45f), 0.35f, 600,
            new(0.8f, 1f, 1f), Feature.Grid, new(0.2f, 0.6f, 1f), 22),
        new(new(0.035f, 0.01f, 0.05f), new(0.6f, 0.1f, 0.45f), new(0.22f, 0.05f, 0.5f), 0.7f, 700,
            new(1f, 0.85f, 1f), Feature.Dust, default, 33),
        new(new(0.008f, 0.03f, 0.04f), new(0.04f, 0.25f, 0.3f), new(0.1f, 0.12f, 0.38f), 0.4f, 800,
            new(0.85f, 1f, 0.95f), Feature.Aurora, new(0.3f, 0.95f, 0.8f), 44),
        new(new(0.045f, 0.01f, 0.012f), new(0.55f, 0.14f, 0.04f), new(0.45f, 0.04f, 0.15f), 0.45f, 500,
            new(1f, 0.85f, 0.7f), Feature.Bands, new(0.9f, 0.3f, 0.1f), 55),
        new(new(0.03f, 0.014f, 0.06f), new(0.5f, 0.3f, 0.05f), new(0.35f, 0.1f, 0.45f), 0.45f, 700,
            new(1f, 0.95f, 0.8f), Feature.Hexes, new(1f, 0.75f, 0.25f), 66),
    };

    public static readonly Theme Title = new(new(0.03f, 0.01f, 0.07f), new(0.55f, 0.1f, 0.5f), new(0.1f, 0.2f, 0.6f), 0.6f, 1000,
        new(1f, 0.9f, 1f), Feature.Grid, new(0.65f, 0.2f, 0.55f), 77);

    /// <summary>The nebula is smooth, so it is worked out on a coarse lattice and blended up.</summary>
    const int Coarse = 4;

    /// <summary>The whole sky: its tile twice, one under the other.</summary>
    public static PixelImage Paint(int width, int height, Theme theme)
    {
        int tile = height / 2;
        var top = PaintTile(width, tile, theme);
        var img = new PixelImage(width, tile * 2);
        top.Rgba.CopyTo(img.Rgba, 0);
        top.Rgba.CopyTo(img.Rgba, top.Rgba.Length);
        return img;
    }

    /// <summary>One tile of the sky, <paramref name="tile"/> rows tall: the top half of
    /// <see cref="Paint"/>, for a window that repeats it without painting the copy.</summary>
    public static PixelImage PaintTile(int width, int tile, Theme theme)
    {
        var img = new PixelImage(width, tile);
        new TilePainter(width, tile, theme).Rows(img.Rgba, 0, tile);
        return img;
    }

    /// <summary>The same tile painted <paramref name="bandRows"/> rows at a time into one band's
    /// memory, each band handed over before the next is painted over it: a window that shrinks
    /// the tile never holds all of it at full size.</summary>
    public static void PaintTileInBands(int width, int tile, Theme theme, int bandRows, TakeRows take)
    {
        var painter = new TilePainter(width, tile, theme);
        bandRows = Math.Clamp(bandRows, 1, Math.Max(1, tile));
        var band = new byte[width * bandRows * 4];
        for (int from = 0; from < tile; from += bandRows)
        {
            int rows = Math.Min(bandRows, tile - from);
            painter.Rows(band, from, rows);
            take(width, tile, from, rows, band.AsMemory(0, width * rows * 4));
        }
    }

    /// <summary>What a tile's rows are painted from: its nebula, worked out for the rows being
    /// painted (a whole tile's is over a megabyte), and what depends on a column alone.</summary>
    sealed class TilePainter
    {
        readonly int width, tile, cw;
        readonly Theme theme;
        float[] nebula = Array.Empty<float>();
        readonly GridLines? grid;
        readonly int[] lattice;
        readonly float[] across, vignettes;
        readonly Star[] stars;

        public TilePainter(int width, int tile, Theme theme)
        {
            this.width = width;
            this.tile = tile;
            this.theme = theme;
            cw = width / Coarse + 2;
            grid = theme.Feature == Feature.Grid ? new GridLines(width, tile) : null;
            // What depends on the column alone: where it falls in the lattice, and the vignette.
            lattice = new int[width];
            across = new float[width];
            vignettes = new float[width];
            for (int x = 0; x < width; x++)
            {
                float gx = x / (float)Coarse;
                lattice[x] = (int)gx * 3;
                across[x] = gx - (int)gx;
                // Darker towards the sides, so play in the middle stays the clearest.
                float side = MathF.Abs(x / (float)width * 2 - 1);
                vignettes[x] = 1 - 0.35f * side * side * side;
            }
            stars = Stars(width, tile, theme);
        }

        /// <summary>Paints the tile's rows from <paramref name="first"/> on into <paramref name="o"/>,
        /// whose first row is that one.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Rows(byte[] o, int first, int rows)
        {
            // The lattice rows these rows blend between, from the first's upper one to the last's lower.
            int top = first / Coarse, count = (first + rows - 1) / Coarse + 2 - top;
            if (this.nebula.Length < count * this.cw * 3) this.nebula = new float[count * this.cw * 3];
            NebulaRows(this.width, this.tile, this.theme, this.nebula, top, count);
            var (width, tile, cw, theme, nebula, grid, lattice, across, vignettes) =
                (this.width, this.tile, this.cw, this.theme, this.nebula, this.grid, this.lattice, this.across, this.vignettes);
            Parallel.For(first, first + rows, y =>
            {
                Span<float> light = stackalloc float[3];
                float gy = y / (float)Coarse;
                int y0 = (int)gy;
                float fy = gy - y0, ry = 1 - fy;
                int row0 = (y0 - top) * cw * 3, row1 = row0 + cw * 3;
                for (int x = 0; x < width; x++)
                {
                    float fx = across[x];
                    int i0 = row0 + lattice[x], i1 = row1 + lattice[x];
                    for (int k = 0; k < 3; k++)
                    {
                        float a = nebula[i0 + k], b = nebula[i0 + 3 + k];
                        float c = nebula[i1 + k], d = nebula[i1 + 3 + k];
                        light[k] = (a + (b - a) * fx) * ry + (c + (d - c) * fx) * fy;
                    }
                    if (grid != null) grid.Light(theme.FeatureColor, x, y, light);
                    else FeatureLight(theme, x, y, width, tile, light);
                    float vignette = vignettes[x];
                    int j = ((y - first) * width + x) * 4;
                    o[j] = ToByte(light[0] * vignette);
                    o[j + 1] = ToByte(light[1] * vignette);
                    o[j + 2] = ToByte(light[2] * vignette);
                    o[j + 3] = 255;
                }
            });
            AddStars(o, width, tile, stars, first, rows);
        }
    }

    /// <summary>The nebula's lattice rows <paramref name="first"/> on, <paramref name="count"/> of
    /// them, into <paramref name="f"/>; a row past the tile's last is its first again.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void NebulaRows(int width, int tile, Theme t, float[] f, int first, int count)
    {
        int cw = width / Coarse + 2, ch = tile / Coarse;
        Parallel.For(0, count, k =>
        {
            int cy = (first + k) % ch;
            for (int cx = 0; cx < cw; cx++)
            {
                float x = cx * Coarse, y = cy * Coarse;
                // A warped fractal: the warp turns round blobs into wisps.
                float wx = Fbm(x + 310, y, tile, t.Seed + 1, 3) - 0.5f;
                float wy = Fbm(x, y + 170, tile, t.Seed + 2, 3) - 0.5f;
                float n = Fbm(x + wx * 260, y + wy * 260, tile, t.Seed, 5);
                float hue = Fbm(x * 0.7f, y, tile, t.Seed + 3, 2);
                float cloud = Smooth(0.38f, 0.78f, n) * t.Nebula;
                if (t.Feature == Feature.Dust)
                    cloud *= 1 - 0.85f * Smooth(0.5f, 0.62f, Fbm(x + 900, y, tile, t.Seed + 4, 4));
                // A slow swell in brightness along the tile keeps the sky from looking flat.
                float swell = 0.85f + 0.15f * MathF.Cos(y / tile * MathF.Tau);
                var neb = Color.Lerp(t.NebulaA, t.NebulaB, Smooth(0.3f, 0.7f, hue));
                int i = (k * cw + cx) * 3;
                f[i] = (t.Base.R + neb.R * cloud) * swell;
                f[i + 1] = (t.Base.G + neb.G * cloud) * swell;
                f[i + 2] = (t.Base.B + neb.B * cloud) * swell;
            }
        });
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void FeatureLight(Theme t, int x, int y, int width, int tile, Span<float> light)
    {
        var c = t.FeatureColor;
        float a = 0;
        switch (t.Feature)
        {
            case Feature.Hexes:
            {
                // Rows are 1.5·s apart and alternate, so the honeycomb repeats every 3·s: ten times a tile.
                float s = tile / 30f;
                a = 0.2f * Line(HexEdge(x + 0.5f - width / 2f, y + 0.5f, s), 1.1f, 4);
                break;
            }
            case Feature.Aurora:
            {
                float ty = y / (float)tile * MathF.Tau;
                float c1 = width * (0.3f + 0.12f * MathF.Sin(ty) + 0.05f * MathF.Sin(3 * ty + 1));
                float c2 = width * (0.72f + 0.1f * MathF.Sin(2 * ty + 2) + 0.04f * MathF.Cos(5 * ty));
                float w1 = 40 + 25 * MathF.Sin(2 * ty + 0.5f), w2 = 30 + 20 * MathF.Cos(3 * ty);
                a = 0.17f * MathF.Exp(-Sq((x - c1) / w1)) + 0.12f * MathF.Exp(-Sq((x - c2) / w2));
                a *= 0.6f + 0.4f * MathF.Sin(y / (float)tile * MathF.Tau * 12 + x * 0.02f);
                break;
            }
            case Feature.Bands:
            {
                float ty = y / (float)tile * MathF.Tau;
                float warp = 0.25f * MathF.Sin(x * 0.011f + 2 * ty);
                float band = MathF.Sin(3 * ty + warp) * 0.6f + MathF.Sin(7 * ty + 1.3f + warp * 2) * 0.4f;
                a = 0.12f * Smooth(0.1f, 0.9f, band);
                break;
            }
        }
        if (a <= 0) return;
        light[0] += c.R * a;
        light[1] += c.G * a;
        light[2] += c.B * a;
    }

    /// <summary>A grid of lines every half a world unit (the tile holds a whole number of cells). A
    /// pixel's distance to the nearest line across and along depends on its column and its row
    /// alone, so both and their lines' light are worked out once per column and once per row.</summary>
    sealed class GridLines
    {
        const float Cell = 90;
        readonly float[] acrossDistance, acrossLine, alongDistance, alongLine;

        public GridLines(int width, int tile)
        {
            acrossDistance = new float[width];
            acrossLine = new float[width];
            for (int x = 0; x < width; x++)
            {
                acrossDistance[x] = Dist(x + 0.5f - width / 2f, Cell);
                acrossLine[x] = GridLine(acrossDistance[x]);
            }
            alongDistance = new float[tile];
            alongLine = new float[tile];
            for (int y = 0; y < tile; y++)
            {
                alongDistance[y] = Dist(y + 0.5f, Cell);
                alongLine[y] = GridLine(alongDistance[y]);
            }
        }

        static float GridLine(float d) => Line(d, 1.2f, 5);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Light(Color c, int x, int y, Span<float> light)
        {
            float dx = acrossDistance[x], dy = alongDistance[y];
            // The line of the nearer of the two, as the light of their minimum distance.
            float line = dx <= dy ? acrossLine[x] : alongLine[y];
            float node = dx * dx + dy * dy < 30 ? 1.5f : 0;
            float a = 0.2f * line + 0.25f * node;
            if (a <= 0) return;
            light[0] += c.R * a;
            light[1] += c.G * a;
            light[2] += c.B * a;
        }
    }

    /// <summary>Distance from a hexagon edge in a pointy-top honeycomb of side <paramref name="s"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float HexEdge(float x, float y, float s)
    {
        float w = MathF.Sqrt(3) * s, h = 1.5f * s;
        float best = float.MaxValue, second = float.MaxValue;
        int row = (int)MathF.Floor(y / h);
        for (int r = row - 1; r <= row + 1; r++)
        {
            float off = (r & 1) == 0 ? 0 : w / 2;
            int col = (int)MathF.Floor((x - off) / w);
            for (int q = col - 1; q <= col + 1; q++)
            {
                float d = Vector2.Distance(new(x, y), new(q * w + off + w / 2, r * h + s / 2));
                if (d < best) { second = best; best = d; }
                else if (d < second) second = d;
            }
        }
        // Halfway between the two nearest centres is the edge; the gap between them measures it.
        return (second - best) / 2;
    }

    readonly record struct Star(float X, float Y, float Size, float Bright, Color Tint, bool Flare, int Reach);

    static Star[] Stars(int width, int tile, Theme t)
    {
        var rng = new Rng(t.Seed * 7 + 5);
        var stars = new Star[t.Stars];
        for (int n = 0; n < stars.Length; n++)
        {
            float x = rng.Range(0, width), y = rng.Range(0, tile);
            float v = rng.Value();
            float size = 0.5f + 1.8f * v * v * v;
            float bright = 0.25f + 0.75f * rng.Value();
            var tint = Color.Lerp(t.StarTint, Color.White, rng.Value());
            bool flare = v > 0.93f;
            stars[n] = new Star(x, y, size, bright, tint, flare, (int)MathF.Ceiling(size * (flare ? 9 : 3)));
        }
        return stars;
    }

    /// <summary>Adds the stars into the painted rows (<paramref name="o"/> starting at row
    /// <paramref name="first"/>), wrapping top to bottom. Bands of rows are shared out, each adding
    /// every star in turn over its own rows, so each pixel gets its stars in the same order as one
    /// pass over them would give it.</summary>
    static void AddStars(byte[] o, int width, int tile, Star[] stars, int first, int rows)
    {
        // Enough bands for every core even when only a few rows are painted at a time.
        int size = Math.Clamp(rows / Environment.ProcessorCount, 4, 32);
        Parallel.For(0, (rows + size - 1) / size, band =>
        {
            int from = first + band * size, to = Math.Min(first + rows, from + size);
            foreach (var star in stars) AddStar(o, width, tile, star, from, to, first);
        });
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void AddStar(byte[] o, int width, int tile, in Star s, int fromRow, int toRow, int first)
    {
        float x = s.X, y = s.Y, size = s.Size;
        int reach = s.Reach;
        for (int dy = -reach; dy <= reach; dy++)
        {
            int py = ((int)y + dy + tile) % tile;
            if (py < fromRow || py >= toRow) continue;
            for (int dx = -reach; dx <= reach; dx++)
            {
                int px = (int)x + dx;
                if ((uint)px >= (uint)width) continue;
                float fx = px + 0.5f - x, fy = (int)y + dy + 0.5f - y;
                float d = MathF.Sqrt(fx * fx + fy * fy);
                float a = Math.Clamp(size - d + 0.5f, 0, 1) + 0.35f * MathF.Exp(-d / size);
                if (s.Flare) a += 0.5f * MathF.Exp(-MathF.Abs(fx) * 1.5f - MathF.Abs(fy) / (size * 3))
                                + 0.5f * MathF.Exp(-MathF.Abs(fy) * 1.5f - MathF.Abs(fx) / (size * 3));
                a *= s.Bright;
                if (a < 0.004f) continue;
                int i = ((py - first) * width + px) * 4;
                o[i] = AddByte(o[i], s.Tint.R * a);
                o[i + 1] = AddByte(o[i + 1], s.Tint.G * a);
                o[i + 2] = AddByte(o[i + 2], s.Tint.B * a);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float Fbm(float x, float y, int tile, uint seed, int octaves)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        int period = 3;
        for (int o = 0; o < octaves; o++)
        {
            float cell = tile / (float)period;
            sum += amp * Noise(x / cell, y / cell, period, seed + (uint)o * 101);
            norm += amp;
            amp *= 0.5f;
            period *= 2;
        }
        return sum / norm;
    }

    /// <summary>Value noise that repeats every <paramref name="period"/> cells in y.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float Noise(float x, float y, int period, uint seed)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        float u = fx * fx * (3 - 2 * fx), v = fy * fy * (3 - 2 * fy);
        int y0 = Mod(iy, period), y1 = Mod(iy + 1, period);
        float a = Hash(ix, y0, seed), b = Hash(ix + 1, y0, seed);
        float c = Hash(ix, y1, seed), d = Hash(ix + 1, y1, seed);
        return (a + (b - a) * u) * (1 - v) + (c + (d - c) * u) * v;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Hash(int x, int y, uint seed)
    {
        uint h = (uint)x * 374761393u + (uint)y * 668265263u + seed * 2246822519u;
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / 16777216f;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static int Mod(int a, int m) => ((a % m) + m) % m;
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Dist(float v, float cell) { float m = v - MathF.Floor(v / cell) * cell; return MathF.Min(m, cell - m); }
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Line(float d, float core, float glow) => Math.Clamp(core - d + 0.5f, 0, 1) + 0.4f * MathF.Exp(-d / glow);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Smooth(float e0, float e1, float x) { float t = Math.Clamp((x - e0) / (e1 - e0), 0, 1); return t * t * (3 - 2 * t); }
    static float Sq(float v) => v * v;
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static byte AddByte(byte b, float v) => (byte)Math.Min(255, b + (int)(v * 255f + 0.5f));
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
