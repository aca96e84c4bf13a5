/*
 * Pins down the order in which the platform calls a behaviour's steps: create, activate, start,
 * update, late and deactivate. Host.Run builds a scene through the callback and carries out its
 * first step, and each Step after it is one more. Probes write their calls to a shared journal,
 * whose Entries hold "name:call" across all objects while Of gives the calls of one object. Game
 * code that relies on this order, such as a start before the first update, depends on what these
 * tests hold fixed.
 */
namespace Upshot.Platform.Tests;

public class ActivationTests
{
    [Fact]
    public void Objects_built_by_a_scene_load_are_created_activated_and_started_in_the_first_step()
    {
        var host = new HeadlessHost();
        var journal = new Journal();
        host.Run(s =>
        {
            s.Create("a").Probe(journal);
            s.Create("b").Probe(journal);
            // Nothing is called while the scene is still being built, so a behaviour's create can
            // count on the whole scene being there.
            Assert.Empty(journal.Entries);
        });
        // Create and activate run together for each object, but start, update and late each pass
        // over both objects before the next phase begins.
        Assert.Equal(
            new[] { "a:create", "a:activate", "b:create", "b:activate", "a:start", "b:start", "a:update", "b:update", "a:late", "b:late" },
            journal.Entries);
    }

    [Fact]
    public void Behaviour_added_to_an_inactive_object_waits_for_activation_then_starts_before_its_first_update()
    {
        var host = new HeadlessHost();
        var journal = new Journal();
        SceneObject? idle = null;
        host.Run(s => idle = s.Create("idle", active: false));
        idle!.Probe(journal);
        // Steps alone never wake it: an inactive object's behaviour doesn't even get its create.
        host.Step(3);
        Assert.Empty(journal.Entries);

        idle!.SetActive(true);
        // SetActive calls create and activate at once, while start waits for the next step.
        Assert.Equal(new[] { "create", "activate" }, journal.Of("idle"));
        host.Step();
        Assert.Equal(new[] { "create", "activate", "start", "update", "late" }, journal.Of("idle"));

        // Created and started only once, however often it comes back.
        idle.SetActive(false);
        idle.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "create", "activate", "start", "update", "late", "deactivate", "activate", "update", "late" }, journal.Of("idle"));
    }

    [Fact]
    public void Object_activated_by_another_behaviours_update_gets_its_start_in_the_next_step_before_its_update()
    {
        var host = new HeadlessHost();
        var journal = new Journal();
        SceneObject? late = null;
        host.Run(s =>
        {
            late = s.Create("late", active: false);
            late.Probe(journal);
            var trigger = s.Create("trigger").Probe(journal);
            // The trigger switches the object on again at each update; from the second time on it
            // is already active, and no further activate is logged.
            trigger.OnUpdated = _ => late.SetActive(true);
        });
        // Run has already done the first step, in which the trigger's update woke the object too
        // late for a start of its own.
        Assert.Equal(new[] { "create", "activate" }, journal.Of("late"));
        host.Step();
        Assert.Equal(new[] { "create", "activate", "start", "update", "late" }, journal.Of("late"));
    }

    [Fact]
    public void Active_only_if_every_parent_is_active_with_activation_parents_first_and_deactivation_children_first()
    {
        var host = new HeadlessHost();
        var journal = new Journal();
        SceneObject? top = null, middle = null, leaf = null;
        host.Run(s =>
        {
            top = s.Create("top");
            // Only the middle object is switched off. The leaf keeps its own flag on, yet is
            // inactive because a parent is.
            middle = s.Create("middle", top, active: false);
            leaf = s.Create("leaf", middle);
            top.Probe(journal);
            middle.Probe(journal);
            leaf.Probe(journal);
        });
        Assert.False(leaf!.ActiveInHierarchy);
        Assert.True(leaf.ActiveSelf);
        // Drops the calls top received in the first step, so that the next check sees the middle's
        // activation alone.
        journal.Clear();

        middle!.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy);
        Assert.Equal(new[] { "middle:create", "middle:activate", "leaf:create", "leaf:activate" }, journal.Entries);

        journal.Clear();
        top!.SetActive(false);
        Assert.Equal(new[] { "leaf:deactivate", "middle:deactivate", "top:deactivate" }, journal.Entries);
        Assert.False(leaf.ActiveInHierarchy);
        Assert.True(middle.ActiveSelf);

        journal.Clear();
        // Switching the leaf off under an inactive top logs nothing, but its own flag is
        // remembered, so it stays off when top comes back.
        leaf.SetActive(false);
        top.SetActive(true);
        Assert.Equal(new[] { "top:activate", "middle:activate" }, journal.Entries);
    }

    [Fact]
    public void Disabled_behaviour_is_created_with_its_object_but_activated_only_when_enabled()
    {
        var host = new HeadlessHost();
        var journal = new Journal();
        Probe? probe = null;
        host.Run(s =>
        {
            probe = new Probe { Journal = journal, Name = "p", Enabled = false };
            s.Create("o").Add(probe);
        });
        Assert.Equal(new[] { "create" }, probe!.Log);
        // No deactivate is logged, since the behaviour was never activated: the two calls come in
        // pairs.
        probe.Object.SetActive(false);
        Assert.Equal(new[] { "create" }, probe.Log);
        probe.Object.SetActive(true);
        // Its object is active again by now, so enabling it is enough to bring the activate, and
        // the step brings the start.
        probe.Enabled = true;
        host.Step();
        Assert.Equal(new[] { "create", "activate", "start", "update", "late" }, probe.Log);
        probe.Enabled = false;
        host.Step();
        Assert.Equal(new[] { "create", "activate", "start", "update", "late", "deactivate" }, probe.Log);
    }

    [Fact]
    public void Behaviour_that_deactivates_its_object_while_created_is_never_activated_nor_deactivated()
    {
        var host = new HeadlessHost();
        var journal = new Journal();
        Probe? probe = null;
        host.Run(s =>
        {
            // The object is switched off inside create, between the two calls that otherwise
            // follow each other directly.
            probe = new Probe { Journal = journal, Name = "p", OnCreated = p => p.Object.SetActive(false) };
            s.Create("o").Add(probe);
        });
        host.Step();
        Assert.Equal(new[] { "create" }, probe!.Log);
        // Create is not repeated here; the behaviour picks up at activate, as if it had been
        // waiting.
        probe.Object.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "create", "activate", "start", "update", "late" }, probe.Log);
    }

    /// <summary>
    /// The base class logs three steps under its own name, so a log shows whether the base's step
    /// or the subclass's ran.
    /// </summary>
    class Ship : Behaviour
    {
        public readonly List<string> Log = new();
        protected internal override void OnStart() => Log.Add("ship start");
        protected internal override void OnUpdate() => Log.Add("ship update");
        protected internal override void OnContact(Collider2D other) => Log.Add("ship contact");
    }

    sealed class Boss : Ship
    {
        /// <summary>
        /// Doesn't call the base, so "ship start" must be missing from a boss's log.
        /// </summary>
        protected internal override void OnStart() => Log.Add("boss start");
    }

    sealed class Weaver : Ship
    {
        protected internal override void OnUpdate() => Log.Add("weaver update");
    }

    [Fact]
    public void Subclass_step_replaces_the_base_step_and_steps_it_does_not_declare_are_inherited()
    {
        var host = new HeadlessHost();
        Boss? boss = null;
        Weaver? weaver = null;
        host.Run(s =>
        {
            boss = s.Create("boss").Add<Boss>();
            // Both objects are created without a position, and their circles meet in the first
            // step, which gives each one a contact.
            boss.Object.Add<CircleCollider2D>();
            weaver = s.Create("weaver").Add<Weaver>();
            weaver.Object.Add<CircleCollider2D>();
        });
        // Besides the overrides this fixes the order within a step: start, then contact, then
        // update.
        Assert.Equal(new[] { "boss start", "ship contact", "ship update" }, boss!.Log);
        Assert.Equal(new[] { "ship start", "ship contact", "weaver update" }, weaver!.Log);
    }

    [Fact]
    public void Parenting_an_object_under_itself_or_its_child_is_refused()
    {
        var host = new HeadlessHost();
        SceneObject? a = null, b = null;
        host.Run(s =>
        {
            a = s.Create("a");
            b = s.Create("b", a);
        });
        // Parenting a to its own child would close a loop in the hierarchy, which a walk up the
        // parents could never leave.
        Assert.Throws<ArgumentException>(() => a!.SetParent(b));
        Assert.Throws<ArgumentException>(() => a!.SetParent(a));
        // A refused call must leave both links as they were.
        Assert.Null(a!.Parent);
        Assert.Same(a, b!.Parent);
    }
}
