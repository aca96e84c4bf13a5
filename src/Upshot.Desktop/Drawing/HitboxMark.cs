using Raylib_cs;
using Upshot.Game.Player;

namespace Upshot.Desktop.Drawing;

/// <summary>Where the player's ship can really be hit, in canvas pixels: its collider's shape.</summary>
internal readonly record struct Hitbox(Vector2 Center, Vector2 Size, bool Round);

/// <summary>The small bright mark over the ship that shows its collider, drawn while the player
/// focuses or always when they choose. It is read from the collider itself, never from the
/// picture, so it is the hitbox the game tests against.</summary>
internal static class HitboxMark
{
    const float Border = 3f;
    static readonly Raylib_cs.Color Dark = new(10, 0, 20, 230);
    static readonly Raylib_cs.Color Bright = new(255, 255, 255, 255);
    static readonly Raylib_cs.Color Core = new(255, 60, 200, 255);

    /// <summary>The live ship's hitbox, or null when there is no ship to show (none in the scene,
    /// or it has been destroyed and hidden).</summary>
    public static Hitbox? Locate(Scene scene)
    {
        var ship = scene.FindWithTag("Player");
        if (ship?.Get<Collider2D>() is not { Enabled: true } collider) return null;
        if (ship.Get<PlayerShip>() is { sprender.Enabled: false }) return null;
        var b = collider.Bounds;
        var topLeft = Camera.WorldToScreen(new Vector3(b.MinX, b.MaxY, 0));
        var bottomRight = Camera.WorldToScreen(new Vector3(b.MaxX, b.MinY, 0));
        return new Hitbox((topLeft + bottomRight) / 2, bottomRight - topLeft, collider is CircleCollider2D);
    }

    public static void Draw(Hitbox h)
    {
        var half = h.Size / 2;
        if (h.Round)
        {
            Raylib.DrawCircleV(h.Center, half.X + Border, Dark);
            Raylib.DrawCircleV(h.Center, half.X, Raylib.Fade(Bright, 0.15f));
            Raylib.DrawCircleLinesV(h.Center, half.X, Bright);
        }
        else
        {
            var outer = new Rectangle(h.Center.X - half.X - Border, h.Center.Y - half.Y - Border, h.Size.X + 2 * Border, h.Size.Y + 2 * Border);
            var inner = new Rectangle(h.Center.X - half.X, h.Center.Y - half.Y, h.Size.X, h.Size.Y);
            Raylib.DrawRectangleLinesEx(outer, Border, Dark);
            Raylib.DrawRectangleRec(inner, Raylib.Fade(Bright, 0.15f));
            Raylib.DrawRectangleLinesEx(inner, Border, Bright);
        }
        // A hot centre point: the eye finds it at a glance among the shots.
        Raylib.DrawCircleV(h.Center, 7, Dark);
        Raylib.DrawCircleV(h.Center, 5, Core);
    }
}
