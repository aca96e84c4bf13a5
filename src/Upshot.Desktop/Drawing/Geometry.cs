namespace Upshot.Desktop.Drawing;

/// <summary>Four corners in canvas pixels, in the sprite's own order: top left, bottom left,
/// bottom right, top right (as painted, before any turn).</summary>
internal readonly record struct Quad(Vector2 TopLeft, Vector2 BottomLeft, Vector2 BottomRight, Vector2 TopRight)
{
    /// <summary>An upright rectangle from its top left corner.</summary>
    public static Quad Rect(float x, float y, float w, float h) =>
        new(new(x, y), new(x, y + h), new(x + w, y + h), new(x + w, y));
}

/// <summary>A rectangle turned by <paramref name="Degrees"/> (clockwise on the canvas) about its
/// centre; flipped when the picture shows upside down in it (its corners run the other way round).</summary>
internal readonly record struct TurnedRect(Vector2 Center, float Width, float Height, float Degrees, bool Flipped);

/// <summary>An axis-aligned rectangle in canvas pixels with the share of the picture it shows
/// (texture coordinates, v from the top).</summary>
internal readonly record struct FillRect(float X, float Y, float W, float H, float U0, float V0, float U1, float V1);

/// <summary>Where things land on the canvas. The camera looks straight down the depth axis, so a
/// sprite's corners are carried through its object's full turn and then flattened: a sprite
/// turned about y narrows, about x it shortens, and past a quarter turn it shows its back.</summary>
internal static class Geometry
{
    public static Quad SpriteCorners(SceneObject obj, Vector2 size, Vector2 offset)
    {
        var h = size / 2;
        return new Quad(
            Project(obj, offset + new Vector2(-h.X, h.Y)),
            Project(obj, offset + new Vector2(-h.X, -h.Y)),
            Project(obj, offset + new Vector2(h.X, -h.Y)),
            Project(obj, offset + new Vector2(h.X, h.Y)));
    }

    /// <summary>The quad as a turned rectangle, or null when it is skewed (a turn out of the
    /// screen's plane) or has no area.</summary>
    public static TurnedRect? AsTurnedRect(Quad q)
    {
        var across = q.TopRight - q.TopLeft;
        var down = q.BottomLeft - q.TopLeft;
        float w2 = across.LengthSquared(), h2 = down.LengthSquared();
        if (w2 < 1e-8f || h2 < 1e-8f) return null;
        float dot = Vector2.Dot(across, down);
        if (dot * dot > 1e-8f * w2 * h2) return null;
        return new TurnedRect((q.TopLeft + q.BottomRight) / 2, MathF.Sqrt(w2), MathF.Sqrt(h2),
            MathF.Atan2(across.Y, across.X) * (180 / MathF.PI), across.X * down.Y - across.Y * down.X < 0);
    }

    /// <summary>Whether the point lies in the quad (on its edge counts), whichever way round its
    /// corners run; a skewed quad is still convex, being a flattened rectangle.</summary>
    public static bool Contains(Quad q, Vector2 p)
    {
        float a = Side(q.TopLeft, q.BottomLeft, p), b = Side(q.BottomLeft, q.BottomRight, p);
        float c = Side(q.BottomRight, q.TopRight, p), d = Side(q.TopRight, q.TopLeft, p);
        return (a >= 0 && b >= 0 && c >= 0 && d >= 0) || (a <= 0 && b <= 0 && c <= 0 && d <= 0);
    }

    static float Side(Vector2 from, Vector2 to, Vector2 p) => (to.X - from.X) * (p.Y - from.Y) - (to.Y - from.Y) * (p.X - from.X);

    static Vector2 Project(SceneObject obj, Vector2 local) => Camera.WorldToScreen(obj.TransformPoint(new Vector3(local, 0)));

    /// <summary>A line from <paramref name="from"/> to <paramref name="to"/> (world) as a band whose
    /// width changes from one end to the other; null when the ends meet on screen.</summary>
    public static Quad? LineBand(Vector3 from, Vector3 to, float fromWidth, float toWidth)
    {
        var a = Camera.WorldToScreen(from);
        var b = Camera.WorldToScreen(to);
        var d = b - a;
        if (d.LengthSquared() < 1e-6f) return null;
        var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * Camera.PixelsPerUnit / 2;
        // "Top" is the start end, so colours run start → end along the band.
        return new Quad(a + n * fromWidth, a - n * fromWidth, b - n * toWidth, b + n * toWidth);
    }

    /// <summary>A widget's box on the canvas, centred on its object's world position.</summary>
    public static (Vector2 Center, Vector2 Size) WidgetBox(Widget w) =>
        (Camera.WorldToScreen(w.Object.Position), w.Size * Camera.PixelsPerUnit);

    /// <summary>The visible part of an image filled from its origin side by <paramref name="fill"/> (0 to 1).</summary>
    public static FillRect Filled(Vector2 center, Vector2 size, float fill, FillOrigin origin)
    {
        fill = float.IsNaN(fill) ? 0 : Math.Clamp(fill, 0f, 1f);
        float x = center.X - size.X / 2, y = center.Y - size.Y / 2;
        return origin == FillOrigin.Left
            ? new FillRect(x, y, size.X * fill, size.Y, 0, 0, fill, 1)
            : new FillRect(x, y + size.Y * (1 - fill), size.X, size.Y * fill, 0, 1 - fill, 1, 1);
    }
}
