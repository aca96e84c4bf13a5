namespace Upshot.Game.Content.Art;

/// <summary>The colour a layer paints at each point: flat, or a gradient in world units.</summary>
public abstract class Brush
{
    public abstract Color At(Vector2 p);

    public static implicit operator Brush(Color c) => new Solid(c);

    /// <summary>From <paramref name="a"/> at <paramref name="from"/> to <paramref name="b"/> at <paramref name="to"/>.</summary>
    public static Brush Linear(Vector2 from, Color a, Vector2 to, Color b) => new LinearBrush(from, a, to, b);
    /// <summary>Top-to-bottom gradient between two heights.</summary>
    public static Brush Vertical(float top, Color a, float bottom, Color b) => Linear(new(0, top), a, new(0, bottom), b);
    public static Brush Radial(Vector2 centre, float radius, Color inner, Color outer) => new RadialBrush(centre, radius, inner, outer);

    sealed class Solid(Color c) : Brush
    {
        public override Color At(Vector2 p) => c;
    }

    sealed class LinearBrush(Vector2 from, Color a, Vector2 to, Color b) : Brush
    {
        readonly Vector2 axis = (to - from) / MathF.Max(1e-6f, Vector2.DistanceSquared(from, to));
        public override Color At(Vector2 p) => Color.Lerp(a, b, Vector2.Dot(p - from, axis));
    }

    sealed class RadialBrush(Vector2 centre, float radius, Color inner, Color outer) : Brush
    {
        public override Color At(Vector2 p) => Color.Lerp(inner, outer, Vector2.Distance(p, centre) / radius);
    }
}
