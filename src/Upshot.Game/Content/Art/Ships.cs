/*
 * Paints the player's ship, its flame and light pool, and the enemy ships onto a canvas whose
 * origin is its centre and whose y axis points up. Each ship method builds its outlines first,
 * passes a union of them to Halo, then lays down hulls, seams, glass and lights from back to
 * front, so the order of calls decides what covers what. Sprites hands these methods to
 * Painter.Paint and fixes each canvas size there. Coordinates are in the same world units as those
 * sizes, so an outline that grows past half the width or height also needs a larger sprite.
 */
using static Upshot.Game.Content.Art.Painter;
using S = Upshot.Game.Content.Art.Shape;

namespace Upshot.Game.Content.Art;

/// <summary>The player's ship and the five enemy kinds. The player points up, enemies down; each
/// enemy kind has its own hue and outline so it is known before its shots are.</summary>
static class Ships
{
    /// <summary>
    /// The nose is at y = 0.31 and the fins reach down to -0.3, inside the 0.35 half height that
    /// Sprites gives this canvas. Fins, wings, pods and fuselage are painted in that order, so the
    /// fuselage overlaps the wing roots.
    /// </summary>
    public static void Player(Canvas c)
    {
        var col = Palette.Player;
        var fuselage = S.Mirrored(0, 0.31f, 0.045f, 0.2f, 0.07f, 0.02f, 0.065f, -0.2f, 0.035f, -0.27f, 0, -0.25f);
        var wings = S.Mirrored(0.05f, 0.1f, 0.17f, -0.04f, 0.255f, -0.15f, 0.26f, -0.24f, 0.17f, -0.2f, 0.06f, -0.17f);
        var pods = S.Capsule(0.13f, -0.03f, 0.13f, -0.2f, 0.032f).Union(S.Capsule(-0.13f, -0.03f, -0.13f, -0.2f, 0.032f));
        var fins = S.Pair(0.06f, -0.1f, 0.1f, -0.3f, 0.05f, -0.24f);
        Halo(c, fuselage.Union(wings).Union(pods).Union(fins), col);
        Hull(c, fins, Palette.PlayerAccent);
        Hull(c, wings, col);
        Seam(c, S.Pair(0.08f, -0.02f, 0.22f, -0.16f, 0.21f, -0.18f, 0.08f, -0.05f), Palette.PlayerAccent, 0.8f);
        Hull(c, pods, col);
        Hull(c, fuselage, col, body: 1.3f);
        Seam(c, S.Capsule(0, 0.02f, 0, -0.18f, 0.012f), col, 0.5f);
        Glass(c, S.Ellipse(0, 0.1f, 0.03f, 0.08f), new Color(0.55f, 0.95f, 1f));
        Light(c, 0.255f, -0.22f, 0.012f, Palette.PlayerAccent);
        Light(c, -0.255f, -0.22f, 0.012f, Palette.PlayerAccent);
        // These sit on the lower ends of the pods, at x = ±0.13 and y = -0.2, so they must move
        // with the pods.
        Light(c, 0.13f, -0.2f, 0.016f, Palette.Thruster, 2f);
        Light(c, -0.13f, -0.2f, 0.016f, Palette.Thruster, 2f);
    }

    /// <summary>A flame pointing down from the top centre, drawn additively.</summary>
    public static void Thruster(Canvas c)
    {
        // Points are mostly fractions of the half size, so the flame follows its canvas. At 0.2 by
        // 0.3 units, h is (0.1, 0.15): the outer flame is 0.07 wide each side at y = 0.1 and ends
        // at -0.13, while the inner one ends at -0.075.
        var h = c.HalfSize;
        var outer = S.Mirrored(0, h.Y - 0.02f, h.X * 0.7f, h.Y - 0.05f, h.X * 0.45f, -h.Y * 0.2f, 0, -h.Y + 0.02f);
        var inner = S.Mirrored(0, h.Y - 0.03f, h.X * 0.35f, h.Y - 0.06f, h.X * 0.2f, 0, 0, -h.Y * 0.5f);
        // The outer colour reaches zero alpha at the bottom edge, so the additive flame fades out
        // there.
        c.Add(outer, Brush.Vertical(h.Y, Palette.Thruster, -h.Y, new Color(1f, 0.15f, 0.4f, 0f)), 0.9f, 0.03f);
        c.Add(inner, Brush.Vertical(h.Y, Color.White, -h.Y * 0.5f, new Color(1f, 0.85f, 0.4f, 0.2f)), 1f, 0.02f);
    }

    /// <summary>A soft light pool round the ship, drawn additively.</summary>
    public static void Aura(Canvas c, Color col)
    {
        float r = c.HalfSize.X;
        // The 0.2r disc and the 0.8r passed last add up to r, where the brush also reaches zero
        // alpha. Only the half width is read, so this expects a square canvas.
        c.Add(S.Circle(0, 0, r * 0.2f), Brush.Radial(Vector2.Zero, r, col.WithAlpha(0.35f), col.WithAlpha(0f)), 1, r * 0.8f);
    }

    /// <summary>
    /// Its nose is at y = -0.235, so the two orange lights at y = 0.19 are at the tail.
    /// </summary>
    public static void Red(Canvas c)
    {
        var col = Palette.Red;
        var body = S.Mirrored(0, -0.235f, 0.06f, -0.12f, 0.075f, 0.1f, 0.04f, 0.2f, 0, 0.17f);
        var wings = S.Mirrored(0.05f, 0.08f, 0.16f, 0.15f, 0.235f, 0.2f, 0.23f, 0.0f, 0.15f, -0.1f, 0.06f, -0.1f);
        var horns = S.Pair(0.17f, -0.04f, 0.22f, -0.2f, 0.2f, -0.02f);
        Halo(c, body.Union(wings).Union(horns), col);
        Hull(c, horns, col);
        Hull(c, wings, col);
        Seam(c, S.Pair(0.09f, 0.06f, 0.2f, 0.15f, 0.19f, 0.1f, 0.09f, 0.03f), col);
        Hull(c, body, col, body: 1.3f);
        Glass(c, S.Mirrored(0, -0.15f, 0.035f, -0.06f, 0.03f, -0.01f, 0, 0.0f), new Color(1f, 0.8f, 0.3f));
        Light(c, 0.035f, 0.19f, 0.015f, Palette.Orange, 2f);
        Light(c, -0.035f, 0.19f, 0.015f, Palette.Orange, 2f);
    }

    public static void Missile(Canvas c)
    {
        var col = Palette.Orange;
        var body = S.Box(0, 0.02f, 0.2f, 0.4f, 0.07f).Union(S.Mirrored(0, -0.24f, 0.08f, -0.16f, 0.09f, -0.1f));
        var wings = S.Mirrored(0.08f, 0.15f, 0.26f, 0.14f, 0.31f, 0.06f, 0.31f, -0.02f, 0.1f, -0.06f);
        // This union only feeds the halo. The loop below paints the same two boxes again one by
        // one, so a change of size or place has to be made in both.
        var pods = S.Box(0.2f, -0.06f, 0.07f, 0.18f, 0.03f).Union(S.Box(-0.2f, -0.06f, 0.07f, 0.18f, 0.03f));
        Halo(c, body.Union(wings).Union(pods), col);
        Hull(c, wings, col);
        Seam(c, S.Box(0.2f, 0.08f, 0.18f, 0.06f, 0.02f), col);
        Seam(c, S.Box(-0.2f, 0.08f, 0.18f, 0.06f, 0.02f), col);
        foreach (float x in new[] { 0.2f, -0.2f })
        {
            Hull(c, S.Box(x, -0.06f, 0.07f, 0.18f, 0.03f), col);
            // A loaded missile hangs under each wing.
            c.Fill(S.Capsule(x, -0.03f, x, -0.15f, 0.018f), new Color(0.95f, 0.92f, 0.85f));
            // The red tip is centred just past the capsule's lower end at -0.15, which makes the
            // missile point down like the ship.
            c.Fill(S.Circle(x, -0.155f, 0.017f), Palette.Red);
        }
        Hull(c, body, col, body: 1.3f);
        Seam(c, S.Box(0, 0.06f, 0.1f, 0.2f, 0.03f), col);
        Glass(c, S.Ellipse(0, -0.13f, 0.04f, 0.05f), new Color(1f, 0.85f, 0.4f));
        Light(c, 0.3f, 0.02f, 0.012f, Palette.Red);
        Light(c, -0.3f, 0.02f, 0.012f, Palette.Red);
        Light(c, 0, 0.2f, 0.018f, Palette.Yellow, 2f);
    }

    public static void Spin(Canvas c)
    {
        var col = Palette.Violet;
        // One blade, which Radial(4) repeats round the centre. Its inner corners lie about 0.07
        // and 0.11 from the centre, within the core's 0.12 radius, so the core has to be painted
        // after the blades to hide their roots.
        var blade = S.Polygon(new(0.06f, 0.04f), new(0.2f, 0.1f), new(0.29f, 0.04f), new(0.22f, -0.02f), new(0.08f, -0.07f));
        var blades = blade.Radial(4);
        var core = S.Circle(0, 0, 0.12f);
        Halo(c, blades.Union(core), col);
        Hull(c, blades, col);
        Seam(c, S.Capsule(0.1f, 0.0f, 0.22f, 0.03f, 0.006f).Radial(4), col);
        Hull(c, core, col, body: 1.4f);
        c.Fill(S.Ring(0, 0, 0.075f, 0.012f), Tint(col, 0.3f), 0.9f);
        // The four lights lie on the ring just painted, so their 0.075 offset must match its
        // radius.
        Light(c, 0.075f, 0, 0.012f, Palette.Spinny, 2f);
        Light(c, -0.075f, 0, 0.012f, Palette.Spinny, 2f);
        Light(c, 0, 0.075f, 0.012f, Palette.Spinny, 2f);
        Light(c, 0, -0.075f, 0.012f, Palette.Spinny, 2f);
        Glass(c, S.Circle(0, 0, 0.04f), new Color(1f, 0.6f, 1f));
    }

    public static void Triple(Canvas c)
    {
        var col = Palette.Green;
        var body = S.Mirrored(0, 0.25f, 0.14f, 0.23f, 0.32f, 0.14f, 0.335f, 0.04f, 0.28f, 0.0f, 0.12f, 0.04f, 0.06f, -0.06f, 0, -0.05f);
        var prongs = S.Capsule(0.24f, 0.04f, 0.24f, -0.17f, 0.04f)
            .Union(S.Capsule(-0.24f, 0.04f, -0.24f, -0.17f, 0.04f))
            .Union(S.Capsule(0, 0.0f, 0, -0.21f, 0.045f));
        Halo(c, body.Union(prongs), col);
        // The prongs go first so that the body covers their upper ends.
        Hull(c, prongs, col);
        Hull(c, body, col, body: 1.3f);
        Seam(c, S.Mirrored(0, 0.19f, 0.12f, 0.17f, 0.26f, 0.1f, 0.12f, 0.1f, 0, 0.08f), col);
        Glass(c, S.Ellipse(0, 0.14f, 0.06f, 0.04f), new Color(0.7f, 1f, 0.5f));
        foreach (float x in new[] { -0.24f, 0f, 0.24f })
            Light(c, x, x == 0 ? -0.19f : -0.15f, 0.018f, Palette.Green, 2.2f);
    }

    public static void Lasso(Canvas c)
    {
        var col = Palette.Yellow;
        // Hooks and struts use the same Radial(3).Turned(-90), which keeps each strut in line with
        // a hook. Turn or repeat both alike.
        var hooks = S.Polygon(new(0.27f, 0.03f), new(0.34f, 0.0f), new(0.27f, -0.06f), new(0.29f, -0.01f)).Radial(3).Turned(-90);
        var ring = S.Ring(0, 0, 0.29f, 0.03f);
        var saucer = S.Ellipse(0, 0, 0.22f, 0.15f);
        var dome = S.Ellipse(0, 0.04f, 0.1f, 0.08f);
        var struts = S.Capsule(0, 0, 0.28f, 0, 0.012f).Radial(3).Turned(-90);
        // The struts are left out of the halo's union, so they add no glow between saucer and
        // ring.
        Halo(c, ring.Union(hooks).Union(saucer), col);
        Hull(c, ring, col, rimWidth: 0.01f, body: 1.6f);
        Hull(c, struts, col, rimWidth: 0.006f);
        Hull(c, hooks, col, rimWidth: 0.01f);
        Hull(c, saucer, col);
        Seam(c, S.Ellipse(0, -0.01f, 0.16f, 0.1f), col);
        Glass(c, dome, new Color(1f, 0.95f, 0.55f));
        for (int i = 0; i < 6; i++)
        {
            // Angles run from 1.1π to 1.9π in steps of 0.16π, so the six lights follow the
            // saucer's lower edge. The first is at about (-0.18, -0.04) and the last mirrors it on
            // the right.
            float a = MathF.PI * (1.1f + i * 0.16f);
            Light(c, MathF.Cos(a) * 0.19f, MathF.Sin(a) * 0.12f, 0.012f, Palette.Orange, 2f);
        }
    }
}
