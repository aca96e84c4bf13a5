using Raylib_cs;

namespace Upshot.Desktop.Drawing;

/// <summary>One texture per sprite, made the first time it is drawn and kept for the run (sprites
/// are shared by every scene); the white silhouette for the flash material likewise.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    readonly Dictionary<Sprite, Texture2D> normal = new();
    readonly Dictionary<Sprite, Texture2D> white = new();

    public Texture2D Get(Sprite sprite) => Get(normal, sprite, false);

    public Texture2D GetSilhouette(Sprite sprite) => Get(white, sprite, true);

    static Texture2D Get(Dictionary<Sprite, Texture2D> cache, Sprite sprite, bool silhouette)
    {
        if (cache.TryGetValue(sprite, out var t)) return t;
        t = Upload(Prepare(sprite.Image, silhouette), sprite.Image.Width, sprite.Image.Height);
        cache[sprite] = t;
        return t;
    }

    public static Texture2D Upload(byte[] rgba, int width, int height)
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

    /// <summary>A copy ready for the card. Filtering blends each pixel with its neighbours, so the
    /// fully clear pixels next to a shape take the shape's colour (keeping their zero alpha) and
    /// edges do not pick up a dark fringe. The silhouette keeps the alpha and makes every colour white.</summary>
    public static byte[] Prepare(PixelImage image, bool silhouette)
    {
        var src = image.Rgba;
        var dst = (byte[])src.Clone();
        int w = image.Width, h = image.Height;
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

    public void Dispose()
    {
        foreach (var t in normal.Values) Raylib.UnloadTexture(t);
        foreach (var t in white.Values) Raylib.UnloadTexture(t);
        normal.Clear();
        white.Clear();
    }
}
