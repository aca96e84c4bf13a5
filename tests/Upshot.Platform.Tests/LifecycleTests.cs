/*
 * Pins when a scene calls a behaviour's lifecycle callbacks and how long its delayed calls and
 * routines live. Each test builds a scene in HeadlessHost.Run, drives it with Step or StepSeconds,
 * and compares the record kept by Probe or Caller. Those records only grow, so a callback that
 * comes twice or out of turn shows up in the comparison.
 */
using System.Collections;

namespace Upshot.Platform.Tests;

public class LifecycleTests
{
    sealed class Probe : Behaviour
    {
        public readonly List<string> Log = new();
        protected internal override void OnCreate() => Log.Add("create");
        protected internal override void OnActivate() => Log.Add("activate");
        protected internal override void OnStart() => Log.Add("start");
        protected internal override void OnUpdate() => Log.Add("update");
        protected internal override void OnLateUpdate() => Log.Add("late");
        protected internal override void OnDeactivate() => Log.Add("deactivate");
    }

    [Fact]
    public void Object_activated_mid_step_gets_activation_now_and_start_before_its_first_update()
    {
        var host = new HeadlessHost();
        Probe? probe = null;
        SceneObject? target = null;
        host.Run(s =>
        {
            target = s.Create("target", active: false);
            probe = target.Add<Probe>();
        });
        // Added to an inactive object, the behaviour has not even had OnCreate.
        Assert.Empty(probe!.Log);

        target!.SetActive(true);
        Assert.Equal(new[] { "create", "activate" }, probe.Log);

        host.Step();
        Assert.Equal(new[] { "create", "activate", "start", "update", "late" }, probe.Log);

        // No step runs between the two switches, so both callbacks must come from SetActive
        // itself, and neither "create" nor "start" may repeat.
        target.SetActive(false);
        target.SetActive(true);
        Assert.Equal(new[] { "create", "activate", "start", "update", "late", "deactivate", "activate" }, probe.Log);
    }

    sealed class Caller : Behaviour
    {
        public readonly List<double> Calls = new();
        public void Ping() => Calls.Add(Scene.SceneTime);
        public IEnumerator Waits(List<string> log)
        {
            log.Add("at once");
            yield return Wait.Seconds(1);
            log.Add("after 1 s");
        }
    }

    [Fact]
    public void Delayed_call_survives_deactivation_and_dies_with_its_behaviour()
    {
        var host = new HeadlessHost();
        Caller? c = null;
        host.Run(s => c = s.Create("c").Add<Caller>());
        // Call times are taken relative to this moment, so the test does not depend on where the
        // clock stands after Run.
        double t0 = c!.Scene.SceneTime;
        c.Invoke(c.Ping, 0.5f);
        c.InvokeRepeating(c.Ping, 1f, 1f);
        c.Object.SetActive(false);
        // Just past the repeat due at 2.0 and well short of the one at 3.0.
        host.StepSeconds(2.05);
        Assert.Equal(new[] { 0.5, 1.0, 2.0 }, c.Calls.Select(t => Math.Round(t - t0, 3)));
        // The next repeat was due at 3.0 and the clock runs on to about 4.05, so a count still at
        // 3 shows the call was dropped.
        Behaviour.Destroy(c);
        host.StepSeconds(2);
        Assert.Equal(3, c.Calls.Count);
    }

    [Fact]
    public void Routine_runs_at_once_to_its_first_wait_and_ends_when_its_object_deactivates()
    {
        var host = new HeadlessHost();
        Caller? c = null;
        host.Run(s => c = s.Create("c").Add<Caller>());
        var log = new List<string>();
        c!.StartRoutine(c.Waits(log));
        Assert.Equal(new[] { "at once" }, log);
        c.Object.SetActive(false);
        host.StepSeconds(2);
        Assert.Equal(new[] { "at once" }, log);
    }
}
