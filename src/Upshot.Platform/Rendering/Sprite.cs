namespace Upshot.Platform;

/// <summary>Takes a band of a picture's rows as it is painted: the whole picture's size, the band's
/// first row and how many rows it has, and their pixels (RGBA, valid only during the call).</summary>
public delegate void TakeRows(int width, int height, int firstRow, int rows, ReadOnlyMemory<byte> rgba);

/// <summary>A picture and its size on screen in world units. The picture is painted by code the
/// first time a backend needs it; headless runs never paint.</summary>
public sealed class Sprite
{
    readonly Func<PixelImage> paint;
    PixelImage? image;

    public Sprite(string name, Vector2 size, Func<PixelImage> paint)
    {
        Name = name;
        Size = size;
        this.paint = paint;
    }

    public string Name { get; }
    /// <summary>Width and height in world units at scale 1.</summary>
    public Vector2 Size { get; }
    /// <summary>Drawn with additive blending (glows, flashes).</summary>
    public bool Additive { get; init; }

    /// <summary>A backend may keep the picture halved while the window shows it at half its
    /// painted size or less: it is never drawn much larger than its size, or it is soft enough
    /// (a glow, a plain fill) that a coarser texture shows the same.</summary>
    public bool HalvesWithWindow { get; init; }

    /// <summary>The picture is this many equal copies of its top part stacked down (a scrolling
    /// sky), so a backend may keep one copy and repeat it.</summary>
    public int TilesDown { get; init; } = 1;

    /// <summary>Paints the top part alone (the picture's first Height / TilesDown rows), for a
    /// backend that keeps one copy; null when the sprite has no such painting of its own. Kept
    /// nowhere, like <see cref="PaintAnew"/>.</summary>
    public Func<PixelImage>? PaintTile { get; init; }

    /// <summary>Paints the same top part a band of the given number of rows at a time, handing
    /// each over before painting the next in the same memory; null when the sprite has no such
    /// painting. For a backend that keeps the part smaller than painted.</summary>
    public Action<int, TakeRows>? PaintTileInBands { get; init; }

    public PixelImage Image => image ??= paint();
    public bool IsPainted => image != null;

    /// <summary>A fresh painting of the picture, kept nowhere; the painting depends on nothing but
    /// the sprite, so it may be made ahead on another thread.</summary>
    public PixelImage PaintAnew() => paint();

    /// <summary>Lets go of the painted pixels once a backend has its own copy; the picture is
    /// painted again, the same, if anything asks for it later.</summary>
    public void ReleasePixels() => image = null;

    public override string ToString() => Name;
}
