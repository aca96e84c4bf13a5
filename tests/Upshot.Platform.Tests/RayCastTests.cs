/*
 * Casts rays through a fixed scene and compares the names and distances of the hits with values
 * worked out by hand. A second test moves a collider after the contact pass, or earlier in the
 * same step, and casts before another pass could record its new place. Together they guard against
 * a cast that relies on positions stored by that pass.
 */
namespace Upshot.Platform.Tests;

/// <summary>Ray casts find every collider where it stands at the moment of the cast, with the
/// shape's exact entry distance, nearest first, equal distances in registration order.</summary>
public class RayCastTests
{
    /// <summary>
    /// Length of the direction (1, 1): a diagonal ray that has gone x units across has covered x
    /// times this distance.
    /// </summary>
    static readonly float Diagonal = MathF.Sqrt(2f);

    // Built in this order, so "twin B" is registered before "twin A".
    static void Build(Scene s)
    {
        // Spans y from -0.9 to 0.1, so it holds the origin although its centre lies behind an
        // upward ray.
        Box(s, "start box", new(0f, -0.4f), new(1f, 1f));
        // Its left side is at x = 1.5 and it spans y from 0.6 to 1.6, so the diagonal enters at
        // (1.5, 1.5).
        Box(s, "diagonal box", new(2f, 1.1f), new(1f, 1f));
        Box(s, "behind", new(0f, -3f), new(1f, 1f));
        Box(s, "far", new(0f, 1000f), new(0.2f, 0.2f));
        var corner = s.Create("far corner");
        corner.Position = new Vector3(-50f, -50f, 0f);
        corner.Add<CircleCollider2D>().Radius = 1f;
        // The scale applies to size and offset alike: the collider is 2 by 2 around (2, 3). The
        // diagonal enters it at (2, 2), while a ray straight up from the origin passes it by.
        var scaled = Box(s, "scaled offset", new(0f, 3f), new(1f, 1f));
        scaled.LocalScale = new Vector3(2f, 2f, 1f);
        scaled.Get<BoxCollider2D>()!.Offset = new Vector2(1f, 0f);
        Box(s, "twin B", new(-3f, 2f), new(1f, 1f));
        Box(s, "twin A", new(-3f, 2f), new(1f, 1f));
        Box(s, "edge", new(4f, 0f), new(1f, 1f));
    }

    static SceneObject Box(Scene s, string name, Vector2 at, Vector2 size)
    {
        var o = s.Create(name);
        o.Position = new Vector3(at, 0f);
        o.Add<BoxCollider2D>().Size = size;
        return o;
    }

    /// <summary>
    /// Some directions are not of unit length, yet the distances are in world units. Upwards from
    /// (0, -2), for instance, the start box begins at -0.9, giving 1.1, and the far box at 999.9,
    /// giving 1001.9. A ray exactly along a box's edge counts as a hit; one 0.01 outside it does
    /// not.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, string[], float[]> Rays => new()
    {
        // what the ray shows, origin, direction, the hits in order, their distances
        { "starts in a box whose centre is behind it", Vector2.Zero, new(0f, 3f), new[] { "start box", "far" }, new[] { 0f, 999.9f } },
        { "a diagonal crosses a box beside its centre line", Vector2.Zero, new(1f, 1f),
            new[] { "start box", "diagonal box", "scaled offset" }, new[] { 0f, 1.5f * Diagonal, 2f * Diagonal } },
        { "far outside the grid", Vector2.Zero, new(-2f, -2f), new[] { "start box", "far corner" }, new[] { 0f, 50f * Diagonal - 1f } },
        { "along a box's edge", new(3.5f, -2f), Vector2.UnitY, new[] { "edge" }, new[] { 1.5f } },
        { "just beside a box's edge", new(3.49f, -2f), Vector2.UnitY, Array.Empty<string>(), Array.Empty<float>() },
        { "equal distances in registration order", new(-3f, -5f), Vector2.UnitY, new[] { "twin B", "twin A" }, new[] { 6.5f, 6.5f } },
        { "a box wholly behind is not hit", new(0f, -2f), Vector2.UnitY, new[] { "start box", "far" }, new[] { 1.1f, 1001.9f } },
        { "looking away from everything", new(0f, -5f), -Vector2.UnitY, Array.Empty<string>(), Array.Empty<float>() },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Ray_hits_what_it_crosses_nearest_first(string what, Vector2 origin, Vector2 direction, string[] names, float[] distances)
    {
        var host = new HeadlessHost();
        host.Run(Build);
        host.Step();
        var hits = host.Scene.Physics.RayCastAll(origin, direction);
        Assert.True(names.SequenceEqual(hits.Select(h => h.Collider.Object.Name)),
            $"{what}: hit {string.Join(", ", hits.Select(h => h.Collider.Object.Name))}");
        Assert.Equal(distances, hits.Select(h => h.Distance), new ToleranceComparer(1e-3f));
    }

    public static TheoryData<string> Moves => new() { "set after the step", "its parent set after the step", "moved earlier in the step" };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Ray_finds_a_collider_where_it_was_moved_since_the_contact_pass(string how)
    {
        var host = new HeadlessHost();
        var journal = new Journal();
        SceneObject? moved = null;
        List<string>? seen = null;
        // Stays false through Run and the first step, so the target is recorded at its old place
        // before the mover acts.
        bool go = false;
        host.Run(s =>
        {
            // A listener, so the contact pass packs every collider where it stood.
            var still = Box(s, "listener", new(-10f, 0f), new(1f, 1f));
            still.Probe(journal);
            var target = Box(s, "target", how == "its parent set after the step" ? Vector2.Zero : new(10f, 0f), new(1f, 1f));
            moved = target;
            if (how == "its parent set after the step")
            {
                var parent = s.Create("parent");
                parent.Position = new Vector3(10f, 0f, 0f);
                // The final hit needs the target to keep its local position of zero here, so that
                // it stands wherever the parent stands.
                target.SetParent(parent);
                moved = parent;
            }
            if (how == "moved earlier in the step")
            {
                // The mover updates before the caster, as a ship moves before a beam fires.
                s.Create("mover").Probe(journal).OnUpdated = _ => { if (go) target.Position = new Vector3(0f, 5f, 0f); };
                s.Create("caster").Probe(journal).OnUpdated = p =>
                {
                    // The cast runs inside the update, after the move but before the step has
                    // ended.
                    if (go) seen = p.Scene.Physics.RayCastAll(Vector2.Zero, Vector2.UnitY).Select(h => h.Collider.Object.Name).ToList();
                };
            }
        });
        host.Step();
        if (how == "moved earlier in the step")
        {
            go = true;
            host.Step();
            Assert.Equal(new[] { "target" }, seen);
            return;
        }
        // The target still stands at x = 10, clear of the ray, so the hit below can only come from
        // the move.
        Assert.Empty(host.Scene.Physics.RayCastAll(Vector2.Zero, Vector2.UnitY));
        moved!.Position = new Vector3(0f, 5f, 0f);
        // No step has run since the move. The box centred at y = 5 begins at 4.5.
        var hit = Assert.Single(host.Scene.Physics.RayCastAll(Vector2.Zero, Vector2.UnitY));
        Assert.Equal("target", hit.Collider.Object.Name);
        Assert.Equal(4.5f, hit.Distance, 3);
    }

    sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;
        /// <summary>
        /// A constant keeps the hash codes of nearly equal distances the same.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
