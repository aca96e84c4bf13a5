using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Upshot.Desktop.Drawing;

/// <summary>One texture per sprite, made the first time it is drawn. Once a texture is made the
/// sprite's own pixels are let go (the driver holds a copy, and under a software driver that copy
/// lives in this process too); a sky that repeats down its height is uploaded one tile tall and
/// wrapped. When a scene loads, the large textures it has no use for are dropped, except those
/// the scene before it made on the way (a boss), so that playing that scene again keeps them.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    /// <summary>Textures at least this big are dropped at a scene load when the scene has no use for them.</summary>
    public const int LargeBytes = 1 << 20;

    /// <summary>A picture of this many pixels is large: painted one at a time, collected after upload, dropped at a load.</summary>
    public static bool IsLarge(double width, double height) => width * height * 4 >= LargeBytes;

    public static bool IsLarge(Upshot.Platform.Sprite s) =>
        IsLarge((double)s.Size.X * Upshot.Game.Content.Art.Sprites.PixelsPerUnit, (double)s.Size.Y * Upshot.Game.Content.Art.Sprites.PixelsPerUnit);

    // A texture and the scene load it was last drawn after.
    struct Entry
    {
        public Texture2D Texture;
        public int Seen;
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
    public readonly record struct ReadyPicture(Sprite Sprite, ReadOnlyMemory<byte> Rgba, int Width, int Rows, bool Wraps);

    public static ReadyPicture Readied(Sprite sprite, PixelImage image)
    {
        int tiles = Tiles(sprite, image);
        int rows = image.Height / tiles;
        return new ReadyPicture(sprite, Ready(image, rows), image.Width, rows, tiles > 1);
    }

    /// <summary>A fresh painting readied for the texture, kept nowhere. A repeated tile is painted
    /// alone when the sprite can: a sky's whole picture is twice its tile, 13 MB at once.</summary>
    public static ReadyPicture ReadiedAnew(Sprite sprite)
    {
        if (sprite.TilesDown > 1 && sprite.PaintTile is { } paintTile)
        {
            var tile = paintTile();
            return new ReadyPicture(sprite, Ready(tile, tile.Height), tile.Width, tile.Height, Wraps: true);
        }
        return Readied(sprite, sprite.PaintAnew());
    }

    public bool Has(Sprite sprite) => normal.ContainsKey(sprite);

    /// <summary>Makes a texture from a picture readied ahead, unless the sprite has one by now.</summary>
    public void Take(ReadyPicture ready)
    {
        if (!Has(ready.Sprite)) Add(normal, ready);
    }

    Texture2D Add(Dictionary<Sprite, Entry> cache, ReadyPicture ready) =>
        Add(cache, ready.Sprite, ready.Rgba.Span, ready.Width, ready.Rows, ready.Wraps);

    Texture2D Add(Dictionary<Sprite, Entry> cache, Sprite sprite, ReadOnlySpan<byte> rgba, int width, int rows, bool wraps)
    {
        var t = Upload(rgba, width, rows);
        if (wraps) Raylib.SetTextureWrap(t, TextureWrap.Repeat);
        cache[sprite] = new Entry { Texture = t, Seen = loads };
        return t;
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
                if (!keep.Contains(sprite) && (held.Contains(sprite) || e.Seen < loads) && IsLarge(e.Texture.Width, e.Texture.Height)) unused.Add(sprite);
            foreach (var sprite in unused)
            {
                Raylib.UnloadTexture(cache[sprite].Texture);
                cache.Remove(sprite);
                dropped++;
            }
        }
        held.Clear();
        held.UnionWith(keep);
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

    /// <summary>A copy of the top <paramref name="rows"/> rows (all when null) ready for the card.
    /// Filtering blends each pixel with its neighbours, so the fully clear pixels next to a shape
    /// take the shape's colour (keeping their zero alpha) and edges do not pick up a dark fringe.
    /// The silhouette keeps the alpha and makes every colour white.</summary>
    public static byte[] Prepare(PixelImage image, bool silhouette, int? rows = null)
    {
        int w = image.Width, h = Math.Clamp(rows ?? image.Height, 0, image.Height);
        var src = image.Rgba;
        var dst = src.AsSpan(0, w * h * 4).ToArray();
        if (silhouette)
        {
            for (int i = 0; i < dst.Length; i += 4) dst[i] = dst[i + 1] = dst[i + 2] = 255;
            return dst;
        }
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            int i = (y * w + x) * 4;
            if (src[i + 3] != 0) continue;
            int r = 0, g = 0, b = 0, n = 0;
            for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int nx = x + dx, ny = y + dy;
                if ((uint)nx >= (uint)w || (uint)ny >= (uint)h) continue;
                int k = (ny * w + nx) * 4;
                if (src[k + 3] == 0) continue;
                r += src[k]; g += src[k + 1]; b += src[k + 2]; n++;
            }
            if (n == 0) continue;
            dst[i] = (byte)(r / n); dst[i + 1] = (byte)(g / n); dst[i + 2] = (byte)(b / n);
        }
        return dst;
    }

    // An opaque picture needs no bleeding, and its top rows are the start of its own pixels.
    static ReadOnlyMemory<byte> Ready(PixelImage image, int rows)
    {
        var top = image.Rgba.AsMemory(0, image.Width * rows * 4);
        var span = top.Span;
        for (int i = 3; i < span.Length; i += 4) if (span[i] != 255) return Prepare(image, silhouette: false, rows);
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
