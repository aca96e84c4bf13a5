namespace Upshot.Game.Content.Art;

/// <summary>The game's colours. Each kind of thing owns one hue so it reads at a glance: the
/// player is cyan, and no enemy or enemy shot uses cyan.</summary>
public static class Palette
{
    public static readonly Color Player = new(0.25f, 0.9f, 1f);
    public static readonly Color PlayerAccent = new(1f, 0.35f, 0.85f);
    public static readonly Color Thruster = new(1f, 0.55f, 0.15f);

    public static readonly Color Red = new(1f, 0.2f, 0.24f);
    public static readonly Color Orange = new(1f, 0.55f, 0.12f);
    public static readonly Color Violet = new(0.72f, 0.35f, 1f);
    public static readonly Color Green = new(0.3f, 1f, 0.42f);
    public static readonly Color Yellow = new(1f, 0.88f, 0.2f);
    public static readonly Color Gold = new(1f, 0.74f, 0.2f);
    public static readonly Color Blue = new(0.3f, 0.5f, 1f);
    public static readonly Color Teal = new(0.2f, 1f, 0.8f);

    public static readonly Color Bolt = new(1f, 0.2f, 0.5f);
    public static readonly Color Fire = new(1f, 0.5f, 0.1f);
    public static readonly Color Spinny = new(1f, 0.3f, 0.95f);
    public static readonly Color Seeker = new(0.8f, 0.55f, 1f);
    public static readonly Color Lasso = new(1f, 0.95f, 0.3f);

    /// <summary>The dark edge drawn round enemy shots so they stand out on bright clouds too.</summary>
    public static readonly Color Ink = new(0.03f, 0.0f, 0.06f, 0.9f);
    public static readonly Color Space = new(0.02f, 0.02f, 0.06f);
}
