namespace Upshot.Desktop.Hud;

/// <summary>An upright rectangle in window pixels, from its top left corner.</summary>
internal readonly record struct HudBox(float X, float Y, float W, float H)
{
    public static readonly HudBox None = default;

    public float Right => X + W;
    public float Bottom => Y + H;
    public bool IsEmpty => W <= 0 || H <= 0;
    public Vector2 Center => new(X + W / 2, Y + H / 2);
    public Vector2 Size => new(W, H);

    /// <summary>True when the two share more than an edge.</summary>
    public bool Overlaps(HudBox other) =>
        !IsEmpty && !other.IsEmpty && X < other.Right && other.X < Right && Y < other.Bottom && other.Y < Bottom;

    /// <summary>True when <paramref name="inner"/> lies wholly inside (edges may touch).</summary>
    public bool Holds(HudBox inner, float give = 0.01f) =>
        inner.X >= X - give && inner.Y >= Y - give && inner.Right <= Right + give && inner.Bottom <= Bottom + give;

    public HudBox Inset(float by) => new(X + by, Y + by, W - 2 * by, H - 2 * by);
}
