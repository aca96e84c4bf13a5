using Upshot.Game.Content.Art;

namespace Upshot.Desktop.Drawing;

/// <summary>The player's choices that change how sprites are drawn, never what the game does.</summary>
internal readonly record struct Looks(bool ReducedFlashing, bool HighContrastShots);

/// <summary>How one sprite is drawn this frame: which picture, which material, and how much of
/// its light. Null means it is not drawn at all.</summary>
internal readonly record struct SpriteLook(Sprite Sprite, MaterialKind Kind, float AlphaScale);

/// <summary>
/// The drawing side of two accessibility choices. Reduced flashing: a white hit flash is drawn as
/// the sprite itself, muzzle flashes (which fire several times a second) are not drawn, and any
/// added light covering a large share of the screen is dimmed. High-contrast shots: an enemy
/// shot is drawn with its high-contrast picture.
/// </summary>
internal static class SpriteLooks
{
    /// <summary>Added light over more than this share of the canvas counts as a screen flash.</summary>
    public const float LargeFlashShare = 0.1f;
    /// <summary>What is left of such a flash with reduced flashing on.</summary>
    public const float LargeFlashDimming = 0.3f;

    public static SpriteLook? Of(Sprite sprite, MaterialKind kind, float screenArea, Looks looks)
    {
        if (looks.HighContrastShots && HighContrastShots.For(sprite) is { } clear) sprite = clear;
        if (!looks.ReducedFlashing) return new SpriteLook(sprite, kind, 1f);
        if (sprite == Sprites.MuzzleFlash) return null;
        if (kind == MaterialKind.WhiteFlash) kind = MaterialKind.Normal;
        bool light = sprite.Additive || kind == MaterialKind.Additive;
        float share = screenArea / (Camera.CanvasWidth * Camera.CanvasHeight);
        return new SpriteLook(sprite, kind, light && share > LargeFlashShare ? LargeFlashDimming : 1f);
    }

    /// <summary>The area a quad covers, in canvas pixels.</summary>
    public static float Area(Quad q)
    {
        var across = q.TopRight - q.TopLeft;
        var down = q.BottomLeft - q.TopLeft;
        return MathF.Abs(across.X * down.Y - across.Y * down.X);
    }
}
