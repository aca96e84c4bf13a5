using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Upshot.Desktop.Drawing;

/// <summary>One texture per sprite, made the first time it is drawn. Once a texture is made the
/// sprite's own pixels are let go (the driver holds a copy, and under a software driver that copy
/// lives in this process too); a sky that repeats down its height is uploaded one tile tall and
/// wrapped, and a large opaque picture at 16 bits a pixel. When a scene loads, the large textures
/// it has no use for are dropped, except those the scene before it made on the way (a boss), so
/// that playing that scene again keeps them.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    /// <summary>Textures at least this big are dropped at a scene load when the scene has no use for them.</summary>
    public const int LargeBytes = 1 << 20;

    /// <summary>A picture of this many pixels is large: painted one at a time, collected after upload, dropped at a load.</summary>
    public static bool IsLarge(double width, double height) => width * height * 4 >= LargeBytes;

    public static bool IsLarge(Upshot.Platform.Sprite s) =>
        IsLarge((double)s.Size.X * Upshot.Game.Content.Art.Sprites.PixelsPerUnit, (double)s.Size.Y * Upshot.Game.Content.Art.Sprites.PixelsPerUnit);

    // A texture, the scene load it was last drawn after, and how often its picture was halved.
    struct Entry
    {
        public Texture2D Texture;
        public int Seen;
        public int Halvings;
        public bool Opaque;
    }

    /// <summary>A picture is halved at most this often (a quarter of its width).</summary>
    public const int MostHalvings = 2;

    /// <summary>How often a picture that halves with the window (see
    /// <see cref="Sprite.HalvesWithWindow"/>) is halved before it becomes a texture: as often as it
    /// stays at least as fine as the window shows it, give or take a tenth. Under a software driver
    /// every texel costs memory in the process, and the default window shows the canvas at about
    /// half its size (a sky's tile was 6.6 MB, the panel 2 MB). Set by the window from its scale;
    /// read by whichever thread paints.</summary>
    public static int WindowHalvings { get => windowHalvings; set => windowHalvings = Math.Clamp(value, 0, MostHalvings); }
    static volatile int windowHalvings;

    /// <summary>The halvings for a window that shows <paramref name="windowScale"/> of a pixel for each canvas pixel.</summary>
    public static int HalvingsFor(float windowScale)
    {
        int k = 0;
        while (k < MostHalvings && windowScale * (2 << k) <= 1.1f) k++;
        return k;
    }

    readonly Dictionary<Sprite, Entry> normal = new();
    readonly Dictionary<Sprite, Entry> white = new();
    readonly List<Sprite> unused = new();
    readonly HashSet<Sprite> held = new();
    int loads;
    Shader silhouetteShader;
    bool shaderTried;

    public Texture2D Get(Sprite sprite) => Known(normal, sprite) ?? Make(normal, sprite, silhouette: false);

    Texture2D Make(Dictionary<Sprite, Entry> cache, Sprite sprite, bool silhouette)
    {
        if (!silhouette && !sprite.IsPainted && sprite.PaintTile != null) return Add(cache, ReadiedAnew(sprite));
        var image = sprite.Image;
        int tiles = Tiles(sprite, image);
        int rows = image.Height / tiles;
        var t = silhouette ? Add(cache, sprite, Prepare(image, silhouette: true, rows), image.Width, rows, tiles > 1) : Add(cache, Readied(sprite, image));
        sprite.ReleasePixels();
        return t;
    }

    /// <summary>A sprite's picture as its texture takes it; made from the sprite's own pixels and
    /// nothing else, so it may be made on another thread.</summary>
    public readonly record struct ReadyPicture(Sprite Sprite, ReadOnlyMemory<byte> Rgba, int Width, int Rows, bool Wraps, int Halvings = 0)
    {
        /// <summary>A picture that halves with the window (a sky's tile, a panel) halved until it
        /// has been <paramref name="halvings"/> times; anything else as it is.</summary>
        public ReadyPicture HalvedTo(int halvings)
        {
            if (!Sprite.HalvesWithWindow || halvings <= Halvings) return this;
            int times = halvings - Halvings;
            return this with { Rgba = Halved(Rgba, Width, Rows, times, out int w, out int h), Width = w, Rows = h, Halvings = halvings };
        }
    }

    /// <param name="owned">Whether nothing else holds <paramref name="image"/>, so it may be readied where it lies.</param>
    public static ReadyPicture Readied(Sprite sprite, PixelImage image, bool owned = false)
    {
        int tiles = Tiles(sprite, image);
        int rows = image.Height / tiles;
        return new ReadyPicture(sprite, Ready(image, rows, owned), image.Width, rows, tiles > 1).HalvedTo(WindowHalvings);
    }

    /// <summary>A fresh painting readied for the texture, kept nowhere. A repeated tile is painted
    /// alone when the sprite can: a sky's whole picture is twice its tile, 13 MB at once. A tile to
    /// be halved is painted a band at a time unless <paramref name="soonest"/> (painted whole, it is
    /// ready a few milliseconds sooner, for megabytes more while it is painted).</summary>
    public static ReadyPicture ReadiedAnew(Sprite sprite, bool soonest = false)
    {
        if (!soonest && sprite.TilesDown > 1 && sprite.HalvesWithWindow && WindowHalvings is var halvings and > 0 && sprite.PaintTileInBands is { } inBands
            && HalvedInBands(sprite, inBands, halvings) is { } halved)
            return halved;
        if (sprite.TilesDown > 1 && sprite.PaintTile is { } paintTile)
        {
            var tile = paintTile();
            return new ReadyPicture(sprite, Ready(tile, tile.Height, owned: true), tile.Width, tile.Height, Wraps: true).HalvedTo(WindowHalvings);
        }
        return Readied(sprite, sprite.PaintAnew(), owned: true);
    }

    // Bands a whole number of halved rows tall, so that halving band by band is halving the whole.
    const int BandRows = 128;

    /// <summary>A tile painted a band at a time and halved as it comes, so its full size is never
    /// held at once (a sky's is 6.6 MB); null when it has clear pixels, which want the whole
    /// picture's bleeding instead.</summary>
    public static ReadyPicture? HalvedInBands(Sprite sprite, Action<int, TakeRows> paint, int halvings)
    {
        int f = 1 << halvings;
        byte[]? o = null;
        int w = 0, h = 0;
        bool opaque = true;
        paint(BandRows, (width, height, first, rows, rgba) =>
        {
            if (o == null)
            {
                (w, h) = (Math.Max(1, width / f), Math.Max(1, height / f));
                o = new byte[w * h * 4];
            }
            // Rows past the last whole square are dropped, as when the whole is halved.
            int whole = Math.Min(rows, h * f - first) / f * f;
            if (whole <= 0 || !opaque) return;
            opaque = AllOpaque(rgba.Span);
            HalveInto(rgba, width, whole, halvings, o.AsMemory(first / f * w * 4, whole / f * w * 4));
        });
        if (o == null || !opaque) return null;
        return new ReadyPicture(sprite, o, w, h, Wraps: true, halvings);
    }

    public bool Has(Sprite sprite) => normal.ContainsKey(sprite);

    /// <summary>Makes a texture from a picture readied ahead, unless the sprite has one by now
    /// (one coarser than this one is replaced).</summary>
    public void Take(ReadyPicture ready)
    {
        ref var e = ref CollectionsMarshal.GetValueRefOrNullRef(normal, ready.Sprite);
        if (!Unsafe.IsNullRef(ref e))
        {
            if (e.Halvings <= Math.Max(ready.Halvings, WindowHalvings)) return;
            Raylib.UnloadTexture(e.Texture);
            normal.Remove(ready.Sprite);
            refining.Remove(ready.Sprite);
            Add(normal, ready);
            // Megabytes of painting are garbage now: taken back at once, not at play's next compaction.
            GC.Collect();
            return;
        }
        Add(normal, ready);
    }

    readonly HashSet<Sprite> refining = new();

    /// <summary>The sprites whose textures are coarser than the window now shows them and that
    /// have not been asked for since: each is to be painted again, finer.</summary>
    public List<Sprite> ToRefine()
    {
        var found = new List<Sprite>();
        int wanted = WindowHalvings;
        foreach (var (sprite, e) in normal)
            if (e.Halvings > wanted && refining.Add(sprite)) found.Add(sprite);
        return found;
    }

    // A picture painted before the window's scale was known may be finer than it needs.
    Texture2D Add(Dictionary<Sprite, Entry> cache, ReadyPicture ready)
    {
        ready = ready.HalvedTo(WindowHalvings);
        return Add(cache, ready.Sprite, ready.Rgba.Span, ready.Width, ready.Rows, ready.Wraps, ready.Halvings);
    }

    Texture2D Add(Dictionary<Sprite, Entry> cache, Sprite sprite, ReadOnlySpan<byte> rgba, int width, int rows, bool wraps, int halvings = 0)
    {
        bool opaque = AllOpaque(rgba);
        var t = opaque && IsLarge(width, rows) ? UploadDithered(rgba, width, rows) : Upload(rgba, width, rows);
        if (wraps) Raylib.SetTextureWrap(t, TextureWrap.Repeat);
        cache[sprite] = new Entry { Texture = t, Seen = loads, Halvings = halvings, Opaque = opaque };
        return t;
    }

    /// <summary>Whether the sprite's texture is made and every pixel of it opaque.</summary>
    public bool IsOpaque(Sprite sprite) => normal.TryGetValue(sprite, out var e) && e.Opaque;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static bool AllOpaque(ReadOnlySpan<byte> rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4) if (rgba[i] != 255) return false;
        return true;
    }

    /// <summary>The picture halved <paramref name="times"/> times over, each pixel of a halving the
    /// mean of the two by two it covers (a row or column left over at the end is dropped).</summary>
    public static byte[] Halved(ReadOnlyMemory<byte> rgba, int width, int rows, int times, out int halvedWidth, out int halvedRows)
    {
        (halvedWidth, halvedRows) = (width, rows);
        if (times <= 0) return rgba.ToArray();
        byte[] o = Array.Empty<byte>();
        for (int i = 0; i < times; i++)
        {
            var next = new byte[Half(halvedWidth) * Half(halvedRows) * 4];
            HalveOnce(i == 0 ? rgba : o, halvedWidth, halvedRows, next);
            (o, halvedWidth, halvedRows) = (next, Half(halvedWidth), Half(halvedRows));
        }
        return o;
    }

    static int Half(int n) => Math.Max(1, n / 2);

    static void HalveInto(ReadOnlyMemory<byte> rgba, int width, int rows, int times, Memory<byte> o)
    {
        if (times == 1) HalveOnce(rgba, width, rows, o);
        else Halved(rgba, width, rows, times, out _, out _).CopyTo(o);
    }

    // Rows are shared out in runs: a sky's is a few milliseconds' work on one core.
    static void HalveOnce(ReadOnlyMemory<byte> src, int width, int rows, Memory<byte> o)
    {
        const int Run = 16;
        int h = Half(rows);
        Parallel.For(0, (h + Run - 1) / Run, run => HalveRows(src.Span, width, rows, o.Span, run * Run, Math.Min(h, run * Run + Run)));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void HalveRows(ReadOnlySpan<byte> src, int width, int rows, Span<byte> o, int from, int to)
    {
        int w = Half(width), stride = width * 4;
        for (int y = from; y < to; y++)
        {
            var top = src.Slice(2 * y * stride, stride);
            var bottom = src.Slice(Math.Min(2 * y + 1, rows - 1) * stride, stride);
            var dest = o.Slice(y * w * 4, w * 4);
            for (int x = 0; x < w; x++)
            {
                int a = 8 * x, b = Math.Min(8 * x + 4, stride - 4);
                for (int k = 0; k < 4; k++)
                    dest[4 * x + k] = (byte)((top[a + k] + top[b + k] + bottom[a + k] + bottom[b + k] + 2) >> 2);
            }
        }
    }

    Texture2D? Known(Dictionary<Sprite, Entry> cache, Sprite sprite)
    {
        ref var e = ref CollectionsMarshal.GetValueRefOrNullRef(cache, sprite);
        if (Unsafe.IsNullRef(ref e)) return null;
        e.Seen = loads;
        return e.Texture;
    }

    /// <summary>How far down the texture runs over the sprite (1 unless it is a repeated tile).</summary>
    public static float BottomV(Sprite sprite) => Math.Max(1, sprite.TilesDown);

    // The tile is the top share of the picture, whatever rows are left over below the last copy.
    static int Tiles(Sprite sprite, PixelImage image) => Math.Clamp(sprite.TilesDown, 1, Math.Max(1, image.Height));

    /// <summary>A shader that draws any texture as a white shape of its own alpha, or null when
    /// the driver has none, in which case <see cref="GetSilhouette"/> gives a white copy instead.</summary>
    public Shader? SilhouetteShader
    {
        get
        {
            if (!shaderTried)
            {
                shaderTried = true;
                var s = Raylib.LoadShaderFromMemory(null, SilhouetteSource);
                if (s.Id != 0 && s.Id != Rlgl.GetShaderIdDefault()) silhouetteShader = s;
            }
            return silhouetteShader.Id != 0 ? silhouetteShader : null;
        }
    }

    const string SilhouetteSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0, 1.0, 1.0, texture(texture0, fragTexCoord).a * fragColor.a * colDiffuse.a); }
        """;

    /// <summary>A white copy of the sprite, for drivers without shaders; it paints the sprite again.</summary>
    public Texture2D GetSilhouette(Sprite sprite) => Known(white, sprite) ?? Make(white, sprite, silhouette: true);

    /// <summary>A new scene is loading, holding the sprites in <paramref name="keep"/>: drops the
    /// large textures of other sprites that the scene before held from its start or did not draw
    /// at all; they are made again if ever drawn. Returns how many were dropped.</summary>
    public int NewScene(IReadOnlySet<Sprite> keep)
    {
        int dropped = 0;
        foreach (var cache in new[] { normal, white })
        {
            unused.Clear();
            foreach (var (sprite, e) in cache)
                if (!keep.Contains(sprite) && (held.Contains(sprite) || e.Seen < loads) && IsLarge(sprite)) unused.Add(sprite);
            foreach (var sprite in unused)
            {
                Raylib.UnloadTexture(cache[sprite].Texture);
                cache.Remove(sprite);
                dropped++;
            }
        }
        held.Clear();
        held.UnionWith(keep);
        // What was asked to be painted finer for the scene before is dropped with it.
        refining.Clear();
        loads++;
        if (dropped > 0) LetGoOfDropped();
        return dropped;
    }

    /// <summary>A software driver frees a deleted texture's memory only once a draw has bound
    /// another in its place, which would be the new scene's first frame: until then the old
    /// scene's sky stays resident beside the new one's painting and upload. One clear pixel
    /// outside the view, drawn with the blank texture and sent at once, lets go of it now.</summary>
    static void LetGoOfDropped()
    {
        Raylib.DrawPixel(-1, -1, Raylib_cs.Color.Blank);
        Rlgl.DrawRenderBatchActive();
    }

    public static Texture2D Upload(ReadOnlySpan<byte> rgba, int width, int height)
    {
        fixed (byte* p = rgba)
        {
            var image = new Raylib_cs.Image
            {
                Data = p,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }

    /// <summary>A large opaque picture (a sky's tile, a backdrop) at 16 bits a pixel: a software
    /// driver keeps every texel in this process, and a sky's tile at 32 bits was the largest
    /// single block of a level's memory (1.6 MB in the default window, 6.6 MB full screen). The
    /// colours are dithered, so its soft gradients show no bands. Sent a band of rows at a time,
    /// so no 16-bit copy of the whole is ever held.</summary>
    static Texture2D UploadDithered(ReadOnlySpan<byte> rgba, int width, int height)
    {
        const PixelFormat Format = PixelFormat.UncompressedR5G6B5;
        var texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, Format, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = Format,
        };
        if (texture.Id == 0) return texture;
        int bandRows = Math.Max(1, (32 << 10) / width);
        var band = new ushort[bandRows * width];
        for (int y = 0; y < height; y += bandRows)
        {
            int rows = Math.Min(bandRows, height - y);
            Dither565(rgba.Slice(y * width * 4, rows * width * 4), width, y, band);
            fixed (ushort* p = band) Raylib.UpdateTextureRec(texture, new Rectangle(0, y, width, rows), p);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    // A 4 × 4 ordered-dither matrix: sixteen thresholds spread evenly over each block.
    static ReadOnlySpan<byte> Bayer4 => [0, 8, 2, 10, 12, 4, 14, 6, 3, 11, 1, 9, 15, 7, 13, 5];

    // For each threshold and level, its 5-bit and 6-bit steps: a level of 255 parts in 31 (or 63)
    // steps, with a sixteenth of a step per threshold. The thresholds stay below 255 × 16, so
    // full white never rounds past the top step.
    static readonly byte[] Steps5 = StepTable(31), Steps6 = StepTable(63);

    static byte[] StepTable(int top)
    {
        var table = new byte[16 * 256];
        for (int t = 0; t < 16; t++)
        for (int v = 0; v < 256; v++)
            table[t * 256 + v] = (byte)((v * top * 16 + t * 255) / (255 * 16));
        return table;
    }

    /// <summary>Rows of RGBA, the first being row <paramref name="firstRow"/> of the picture, as
    /// 5-6-5 pixels (red in the top bits), each channel rounded up or down by the pixel's place in
    /// a 4 × 4 pattern so that a block's mean is the colour's own.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Dither565(ReadOnlySpan<byte> rgba, int width, int firstRow, Span<ushort> o)
    {
        int rows = rgba.Length / 4 / width;
        ReadOnlySpan<byte> s5 = Steps5, s6 = Steps6;
        for (int row = 0; row < rows; row++)
        {
            var thresholds = Bayer4.Slice(((firstRow + row) & 3) * 4, 4);
            var src = rgba.Slice(row * width * 4, width * 4);
            var dst = o.Slice(row * width, width);
            for (int x = 0; x < dst.Length; x++)
            {
                int t = thresholds[x & 3] << 8;
                dst[x] = (ushort)(s5[t | src[4 * x]] << 11 | s6[t | src[4 * x + 1]] << 5 | s5[t | src[4 * x + 2]]);
            }
        }
    }

    /// <summary>A copy of the top <paramref name="rows"/> rows (all when null) ready for the card.
    /// Filtering blends each pixel with its neighbours, so the fully clear pixels next to a shape
    /// take the shape's colour (keeping their zero alpha) and edges do not pick up a dark fringe.
    /// The silhouette keeps the alpha and makes every colour white.</summary>
    public static byte[] Prepare(PixelImage image, bool silhouette, int? rows = null)
    {
        int w = image.Width, h = Math.Clamp(rows ?? image.Height, 0, image.Height);
        var dst = image.Rgba.AsSpan(0, w * h * 4).ToArray();
        if (silhouette)
        {
            for (int i = 0; i < dst.Length; i += 4) dst[i] = dst[i + 1] = dst[i + 2] = 255;
            return dst;
        }
        Bleed(dst, w, h);
        return dst;
    }

    // In place: a pixel that changes is a clear one, and only pixels that are not clear are read
    // for their colour, so no pixel's change reaches another.
    static void Bleed(Span<byte> px, int w, int h)
    {
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            int i = (y * w + x) * 4;
            if (px[i + 3] != 0) continue;
            int r = 0, g = 0, b = 0, n = 0;
            for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int nx = x + dx, ny = y + dy;
                if ((uint)nx >= (uint)w || (uint)ny >= (uint)h) continue;
                int k = (ny * w + nx) * 4;
                if (px[k + 3] == 0) continue;
                r += px[k]; g += px[k + 1]; b += px[k + 2]; n++;
            }
            if (n == 0) continue;
            px[i] = (byte)(r / n); px[i + 1] = (byte)(g / n); px[i + 2] = (byte)(b / n);
        }
    }

    // An opaque picture needs no bleeding, and its top rows are the start of its own pixels. A
    // picture nothing else holds is bled where it lies rather than copied.
    static ReadOnlyMemory<byte> Ready(PixelImage image, int rows, bool owned = false)
    {
        var top = image.Rgba.AsMemory(0, image.Width * rows * 4);
        if (AllOpaque(top.Span)) return top;
        if (!owned) return Prepare(image, silhouette: false, rows);
        Bleed(top.Span, image.Width, rows);
        return top;
    }

    public void Dispose()
    {
        foreach (var e in normal.Values) Raylib.UnloadTexture(e.Texture);
        foreach (var e in white.Values) Raylib.UnloadTexture(e.Texture);
        normal.Clear();
        white.Clear();
        if (silhouetteShader.Id != 0) Raylib.UnloadShader(silhouetteShader);
        silhouetteShader = default;
    }
}
