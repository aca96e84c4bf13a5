/*
 * Checks 2D contacts, ray casts and body movement through the scene's own stepping. Box and Circle
 * build colliders, a Probe on an object records the contacts it hears, and a shared Journal keeps
 * the order of callbacks across objects. Contacts for shapes that overlap from the start are
 * delivered during HeadlessHost.Run, so some tests never call Step and others clear those contacts
 * first. The two randomised tests compare the engine with a plain check of every pair, using fixed
 * seeds so that a failure repeats.
 */
namespace Upshot.Platform.Tests;

public class PhysicsTests
{
    /// <summary>
    /// The size is the full width and height, not half: two unit boxes touch at 0.99 apart and no
    /// longer at 1.01.
    /// </summary>
    static SceneObject Box(Scene s, string name, Vector2 at, Vector2 size)
    {
        var o = s.Create(name);
        o.Position = new Vector3(at, 0);
        o.Add<BoxCollider2D>().Size = size;
        return o;
    }

    static SceneObject Circle(Scene s, string name, Vector2 at, float radius)
    {
        var o = s.Create(name);
        o.Position = new Vector3(at, 0);
        o.Add<CircleCollider2D>().Radius = radius;
        return o;
    }

    [Fact]
    public void Contact_begins_once_per_overlap_and_again_after_the_colliders_part()
    {
        var host = new HeadlessHost();
        var journal = new Journal();
        Probe? target = null;
        Body2D? bullet = null;
        host.Run(s =>
        {
            target = Circle(s, "target", Vector2.Zero, 0.5f).Probe(journal);
            var b = Box(s, "bullet", new Vector2(0, -2), new Vector2(0.1f, 0.1f));
            bullet = b.Add<Body2D>();
            // At 3 units a second for 1.5 s the bullet goes from y = -2 to about 2.5, well clear
            // of the target, whose top is at 0.5.
            bullet.Velocity = new Vector2(0, 3);
        });
        // Through the target and out the other side: one contact however many steps it overlaps.
        host.StepSeconds(1.5);
        Assert.Single(target!.Contacts);
        Assert.Equal("bullet", target.Contacts[0].Object.Name);

        // The way back crosses the target a second time, and since the colliders had parted this
        // must count as a new contact.
        bullet!.Velocity = new Vector2(0, -3);
        host.StepSeconds(1.5);
        Assert.Equal(2, target.Contacts.Count);
    }

    [Fact]
    public void Contact_reaches_both_sides_each_with_the_other_collider()
    {
        var host = new HeadlessHost();
        var journal = new Journal();
        Probe? a = null, b = null;
        host.Run(s =>
        {
            a = Box(s, "a", Vector2.Zero, Vector2.One).Probe(journal);
            // The circle's left edge is at 0.4, inside the box's right edge at 0.5, so the two
            // overlap from the start.
            b = Circle(s, "b", new Vector2(0.6f, 0), 0.2f).Probe(journal);
        });
        Assert.Same(b!.Object.Get<CircleCollider2D>(), Assert.Single(a!.Contacts));
        Assert.Same(a.Object.Get<BoxCollider2D>(), Assert.Single(b.Contacts));
    }

    [Fact]
    public void Every_contact_of_a_step_is_delivered_even_after_a_callback_deactivated_one_side()
    {
        var host = new HeadlessHost();
        var journal = new Journal();
        Probe? player = null;
        var shots = new List<Probe>();
        host.Run(s =>
        {
            player = Circle(s, "player", Vector2.Zero, 0.5f).Probe(journal);
            // Centres at 0, 0.25 and 0.5 put all three shots inside the player's radius of 0.5.
            // They are 0.25 apart with radii adding up to 0.2, so no shot touches another and each
            // should hear exactly one contact.
            for (int i = 0; i < 3; i++) shots.Add(Circle(s, $"shot{i}", new Vector2(0.25f * i, 0), 0.1f).Probe(journal));
        });
        // Drops the contacts heard during Run, leaving only those of the step under test.
        player!.Contacts.Clear();
        foreach (var shot in shots) shot.Contacts.Clear();
        // Now that the scene runs, the shots arrive together and the first contact takes the player out.
        player.OnContacted = (p, _) => p.Object.SetActive(false);
        // Switching a shot off and on makes its overlap begin again, so all three contacts fall in
        // the same step.
        foreach (var shot in shots) { shot.Object.SetActive(false); shot.Object.SetActive(true); }
        host.Step();

        // The callback deactivates the player at the first contact, so a count of 3 shows that the
        // other two were still delivered.
        Assert.Equal(3, player.Contacts.Count);
        Assert.All(shots, s => Assert.Single(s.Contacts));
        Assert.False(player.Object.ActiveInHierarchy);
    }

    [Fact]
    public void Object_destroyed_by_a_contact_hears_nothing_more_and_leaves_at_the_end_of_the_step()
    {
        var host = new HeadlessHost();
        var journal = new Journal();
        Probe? enemy = null, bullet = null, other = null;
        host.Run(s =>
        {
            enemy = Circle(s, "enemy", Vector2.Zero, 0.5f).Probe(journal);
            other = Circle(s, "other", new Vector2(0.6f, 0), 0.3f).Probe(journal);
            bullet = Box(s, "bullet", new Vector2(0.4f, 0), new Vector2(0.1f, 0.1f)).Probe(journal);
            // Held back so that its contacts fall in the step under test. The other two already
            // touch, 0.6 apart with radii adding up to 0.8, which is why the list of "other" is
            // cleared below.
            bullet.Object.SetActive(false);
        });
        enemy!.OnContacted = (_, c) => Behaviour.Destroy(c.Object);
        other!.Contacts.Clear();
        bullet!.Object.SetActive(true);
        // Cleared after the activation, so the entries compared below start with the step itself.
        journal.Clear();
        host.Step();

        // The enemy registered first, so it hears first; the other side still hears its contact.
        Assert.Equal(new[] { "bullet:start", "enemy:contact", "bullet:deactivate", "other:contact", "enemy:update", "other:update", "enemy:late", "other:late" },
            journal.Entries);
        // The contact still hands over the destroyed bullet's collider, with its object reachable,
        // although the bullet was already on its way out.
        Assert.Same(bullet.Object, Assert.Single(other.Contacts).Object);
        Assert.DoesNotContain(bullet.Object, host.Scene.Objects);
        // Only the colliders of "enemy" and "other" remain registered.
        Assert.Equal(2, host.Scene.Physics.ColliderCount);
    }

    /// <summary>
    /// For a circle the first size number is the radius and the second is unused. The corner cases
    /// measure from the box corner at (0.5, 0.5): a circle at 0.75 is about 0.354 away, within its
    /// radius of 0.4, while one at 0.8 is about 0.424 away and misses. For two circles of radius
    /// 0.5, 0.7 on both axes gives a distance of 0.99 and 0.72 gives 1.018, either side of the
    /// limit of 1.
    /// </summary>
    [Theory]
    [InlineData("box", 0, 0, 1, 1, "box", 0.99f, 0, 1, 1, true)]
    [InlineData("box", 0, 0, 1, 1, "box", 1.01f, 0, 1, 1, false)]
    [InlineData("box", 0, 0, 1, 1, "circle", 0.75f, 0.75f, 0.4f, 0, true)]
    [InlineData("box", 0, 0, 1, 1, "circle", 0.8f, 0.8f, 0.4f, 0, false)] // corner: bounds overlap, shapes do not
    [InlineData("circle", 0, 0, 0.5f, 0, "circle", 0.7f, 0.7f, 0.5f, 0, true)]
    [InlineData("circle", 0, 0, 0.5f, 0, "circle", 0.72f, 0.72f, 0.5f, 0, false)]
    [InlineData("box", 0, 0, 100, 100, "circle", 40, 49.9f, 0.1f, 0, true)] // spans the whole grid
    [InlineData("circle", 1000, -500, 1, 0, "box", 1001, -500, 1, 1, true)] // far outside the grid
    [InlineData("circle", 1000, 0, 1, 0, "box", 990, 0, 1, 1, false)] // both in the same border cells
    public void Shapes_touch_exactly_wherever_they_are(string shapeA, float ax, float ay, float aw, float ah,
        string shapeB, float bx, float by, float bw, float bh, bool touch)
    {
        var host = new HeadlessHost();
        var journal = new Journal();
        Probe? a = null;
        host.Run(s =>
        {
            var oa = shapeA == "box" ? Box(s, "a", new(ax, ay), new(aw, ah)) : Circle(s, "a", new(ax, ay), aw);
            a = oa.Probe(journal);
            if (shapeB == "box") Box(s, "b", new(bx, by), new(bw, bh)); else Circle(s, "b", new(bx, by), bw);
        });
        Assert.Equal(touch ? 1 : 0, a!.Contacts.Count);
    }

    [Fact]
    public void Broad_phase_finds_exactly_the_overlapping_pairs_among_thousands_of_colliders()
    {
        var host = new HeadlessHost();
        var journal = new Journal();
        var rng = new Random(7);
        var listeners = new List<Probe>();
        var all = new List<Collider2D>();
        host.Run(s =>
        {
            for (int i = 0; i < 3000; i++)
            {
                // Mostly bullets on and around the playfield, some large, some far outside the grid.
                float spread = i % 50 == 0 ? 80f : 8f;
                // Most centres lie within 4 units across and 8 up or down; each fiftieth may lie
                // ten times as far out.
                var at = new Vector2((float)(rng.NextDouble() - 0.5) * spread, (float)(rng.NextDouble() - 0.5) * spread * 2);
                float size = i % 97 == 0 ? 6f : 0.05f + (float)rng.NextDouble() * 0.3f;
                var o = i % 2 == 0 ? Box(s, $"o{i}", at, new(size, size * 0.5f)) : Circle(s, $"o{i}", at, size * 0.5f);
                all.Add(o.Get<Collider2D>()!);
                // One object in ten listens, so most pairs have no hearer, and a listener must
                // still hear colliders that do not listen themselves.
                if (i % 10 == 0) listeners.Add(o.Probe(journal));
            }
        });
        foreach (var probe in listeners)
        {
            var self = probe.Object.Get<Collider2D>()!;
            // The reference answer tests every collider against this one, with no grid involved.
            // Comparing sets catches both missed and surplus partners.
            var expected = all.Where(c => c != self && c.Bounds.Overlaps(self.Bounds) && self.Touches(c)).ToHashSet();
            Assert.True(expected.SetEquals(probe.Contacts), $"{probe.Name}: expected {expected.Count}, got {probe.Contacts.Count}");
        }
        // Without this the test would also pass if nothing overlapped at all.
        Assert.Contains(listeners, l => l.Contacts.Count > 0);
    }

    [Fact]
    public void Contacts_begin_exactly_when_pairs_start_to_touch_as_colliders_move_reshape_and_start_or_stop_listening()
    {
        var host = new HeadlessHost();
        var journal = new Journal();
        var rng = new Random(11);
        var objects = new List<SceneObject>();
        var probes = new Dictionary<SceneObject, Probe>();
        host.Run(s =>
        {
            for (int i = 0; i < 400; i++)
            {
                var at = new Vector2((float)(rng.NextDouble() - 0.5) * 6, (float)(rng.NextDouble() - 0.5) * 6);
                // Mostly small shots, a few large enough to cover many grid cells, some under a moving parent.
                float size = i % 37 == 0 ? 3f : 0.1f + (float)rng.NextDouble() * 0.6f;
                var o = i % 2 == 0 ? Box(s, $"o{i}", at, new(size, size * 0.7f)) : Circle(s, $"o{i}", at, size * 0.5f);
                var mover = o;
                // Here the body sits on a parent, so the collider moves only because its parent
                // does, and stands 0.3 to the side of it.
                if (i % 23 == 0)
                {
                    mover = s.Create($"parent{i}");
                    mover.Position = new Vector3(at, 0);
                    o.SetParent(mover);
                    o.LocalPosition = new Vector3(0.3f, 0, 0);
                }
                mover.Add<Body2D>().Velocity = new Vector2((float)(rng.NextDouble() - 0.5) * 6, (float)(rng.NextDouble() - 0.5) * 6);
                objects.Add(o);
                if (i % 4 == 0) probes[o] = o.Probe(journal);
            }
        });

        // Every touching pair of live colliders that at least one side listens for, as it stands now.
        HashSet<(Collider2D, Collider2D)> Touching()
        {
            var live = objects.Select(o => o.Get<Collider2D>()!).Where(c => c.IsLive).ToList();
            var pairs = new HashSet<(Collider2D, Collider2D)>();
            foreach (var a in live)
                foreach (var b in live)
                    if (a != b && (probes.ContainsKey(a.Object) || probes.ContainsKey(b.Object))
                        && a.Bounds.Overlaps(b.Bounds) && a.Touches(b))
                        pairs.Add((a, b));
            return pairs;
        }

        // Overlaps that began during Run count as known, so the first step expects only what is
        // new.
        var before = Touching();
        int began = 0, keptThroughASwitch = 0;
        for (int step = 0; step < 90; step++)
        {
            // Copied before the changes below, so that a change of listener can be recognised
            // after the step.
            var listenedBefore = probes.Keys.ToHashSet();
            for (int k = 0; k < 6; k++)
            {
                var o = objects[rng.Next(objects.Count)];
                // A case whose condition fails falls through to the default, which shifts the
                // collider sideways. Removing a probe from an object that has none, for example,
                // moves that object's collider instead.
                switch (rng.Next(5))
                {
                    case 0 when probes.Remove(o, out var p): Behaviour.Destroy(p); break;
                    case 1 when !probes.ContainsKey(o): probes[o] = o.Probe(journal); break;
                    case 2: o.SetActive(!o.ActiveSelf); break;
                    // Swaps the sides and stretches the new height, so a box of 1 by 0.7 becomes
                    // 0.7 by 1.3.
                    case 3 when o.Get<BoxCollider2D>() is { } box: box.Size = new Vector2(box.Size.Y, box.Size.X * 1.3f); break;
                    default: o.Get<Collider2D>()!.Offset = new Vector2((float)rng.NextDouble() - 0.5f, 0); break;
                }
            }
            // Keep everything near the playfield.
            foreach (var body in host.Scene.FindAllLive<Body2D>())
            {
                var p = body.Object.Position;
                if (MathF.Abs(p.X) > 4 || MathF.Abs(p.Y) > 4) body.Velocity = -body.Velocity;
            }
            // Taken after the changes and before the step, so it includes probes attached this
            // round, and only contacts heard during the step are compared.
            var heardBefore = probes.ToDictionary(kv => kv.Value, kv => kv.Value.Contacts.Count);
            host.Step();

            var now = Touching();
            // Counts pairs that went on touching while their first collider gained or lost its
            // listener. Such a pair must not be reported again, because it is in both sets.
            foreach (var pair in now)
                if (before.Contains(pair) && listenedBefore.Contains(pair.Item1.Object) != probes.ContainsKey(pair.Item1.Object))
                    keptThroughASwitch++;
            foreach (var (probe, count) in heardBefore)
            {
                var self = probe.Object.Get<Collider2D>()!;
                // Names are sorted because the order of contacts is not under test here. They stay
                // lists, not sets, so a contact delivered twice fails.
                var expected = now.Where(p => p.Item1 == self && !before.Contains(p)).Select(p => p.Item2.Object.Name).Order().ToList();
                var heard = probe.Contacts.Skip(count).Select(c => c.Object.Name).Order().ToList();
                Assert.True(expected.SequenceEqual(heard),
                    $"step {step}, {probe.Name}: expected [{string.Join(", ", expected)}], heard [{string.Join(", ", heard)}]");
                began += heard.Count;
            }
            before = now;
        }
        // The run must have met what it is about: many new contacts, and lasting ones through a change of listener.
        Assert.True(began > 200, $"only {began} contacts");
        Assert.True(keptThroughASwitch > 5, $"only {keptThroughASwitch} lasting contacts through a change of listener");
    }

    [Fact]
    public void Hearer_attached_by_a_contact_callback_hears_the_rest_of_the_step()
    {
        var host = new HeadlessHost();
        var journal = new Journal();
        Probe? target = null, late = null;
        SceneObject? shot = null;
        host.Run(s =>
        {
            // The target registers first, so it is told first.
            target = Circle(s, "target", Vector2.Zero, 0.5f).Probe(journal);
            shot = Circle(s, "shot", new Vector2(3, 0), 0.1f);
        });
        // Attaches the second probe at the first contact only. That probe sits on the shot, whose
        // side of the same contact is still to be told, and it must hear it.
        target!.OnContacted = (_, c) => late ??= c.Object.Probe(journal, "late");
        // The shot was built 3 units away, out of reach, so the contact begins only in the next
        // step.
        shot!.Position = Vector3.Zero;
        host.Step();
        Assert.Same(shot.Get<Collider2D>(), Assert.Single(target.Contacts));
        Assert.Same(target.Object.Get<Collider2D>(), Assert.Single(late!.Contacts));
    }

    [Fact]
    public void Reactivated_collider_begins_its_overlaps_afresh()
    {
        var host = new HeadlessHost();
        var journal = new Journal();
        Probe? target = null;
        SceneObject? shot = null;
        host.Run(s =>
        {
            target = Circle(s, "target", Vector2.Zero, 0.5f).Probe(journal);
            shot = Circle(s, "shot", Vector2.Zero, 0.1f);
        });
        // The shapes overlap throughout, and however many steps pass this adds up to one contact.
        host.Step(3);
        shot!.SetActive(false);
        // A whole step passes with the shot inactive; its return then brings the second contact.
        host.Step();
        shot.SetActive(true);
        host.Step();
        Assert.Equal(2, target!.Contacts.Count);
    }

    [Fact]
    public void Ray_cast_returns_every_collider_along_the_unbounded_ray_nearest_first()
    {
        var host = new HeadlessHost();
        host.Run(s =>
        {
            Box(s, "near box", new(0, 2), new(1, 1));
            Circle(s, "circle", new(0.3f, 5), 0.5f);
            Box(s, "far box", new(0, 1000), new(0.2f, 0.2f));
            Circle(s, "beside", new(2, 3), 0.5f);
            Box(s, "behind", new(0, -3), new(1, 1));
            Box(s, "around origin", new(0, 0), new(0.4f, 0.4f));
            Circle(s, "inactive", new(0, 7), 0.5f).SetActive(false);
        });
        // The direction has length 10, yet the distances below are in world units, so its length
        // must not scale them. The inactive circle lies on the ray and must be left out.
        var hits = host.Scene.Physics.RayCastAll(Vector2.Zero, new Vector2(0, 10));
        Assert.Equal(new[] { "around origin", "near box", "circle", "far box" }, hits.Select(h => h.Collider.Object.Name));
        // The ray passes 0.3 beside the centre of a circle of radius 0.5, so half the chord is 0.4
        // and the entry is at 5 - 0.4 = 4.6.
        float circleEntry = 5 - MathF.Sqrt(0.5f * 0.5f - 0.3f * 0.3f);
        Assert.Equal(new[] { 0f, 1.5f, circleEntry, 999.9f }, hits.Select(h => h.Distance), new ToleranceComparer(1e-3f));

        var sideways = host.Scene.Physics.RayCastAll(new Vector2(-5, 3), Vector2.UnitX);
        Assert.Equal("beside", Assert.Single(sideways).Collider.Object.Name);
        // From x = -5 to the circle's left edge at 1.5 is 6.5.
        Assert.Equal(6.5f, sideways[0].Distance, 3);
        // A zero direction gives no hits, even though the origin lies inside a box.
        Assert.Empty(host.Scene.Physics.RayCastAll(Vector2.Zero, Vector2.Zero));
    }

    sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and equal values must share a hash code, so
        /// one constant serves for all.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }

    [Fact]
    public void Bodies_move_by_velocity_each_step_or_exactly_to_a_requested_position()
    {
        var host = new HeadlessHost();
        Body2D? body = null;
        host.Run(s =>
        {
            var o = s.Create("o");
            // The depth of 1 is there to show that movement in the plane leaves Z alone.
            o.Position = new Vector3(0, 0, 1);
            body = o.Add<Body2D>();
        });
        body!.Velocity = new Vector2(3, -6);
        // Sixty steps cover one second, so the body travels exactly its velocity.
        host.Step(60);
        Assert.Equal(3f, body.Object.Position.X, 3);
        Assert.Equal(-6f, body.Object.Position.Y, 3);

        // The request waits for the next step: the position read straight after it is still the
        // old one.
        body.MovePosition(new Vector2(1, 1));
        Assert.Equal(3f, body.Object.Position.X, 3);
        host.Step();
        // The velocity is still (3, -6), so landing exactly on (1, 1) shows that it adds nothing
        // in a step with a requested position.
        Assert.Equal(new Vector3(1, 1, 1), body.Object.Position);

        // An inactive body stays put although its velocity is not zero.
        body.Object.SetActive(false);
        host.Step(10);
        Assert.Equal(new Vector3(1, 1, 1), body.Object.Position);
    }
}
