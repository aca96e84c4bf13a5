namespace Upshot.Platform;

/// <summary>The game's fixed camera: a 900 × 1800 pixel canvas showing x from −2.5 to 2.5 and
/// y from −5 to 5. Canvas pixels have their origin at the top left with y down; world y is up.</summary>
public sealed class Camera
{
    public const int CanvasWidth = 900;
    public const int CanvasHeight = 1800;
    public const float PixelsPerUnit = 180f;
    public const float HalfWidth = CanvasWidth / PixelsPerUnit / 2f;
    public const float HalfHeight = CanvasHeight / PixelsPerUnit / 2f;

    public Color Background { get; set; } = new(0.02f, 0.02f, 0.06f, 1f);

    public static Vector3 ScreenToWorld(Vector2 canvas) =>
        new((canvas.X - CanvasWidth / 2f) / PixelsPerUnit, (CanvasHeight / 2f - canvas.Y) / PixelsPerUnit, 0f);

    public static Vector2 WorldToScreen(Vector3 world) =>
        new(world.X * PixelsPerUnit + CanvasWidth / 2f, CanvasHeight / 2f - world.Y * PixelsPerUnit);
}
