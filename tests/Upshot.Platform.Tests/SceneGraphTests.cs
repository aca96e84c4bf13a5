/*
 * Checks how scene objects come alive, are found by tag and are destroyed. Probes write their
 * lifecycle calls to a shared Journal, and the tests compare its entries in order, so both a
 * missing call and a misplaced one show. HeadlessHost.Run builds the scene and also plays its
 * first step, which is why counts taken right after it already include one update.
 */
namespace Upshot.Platform.Tests;

public class SceneGraphTests
{
    /// <summary>
    /// Both probes share one journal, so its order tells whether hull or gun came alive first. Only
    /// the hull carries the tag, so each live copy counts once in a tag lookup.
    /// </summary>
    static ObjectTemplate Ship(Journal journal, bool startsActive) => new("ship", scene =>
    {
        // The child is made first on purpose: going live must still follow the hierarchy.
        var gun = scene.Create("gun");
        var hull = scene.Create("hull");
        gun.SetParent(hull);
        gun.LocalPosition = new Vector3(0, 0.5f, 0);
        // The parent's state is read while the gun is being created, which records that the hull
        // is already active by then.
        gun.Probe(journal).OnCreated = p => journal.Add("gun", $"parent active {p.Object.Parent!.ActiveInHierarchy}");
        hull.Probe(journal);
        hull.Tag = "Enemy";
        return hull;
    }, startsActive);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Template_copy_is_placed_and_keeps_the_templates_activation_state(bool startsActive)
    {
        var host = new HeadlessHost();
        var journal = new Journal();
        host.Run(_ => { });
        var copy = host.Scene.Instantiate(Ship(journal, startsActive), new Vector3(1, 2, 1), Rotations.AboutZ(90));

        Assert.Equal(startsActive, copy.ActiveInHierarchy);
        Assert.Equal(startsActive, host.Scene.FindWithTag("Enemy") == copy);
        var gun = copy.FindChild("gun")!;
        // World x is the copy's 1 plus the turned offset −0.5, which gives 0.5; y stays at 2 + 0.
        Assert.Equal(0.5f, gun.Position.X, 5); // (0, 0.5) under a quarter turn is (−0.5, 0)
        Assert.Equal(2f, gun.Position.Y, 5);
        host.Step(2);
        // A copy that starts inactive must stay silent through whole steps, without even a create
        // call.
        Assert.Equal(startsActive, journal.Entries.Count > 0);

        copy.SetActive(true);
        // An active copy recorded these when it was instantiated, an inactive one only now, so
        // both lists begin alike. Take(5) cuts off the start, update and late entries that the
        // active copy added during the two steps.
        Assert.Equal(new[] { "hull:create", "hull:activate", "gun:create", "gun:parent active True", "gun:activate" },
            journal.Entries.Take(5));
    }

    [Fact]
    public void Template_copies_made_inside_callbacks_go_live_at_once_and_start_in_the_next_step()
    {
        var host = new HeadlessHost();
        var journal = new Journal();
        var template = Ship(journal, true);
        int made = 0;
        host.Run(s =>
        {
            // A copy made while the scene's own objects go live, and one made in a per-frame step.
            s.Create("spawner").Probe(journal).OnCreated = p => { p.Instantiate(template, Vector3.Zero); made++; };
            s.Create("gunner").Probe(journal).OnUpdated = p => { if (made == 1) { p.Instantiate(template, Vector3.One); made++; } };
        });
        // Both copies exist before any explicit Step, since the gunner's update belongs to the
        // step that Run plays.
        Assert.Equal(2, made);
        Assert.Equal(2, host.Scene.FindAllWithTag("Enemy").Count);
        Assert.Equal(2, journal.Entries.Count(e => e == "hull:activate"));
        // Only the spawner's copy has updated so far; the gunner's, made during the updates,
        // waits. The next step updates both, giving 1 + 2 = 3.
        Assert.Equal(1, journal.Entries.Count(e => e == "hull:update"));
        host.Step();
        Assert.Equal(3, journal.Entries.Count(e => e == "hull:update"));
    }

    [Fact]
    public void Destroyed_object_leaves_at_the_end_of_the_step_and_hears_nothing_more()
    {
        var host = new HeadlessHost();
        var journal = new Journal();
        SceneObject? victim = null;
        Probe? killer = null;
        host.Run(s =>
        {
            killer = s.Create("killer").Probe(journal);
            victim = s.Create("victim");
            victim.Tag = "Enemy";
            victim.Probe(journal);
            s.Create("child", victim).Probe(journal);
        });
        journal.Clear();
        // Destruction shows at once in the tag lookup and the active state, while the object stays
        // in the scene's list until the step ends.
        killer!.OnUpdated = _ =>
        {
            Behaviour.Destroy(victim!);
            Assert.Contains(victim!, host.Scene.Objects);
            Assert.Null(host.Scene.FindWithTag("Enemy"));
            Assert.False(victim!.ActiveInHierarchy);
        };
        // Booked without delay, so a call that outlived the destruction would soon leave a
        // "victim:call" entry.
        victim!.Get<Probe>()!.InvokeRepeating(() => journal.Add("victim", "call"), 0, 0.1f);
        host.Step();

        // The child hears its deactivation before its parent, and neither gets an update or a late
        // update in this step.
        Assert.Equal(new[] { "killer:update", "child:deactivate", "victim:deactivate", "killer:late" }, journal.Entries);
        Assert.DoesNotContain(victim, host.Scene.Objects);
        Assert.Single(host.Scene.Objects);
        killer.OnUpdated = null;
        journal.Clear();
        host.Step(20);
        Assert.DoesNotContain(journal.Entries, e => e.StartsWith("victim") || e.StartsWith("child"));
    }

    [Fact]
    public void Destroying_one_behaviour_ends_its_calls_at_once_and_removes_it_at_the_end_of_the_step()
    {
        var host = new HeadlessHost();
        var journal = new Journal();
        Probe? doomed = null, other = null;
        host.Run(s =>
        {
            var o = s.Create("o");
            doomed = o.Probe(journal, "doomed");
            other = o.Probe(journal, "other");
        });
        doomed!.Invoke(() => journal.Add("doomed", "call"), 0.1f);
        doomed.OnUpdated = p => Behaviour.Destroy(p);
        host.Step();
        // The first five entries come from the step Run plays. In the second step the probe
        // destroys itself in its update, so deactivate follows and no second late does.
        Assert.Equal(new[] { "create", "activate", "start", "update", "late", "update", "deactivate" }, doomed.Log);
        Assert.Same(other, doomed.Object.Get<Probe>());
        Assert.DoesNotContain(doomed, other!.Object.Behaviours);
        host.Step(10);
        // Ten steps pass the 0.1 s delay, which is 6 steps, so an unchanged count shows that the
        // booked call died too.
        Assert.Equal(7, doomed.Log.Count);
        Assert.True(other.Object.ActiveInHierarchy);
        // One update in Run, one in the single step and ten more make 12: the neighbour on the
        // same object missed none.
        Assert.Equal(12, other.Log.Count(e => e == "update"));
    }

    [Fact]
    public void Tag_lookups_find_active_objects_only()
    {
        var host = new HeadlessHost();
        SceneObject? shown = null, hidden = null, underHidden = null, parent = null;
        host.Run(s =>
        {
            shown = s.Create("shown");
            hidden = s.Create("hidden", active: false);
            parent = s.Create("parent", active: false);
            // This object is not itself inactive; only its parent hides it from the lookup.
            underHidden = s.Create("underHidden", parent);
            foreach (var o in new[] { shown, hidden, underHidden }) o.Tag = "Enemy";
        });
        var scene = host.Scene;
        Assert.Same(shown, scene.FindWithTag("Enemy"));
        Assert.Equal(new[] { shown }, scene.FindAllWithTag("Enemy"));

        shown!.SetActive(false);
        Assert.Null(scene.FindWithTag("Enemy"));
        parent!.SetActive(true);
        hidden!.SetActive(true);
        // Matches come in the order they went live, not the order of creation: hidden was created
        // first but activated last.
        Assert.Equal(new[] { underHidden, hidden }, scene.FindAllWithTag("Enemy"));

        // Retagging a live object moves it between lookups.
        hidden.Tag = "Player";
        host.Step();
        Assert.Same(hidden, scene.FindWithTag("Player"));
        Assert.Equal(new[] { underHidden }, scene.FindAllWithTag("Enemy"));
        Assert.Null(scene.FindWithTag("Nothing"));
    }
}
