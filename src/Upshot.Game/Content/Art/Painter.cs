namespace Upshot.Game.Content.Art;

/// <summary>Small drawing helpers that paint shapes into pixel images.</summary>
public static class Painter
{
    public static PixelImage Disc(int size, Color color)
    {
        var img = new PixelImage(size, size);
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
                float a = Math.Clamp(r - d, 0f, 1f);
                if (a > 0) img.Set(x, y, color.WithAlpha(color.A * a));
            }
        return img;
    }

    /// <summary>A triangle pointing up (or down) filling the image.</summary>
    public static PixelImage Triangle(int width, int height, Color color, bool pointsUp = true)
    {
        var img = new PixelImage(width, height);
        for (int y = 0; y < height; y++)
        {
            float t = pointsUp ? (y + 0.5f) / height : 1f - (y + 0.5f) / height;
            float half = t * width / 2f;
            for (int x = 0; x < width; x++)
                if (MathF.Abs(x + 0.5f - width / 2f) <= half) img.Set(x, y, color);
        }
        return img;
    }

    public static PixelImage Box(int width, int height, Color color)
    {
        var img = new PixelImage(width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++) img.Set(x, y, color);
        return img;
    }
}
