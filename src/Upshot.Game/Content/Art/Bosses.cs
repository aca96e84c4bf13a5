/*
 * Paints six boss pictures, one static method per boss, from hand-set coordinates in world units
 * (origin at the centre, y up). Each method picks a main colour, builds its large shapes, passes
 * their union to Halo, then lays the parts over it with the Painter helpers and Canvas.Fill. The
 * canvas composites each layer over those before it, so the order of calls is the depth order and
 * moving a call changes what is hidden. No state is kept between calls; the canvas passed in is
 * the only thing changed.
 */
using static Upshot.Game.Content.Art.Painter;
using S = Upshot.Game.Content.Art.Shape;

namespace Upshot.Game.Content.Art;

/// <summary>The six bosses: big, layered, each with its own silhouette and hue, and with its guns
/// where its attacks come from.</summary>
static class Bosses
{
    /// <summary>
    /// One value shared by the Halo calls of all six bosses, so changing it alters every one of
    /// them.
    /// </summary>
    const float Reach = 0.06f;

    /// <summary>Red crab: two claws and three gun pods for its mixed bursts.</summary>
    public static void One(Canvas c)
    {
        var col = Palette.Red;
        var core = S.Mirrored(0, 0.5f, 0.18f, 0.46f, 0.3f, 0.25f, 0.26f, -0.15f, 0.15f, -0.4f, 0, -0.46f);
        // The inner ends start at x = 0.25, within the core's widest x of 0.3, so the core painted
        // later covers the joint.
        var claws = S.Pair(0.25f, 0.3f, 0.55f, 0.38f, 0.78f, 0.2f, 0.83f, -0.1f, 0.73f, -0.42f, 0.64f, -0.52f,
            0.66f, -0.2f, 0.58f, 0.02f, 0.28f, -0.02f);
        var plates = S.Pair(0.3f, 0.42f, 0.5f, 0.52f, 0.64f, 0.44f, 0.47f, 0.3f);
        // These three centres are typed again for the barrels and for the rings in the loop below;
        // move a pod and those must move with it.
        var pods = S.Circle(0.52f, -0.2f, 0.09f).Union(S.Circle(-0.52f, -0.2f, 0.09f)).Union(S.Circle(0, -0.3f, 0.1f));
        // The parts are joined first so that they get one halo round the whole outline, not
        // separate halos that blend twice where they overlap.
        Halo(c, core.Union(claws).Union(plates).Union(pods), col, Reach);
        Hull(c, claws, col);
        Seam(c, S.Pair(0.4f, 0.22f, 0.68f, 0.16f, 0.72f, -0.1f, 0.66f, -0.3f, 0.62f, -0.1f, 0.55f, 0.08f, 0.38f, 0.1f), col);
        Hull(c, plates, col, body: 1.3f);
        // Each barrel starts at its pod's centre and is painted before the pods, so the pod hides
        // its root and only the muzzle end shows.
        Barrel(c, 0.52f, -0.2f, -0.4f, 0.035f, col);
        Barrel(c, -0.52f, -0.2f, -0.4f, 0.035f, col);
        Barrel(c, 0, -0.3f, -0.52f, 0.04f, col);
        Hull(c, core, col, body: 1.2f);
        Seam(c, S.Mirrored(0, 0.4f, 0.13f, 0.36f, 0.2f, 0.2f, 0.17f, -0.1f, 0, -0.16f), col);
        Hull(c, pods, col, body: 1.5f);
        c.Fill(S.Ring(0, 0.12f, 0.1f, 0.02f), Tint(col, 0.3f));
        Light(c, 0, 0.12f, 0.055f, Palette.Orange, 1.8f);
        Light(c, 0.07f, -0.2f, 0.012f, Palette.Yellow, 2);
        Light(c, -0.07f, -0.2f, 0.012f, Palette.Yellow, 2);
        // Comes after the pods' Hull, which would otherwise paint over these rings.
        foreach (var (x, y) in new[] { (0.52f, -0.2f), (-0.52f, -0.2f), (0f, -0.3f) })
            c.Fill(S.Ring(x, y, 0.055f, 0.012f), Tint(col, 0.4f));
        Light(c, 0.1f, 0.47f, 0.02f, Palette.Orange, 2);
        Light(c, -0.1f, 0.47f, 0.02f, Palette.Orange, 2);
        Light(c, 0.78f, 0.16f, 0.015f, Palette.Yellow, 2);
        Light(c, -0.78f, 0.16f, 0.015f, Palette.Yellow, 2);
    }

    /// <summary>Orange hammerhead round one great cannon.</summary>
    public static void Two(Canvas c)
    {
        var col = Palette.Orange;
        var hammer = S.Mirrored(0, 0.5f, 0.3f, 0.5f, 0.7f, 0.42f, 0.84f, 0.3f, 0.82f, 0.12f, 0.6f, 0.08f, 0.35f, 0.12f,
            0.22f, -0.05f, 0.16f, -0.3f, 0, -0.34f);
        var fins = S.Pair(0.36f, 0.1f, 0.58f, -0.05f, 0.56f, -0.3f, 0.46f, -0.22f, 0.3f, -0.04f);
        var housing = S.Circle(0, -0.08f, 0.16f);
        // The extra box takes in the cannon, which runs down to y = -0.54, well below the hammer's
        // lowest point at -0.34.
        Halo(c, hammer.Union(fins).Union(housing).Union(S.Box(0, -0.35f, 0.16f, 0.4f)), col, Reach);
        Hull(c, fins, col);
        Hull(c, hammer, col, body: 1.2f);
        Seam(c, S.Mirrored(0, 0.42f, 0.3f, 0.42f, 0.66f, 0.35f, 0.76f, 0.26f, 0.6f, 0.18f, 0.35f, 0.2f, 0, 0.2f), col);
        Seam(c, S.Pair(0.42f, 0.02f, 0.5f, -0.05f, 0.5f, -0.18f), col);
        Barrel(c, 0, -0.1f, -0.54f, 0.07f, col);
        // The two bands cross the barrel and so follow it; at alpha 0.9 a tenth of the barrel's
        // colour still shows through.
        c.Fill(S.Box(0, -0.3f, 0.16f, 0.03f), Tint(col, 0.2f), 0.9f);
        c.Fill(S.Box(0, -0.4f, 0.16f, 0.03f), Tint(col, 0.2f), 0.9f);
        // Painted after the barrel, whose start at y = -0.1 lies inside this circle, so the gun
        // seems to come out of the housing.
        Hull(c, housing, col, body: 1.5f);
        c.Fill(S.Ring(0, -0.08f, 0.1f, 0.02f), Tint(col, 0.4f));
        Light(c, 0, -0.08f, 0.05f, Palette.Red, 1.8f);
        for (int i = 0; i < 4; i++)
        {
            // Four lights a side, stepping outwards and slightly down: i = 0 gives (0.2, 0.3) and
            // i = 3 gives (0.59, 0.24).
            float x = 0.2f + i * 0.13f;
            Light(c, x, 0.3f - i * 0.02f, 0.014f, Palette.Yellow, 2);
            Light(c, -x, 0.3f - i * 0.02f, 0.014f, Palette.Yellow, 2);
        }
        Light(c, 0.81f, 0.21f, 0.02f, Palette.Red, 2);
        Light(c, -0.81f, 0.21f, 0.02f, Palette.Red, 2);
    }

    /// <summary>Blue flying wing with three cannons side by side.</summary>
    public static void Three(Canvas c)
    {
        var col = Palette.Blue;
        var wing = S.Mirrored(0, 0.45f, 0.3f, 0.42f, 0.7f, 0.3f, 0.94f, 0.06f, 0.9f, -0.06f, 0.62f, -0.02f, 0.45f, -0.15f,
            0.2f, -0.12f, 0.12f, -0.28f, 0, -0.3f);
        var tower = S.Box(0, 0.14f, 0.3f, 0.5f, 0.08f);
        var turrets = S.Circle(0.5f, -0.06f, 0.11f).Union(S.Circle(-0.5f, -0.06f, 0.11f));
        Halo(c, wing.Union(tower).Union(turrets), col, Reach);
        Hull(c, wing, col);
        Seam(c, S.Pair(0.3f, 0.32f, 0.82f, 0.06f, 0.78f, 0.02f, 0.3f, 0.26f), col);
        Seam(c, S.Pair(0.25f, 0.18f, 0.6f, 0.05f, 0.58f, 0.01f, 0.25f, 0.12f), col);
        // The side barrels start at the turret centres and must precede the turrets, which cover
        // their roots.
        Barrel(c, 0.5f, -0.06f, -0.38f, 0.045f, col);
        Barrel(c, -0.5f, -0.06f, -0.38f, 0.045f, col);
        Barrel(c, 0, -0.1f, -0.5f, 0.05f, col);
        Hull(c, turrets, col, body: 1.5f);
        Hull(c, tower, col, body: 1.4f);
        Glass(c, S.Box(0, 0.26f, 0.18f, 0.08f, 0.03f), new Color(0.6f, 0.85f, 1f));
        Seam(c, S.Box(0, 0.06f, 0.18f, 0.16f, 0.03f), col);
        // The same x positions as the turrets and side barrels; all three places have to agree.
        foreach (float x in new[] { 0.5f, -0.5f })
        {
            c.Fill(S.Ring(x, -0.06f, 0.065f, 0.014f), Tint(col, 0.4f));
            Light(c, x, -0.06f, 0.03f, Palette.Teal, 1.8f);
        }
        Light(c, 0, 0.06f, 0.035f, Palette.Teal, 1.8f);
        // The wing-tip lights differ in colour, red at positive x and green at negative x, so this
        // picture is not a true mirror image.
        Light(c, 0.92f, 0.0f, 0.016f, Palette.Red, 2);
        Light(c, -0.92f, 0.0f, 0.016f, Palette.Green, 2);
    }

    /// <summary>Violet cross station that spins and fires from its four arm tips.</summary>
    public static void Four(Canvas c)
    {
        var col = Palette.Violet;
        // One arm along +x, repeated by Radial(4). Its root at x = 0.15 lies inside the core's
        // radius of 0.3 and is hidden when the core is painted.
        var arm = S.Polygon(new(0.15f, 0.13f), new(0.52f, 0.1f), new(0.72f, 0.17f), new(0.74f, -0.17f), new(0.52f, -0.1f), new(0.15f, -0.13f));
        var arms = arm.Radial(4);
        var ring = S.Ring(0, 0, 0.48f, 0.05f);
        var core = S.Circle(0, 0, 0.3f);
        Halo(c, arms.Union(ring).Union(core), col, Reach);
        // The ring goes down before the arms, so they cross over it and it shows only in the gaps
        // between them.
        Hull(c, ring, col, body: 1.2f);
        Hull(c, arms, col);
        Seam(c, S.Box(0.45f, 0, 0.3f, 0.1f, 0.03f).Radial(4), col);
        Hull(c, S.Box(0.66f, 0, 0.12f, 0.24f, 0.03f).Radial(4), col, body: 1.5f);
        Hull(c, core, col, body: 1.3f);
        c.Fill(S.Ring(0, 0, 0.22f, 0.02f), Tint(col, 0.3f));
        Seam(c, S.Capsule(0.22f, 0, 0.3f, 0, 0.004f).Radial(8), col);
        Glass(c, S.Circle(0, 0, 0.14f), new Color(1f, 0.45f, 0.9f));
        Light(c, 0, 0, 0.05f, Palette.Spinny, 1.6f);
        for (int i = 0; i < 4; i++)
        {
            // Quarter turns put a light near each arm's end, at radius 0.7 of about 0.74. The
            // eighth turn added for b puts the yellow ones midway between arms, on the ring's
            // radius of 0.48: the first is at about (0.34, 0.34).
            float a = i * MathF.PI / 2;
            Light(c, MathF.Cos(a) * 0.7f, MathF.Sin(a) * 0.7f, 0.03f, Palette.Spinny, 2);
            float b = a + MathF.PI / 4;
            Light(c, MathF.Cos(b) * 0.48f, MathF.Sin(b) * 0.48f, 0.016f, Palette.Yellow, 2);
        }
    }

    /// <summary>Gold mothership: the widest thing in the game, eight fire ports along its wings,
    /// a missile bay and a lasso emitter.</summary>
    public static void Five(Canvas c)
    {
        var col = Palette.Gold;
        // The outline reaches x = 1.53 on both sides, so the canvas needs a larger half width than
        // that, with room for the halo; Canvas drops whatever falls outside it.
        var hull = S.Mirrored(0, 0.58f, 0.4f, 0.55f, 0.9f, 0.4f, 1.45f, 0.2f, 1.53f, 0.0f, 1.42f, -0.14f, 0.9f, -0.2f,
            0.5f, -0.33f, 0.25f, -0.5f, 0, -0.55f);
        var deck = S.Mirrored(0, 0.5f, 0.25f, 0.46f, 0.36f, 0.22f, 0.22f, 0.06f, 0, 0.02f);
        var ports = new List<Shape>();
        foreach (float x in new[] { 0.6f, 0.85f, 1.1f, 1.34f })
        {
            ports.Add(S.Box(x, -0.2f, 0.09f, 0.14f, 0.02f));
            ports.Add(S.Box(-x, -0.2f, 0.09f, 0.14f, 0.02f));
        }
        // Aggregate has no seed and would throw on an empty list; the loop above always adds eight
        // ports.
        var portShape = ports.Aggregate((a, b) => a.Union(b));
        Halo(c, hull.Union(portShape), col, Reach);
        // Ports go under the hull, so just the parts beyond its lower edge stay visible.
        Hull(c, portShape, col, body: 1.4f);
        Hull(c, hull, col, body: 1.3f);
        Seam(c, S.Mirrored(0, 0.46f, 0.42f, 0.44f, 0.9f, 0.3f, 1.36f, 0.14f, 1.4f, 0.02f, 0.9f, -0.08f, 0.5f, -0.2f, 0, -0.26f), col);
        Seam(c, S.Pair(0.5f, 0.2f, 1.2f, 0.08f, 1.2f, 0.04f, 0.5f, 0.14f), col);
        // Repeats the ports' x list so that each port gets its fire light. The yellow lights sink
        // towards the tips: y is about 0.25 at x = 0.6 and 0.1 at x = 1.34.
        foreach (float x in new[] { 0.6f, 0.85f, 1.1f, 1.34f })
        {
            Light(c, x, -0.24f, 0.022f, Palette.Fire, 2);
            Light(c, -x, -0.24f, 0.022f, Palette.Fire, 2);
            Light(c, x, 0.1f + (1.34f - x) * 0.2f, 0.01f, Palette.Yellow, 2);
            Light(c, -x, 0.1f + (1.34f - x) * 0.2f, 0.01f, Palette.Yellow, 2);
        }
        // Missile bay doors either side of the emitter.
        foreach (float x in new[] { 0.22f, -0.22f })
        {
            Hull(c, S.Box(x, -0.2f, 0.14f, 0.16f, 0.02f), Palette.Red, body: 1.2f);
            Seam(c, S.Box(x, -0.2f, 0.02f, 0.12f), Palette.Red);
        }
        Hull(c, deck, col, body: 1.4f);
        Glass(c, S.Mirrored(0, 0.42f, 0.15f, 0.38f, 0.2f, 0.3f, 0, 0.28f), new Color(1f, 0.9f, 0.55f));
        // Painted over the hull, in the gap between the two bay doors.
        Hull(c, S.Circle(0, -0.36f, 0.11f), Palette.Lasso, body: 1.4f);
        c.Fill(S.Ring(0, -0.36f, 0.075f, 0.016f), Palette.Lasso);
        Light(c, 0, -0.36f, 0.035f, Palette.Lasso, 1.8f);
        Light(c, 0, 0.14f, 0.045f, Palette.Fire, 1.8f);
        Light(c, 1.5f, 0.0f, 0.02f, Palette.Red, 2);
        Light(c, -1.5f, 0.0f, 0.02f, Palette.Red, 2);
    }

    /// <summary>Teal eye in a crown of spikes, ringed by nodes: the bonus level's guardian.</summary>
    public static void Bonus(Canvas c)
    {
        var col = Palette.Teal;
        var crown = S.Star(0, 0, 12, 0.76f, 0.56f, 75);
        var ring = S.Ring(0, 0, 0.6f, 0.045f);
        var orb = S.Circle(0, 0, 0.46f);
        Halo(c, crown.Union(orb), col, Reach);
        // Crown, ring and orb are laid from back to front; the orb's radius of 0.46 covers the
        // crown's middle and leaves the spikes showing.
        Hull(c, crown, col);
        Seam(c, S.Star(0, 0, 12, 0.68f, 0.56f, 75), col, 0.5f);
        Hull(c, ring, col, body: 1.4f);
        Hull(c, orb, col, body: 1.1f);
        Seam(c, S.Circle(0, 0, 0.36f), col);
        // The gradient is centred above the eye's middle, so the bright spot sits high. At the top
        // edge the blend is 0.19 / 0.28, about 0.68, while at the bottom it passes 1 and reaches
        // full teal.
        c.Fill(S.Circle(0, 0, 0.25f), Brush.Radial(new(0, 0.06f), 0.28f, new Color(0.85f, 1f, 0.95f), Palette.Teal));
        c.Fill(S.Ring(0, 0, 0.25f, 0.02f), Shade(col, 0.4f));
        // The dark pupil must follow the iris, and the white glint must follow both.
        c.Fill(S.Ellipse(0, 0, 0.06f, 0.16f), new Color(0.02f, 0.08f, 0.1f));
        c.Fill(S.Ellipse(-0.08f, 0.1f, 0.05f, 0.03f), Color.White, 0.8f);
        for (int i = 0; i < 6; i++)
        {
            // Starts at a quarter turn so the first node sits at the top, (0, 0.6), then steps by
            // 60 degrees along the ring's radius.
            float a = MathF.PI / 2 + i * MathF.Tau / 6;
            float x = MathF.Cos(a) * 0.6f, y = MathF.Sin(a) * 0.6f;
            Hull(c, S.Circle(x, y, 0.06f), col, body: 1.6f);
            Light(c, x, y, 0.025f, Palette.Seeker, 2);
        }
    }
}
