using System.Runtime.CompilerServices;

namespace Upshot.Game.Content.Art;

/// <summary>An axis-aligned box in world units.</summary>
public readonly record struct Bounds(Vector2 Min, Vector2 Max)
{
    /// <summary>How far <paramref name="p"/> lies outside the box (0 inside): never more than the
    /// distance to anything in it.</summary>
    public float Gap(Vector2 p) => Vector2.Max(Vector2.Max(Min - p, p - Max), Vector2.Zero).Length();

    public Bounds Grow(float by) => new(Min - new Vector2(by), Max + new Vector2(by));
    public Bounds Union(Bounds o) => new(Vector2.Min(Min, o.Min), Vector2.Max(Max, o.Max));

    public static Bounds Of(IEnumerable<Vector2> points)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        return new(min, max);
    }
}

/// <summary>A shape as a signed distance in world units: negative inside, positive outside.
/// Distances give anti-aliased edges, outlines and glows from one description.</summary>
public abstract class Shape
{
    public abstract float Distance(Vector2 p);
    /// <summary>A box that holds every point with a distance of 0 or less.</summary>
    public abstract Bounds Bounds { get; }

    public Shape Union(Shape other) => new Combined(this, other, Combined.Op.Union);
    public Shape Minus(Shape other) => new Combined(this, other, Combined.Op.Minus);
    public Shape Intersect(Shape other) => new Combined(this, other, Combined.Op.Intersect);
    /// <summary>Grows (or, negative, shrinks) the shape by <paramref name="by"/> on every side.</summary>
    public Shape Grow(float by) => new Offset(this, by);
    /// <summary>A band of width <paramref name="width"/> centred on the edge.</summary>
    public Shape Edge(float width) => new Band(this, width);
    public Shape Moved(Vector2 by) => new Transformed(this, by, 0);
    public Shape Moved(float x, float y) => Moved(new Vector2(x, y));
    /// <summary>Turned counter-clockwise about the origin by <paramref name="degrees"/>.</summary>
    public Shape Turned(float degrees) => new Transformed(this, Vector2.Zero, degrees);
    /// <summary><paramref name="count"/> copies turned evenly about the origin.</summary>
    public Shape Radial(int count) => new RadialRepeat(this, count);

    public static Shape Circle(float x, float y, float r) => new CircleShape(new Vector2(x, y), r);
    public static Shape Ellipse(float x, float y, float rx, float ry) => new EllipseShape(new Vector2(x, y), new Vector2(rx, ry));
    public static Shape Box(float x, float y, float w, float h, float corner = 0) =>
        new BoxShape(new Vector2(x, y), new Vector2(w / 2, h / 2), corner);
    public static Shape Capsule(float x0, float y0, float x1, float y1, float r) =>
        new CapsuleShape(new Vector2(x0, y0), new Vector2(x1, y1), r);
    public static Shape Ring(float x, float y, float r, float width) => Circle(x, y, r).Edge(width);
    public static Shape Polygon(params Vector2[] points) => new PolygonShape(points);

    /// <summary>A polygon symmetric about x = 0 from its right half, given as (x, y) pairs in order;
    /// points on the axis are kept once.</summary>
    public static Shape Mirrored(params float[] xy)
    {
        var right = new List<Vector2>();
        for (int i = 0; i + 1 < xy.Length; i += 2) right.Add(new Vector2(xy[i], xy[i + 1]));
        var all = new List<Vector2>(right);
        for (int i = right.Count - 1; i >= 0; i--)
            if (right[i].X != 0) all.Add(new Vector2(-right[i].X, right[i].Y));
        return new PolygonShape(all.ToArray());
    }

    /// <summary>A polygon and its mirror image across x = 0, as one shape.</summary>
    public static Shape Pair(params float[] xy)
    {
        var right = new Vector2[xy.Length / 2];
        for (int i = 0; i < right.Length; i++) right[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        var left = right.Reverse().Select(p => new Vector2(-p.X, p.Y)).ToArray();
        return new PolygonShape(right).Union(new PolygonShape(left));
    }

    public static Shape Star(float x, float y, int points, float outer, float inner, float turnDegrees = 90)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = (turnDegrees + i * 180f / points) * MathF.PI / 180f;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(x + MathF.Cos(a) * r, y + MathF.Sin(a) * r);
        }
        return new PolygonShape(pts);
    }

    sealed class CircleShape(Vector2 c, float r) : Shape
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(Vector2 p) => Vector2.Distance(p, c) - r;
        public override Bounds Bounds => new(c - new Vector2(r), c + new Vector2(r));
    }

    sealed class EllipseShape(Vector2 c, Vector2 r) : Shape
    {
        // A close approximation near the edge, which is all anti-aliasing and glows need.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(Vector2 p)
        {
            var q = p - c;
            float k0 = (q / r).Length();
            float k1 = (q / (r * r)).Length();
            return k1 < 1e-6f ? -MathF.Min(r.X, r.Y) : k0 * (k0 - 1) / k1;
        }
        public override Bounds Bounds => new(c - r, c + r);
    }

    sealed class BoxShape(Vector2 c, Vector2 half, float corner) : Shape
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(Vector2 p)
        {
            var q = Vector2.Abs(p - c) - half + new Vector2(corner);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - corner;
        }
        public override Bounds Bounds => new(c - half, c + half);
    }

    sealed class CapsuleShape(Vector2 a, Vector2 b, float r) : Shape
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(Vector2 p)
        {
            var pa = p - a;
            var ba = b - a;
            float len = Vector2.Dot(ba, ba);
            float h = len <= 0 ? 0 : Math.Clamp(Vector2.Dot(pa, ba) / len, 0, 1);
            return (pa - ba * h).Length() - r;
        }
        public override Bounds Bounds => new(Vector2.Min(a, b) - new Vector2(r), Vector2.Max(a, b) + new Vector2(r));
    }

    sealed class PolygonShape : Shape
    {
        readonly Vector2[] v;
        public PolygonShape(Vector2[] points) { v = points; Bounds = Bounds.Of(points); }
        public override Bounds Bounds { get; }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(Vector2 p)
        {
            float d = Vector2.DistanceSquared(p, v[0]);
            float s = 1;
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
            {
                var e = v[j] - v[i];
                var w = p - v[i];
                var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0, 1);
                d = MathF.Min(d, Vector2.Dot(b, b));
                bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
            }
            return s * MathF.Sqrt(d);
        }
    }

    sealed class Combined(Shape a, Shape b, Combined.Op op) : Shape
    {
        public enum Op { Union, Minus, Intersect }

        readonly Bounds boundsA = a.Bounds, boundsB = b.Bounds;

        // A part whose box is farther than the nearest distance so far cannot change the result,
        // which spares most of the work on shapes built of many parts.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(Vector2 p)
        {
            switch (op)
            {
                case Op.Union:
                {
                    float ga = boundsA.Gap(p), gb = boundsB.Gap(p);
                    if (ga <= gb)
                    {
                        float d = a.Distance(p);
                        return gb >= d ? d : MathF.Min(d, b.Distance(p));
                    }
                    float e = b.Distance(p);
                    return ga >= e ? e : MathF.Min(e, a.Distance(p));
                }
                case Op.Minus:
                {
                    float d = a.Distance(p);
                    return boundsB.Gap(p) >= -d ? d : MathF.Max(d, -b.Distance(p));
                }
                default:
                    return MathF.Max(a.Distance(p), b.Distance(p));
            }
        }
        public override Bounds Bounds => op switch
        {
            Op.Union => boundsA.Union(boundsB),
            Op.Intersect => new(Vector2.Max(boundsA.Min, boundsB.Min), Vector2.Min(boundsA.Max, boundsB.Max)),
            _ => boundsA,
        };
    }

    sealed class Offset(Shape s, float by) : Shape
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(Vector2 p) => s.Distance(p) - by;
        public override Bounds Bounds => s.Bounds.Grow(MathF.Max(by, 0));
    }

    sealed class Band(Shape s, float width) : Shape
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(Vector2 p) => MathF.Abs(s.Distance(p)) - width / 2;
        public override Bounds Bounds => s.Bounds.Grow(width / 2);
    }

    sealed class Transformed : Shape
    {
        readonly Shape s;
        readonly Vector2 by;
        readonly float cos, sin;

        public Transformed(Shape s, Vector2 by, float degrees)
        {
            this.s = s;
            this.by = by;
            cos = MathF.Cos(degrees * MathF.PI / 180);
            sin = MathF.Sin(degrees * MathF.PI / 180);
            var b = s.Bounds;
            Bounds = Bounds.Of(new[] { b.Min, b.Max, new Vector2(b.Min.X, b.Max.Y), new Vector2(b.Max.X, b.Min.Y) }.Select(Forward));
        }

        public override Bounds Bounds { get; }

        Vector2 Forward(Vector2 p) => new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos) + by;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(Vector2 p)
        {
            var q = p - by;
            return s.Distance(new Vector2(q.X * cos + q.Y * sin, -q.X * sin + q.Y * cos));
        }
    }

    sealed class RadialRepeat : Shape
    {
        readonly Shape s;
        readonly float sector;

        public RadialRepeat(Shape s, int count)
        {
            this.s = s;
            sector = MathF.Tau / count;
            var b = s.Bounds;
            float r = MathF.Max(b.Min.Length(), b.Max.Length());
            r = MathF.Max(r, MathF.Max(new Vector2(b.Min.X, b.Max.Y).Length(), new Vector2(b.Max.X, b.Min.Y).Length()));
            Bounds = new(new Vector2(-r), new Vector2(r));
        }

        public override Bounds Bounds { get; }

        // Folds the point into the sector around the original copy, and checks the neighbours so
        // copies that reach across a sector border stay whole.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(Vector2 p)
        {
            float a = MathF.Atan2(p.Y, p.X);
            float k = MathF.Round(a / sector);
            float len = p.Length();
            float best = float.MaxValue;
            for (int n = -1; n <= 1; n++)
            {
                float t = a - (k + n) * sector;
                best = MathF.Min(best, s.Distance(new Vector2(MathF.Cos(t) * len, MathF.Sin(t) * len)));
            }
            return best;
        }
    }
}
