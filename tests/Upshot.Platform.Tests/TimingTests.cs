/*
 * Pins down when delayed calls, repeating calls and routines run, counted in scene steps of 1/60
 * s. A Timer notes each operation with its step, and the tests compare the whole list, which
 * catches extra, missing, late and misordered calls alike. Some tests book work in the timer's
 * start action, others act on the timer between steps to see which pending work outlives
 * deactivation, disabling or destruction.
 */
using System.Collections;

namespace Upshot.Platform.Tests;

public class TimingTests
{
    /// <summary>Records the scene step at which each of its operations runs.</summary>
    sealed class Timer : Behaviour
    {
        public readonly List<(string what, long step)> Calls = new();
        public Action<Timer>? Started;
        void Note(string what) => Calls.Add((what, Kit.StepOf(Scene)));
        public void Shoot() => Note("Shoot");
        public void Disable() => Note("Disable");
        public void Chain() { Note("Chain"); Invoke(Shoot, 0); Invoke(Disable, 1); }
        public void StopAll() { Note("StopAll"); CancelInvokes(); }
        /// <summary>
        /// Cancelling has to come first, or it would take the newly booked Shoot with it.
        /// </summary>
        public void Rebook() { Note("Rebook"); CancelInvokes(); Invoke(Shoot, 0.5f); }
        protected internal override void OnStart() => Started?.Invoke(this);

        public IEnumerator Waits(float seconds)
        {
            Note("begin");
            yield return Wait.Seconds(seconds);
            Note("resume");
        }

        public IEnumerator Frames(int frames)
        {
            for (int i = 0; i < frames; i++) { Note("frame"); yield return null; }
            Note("done");
        }
    }

    /// <summary>
    /// Run plays step 0, so the start action has already run when the timer is returned, and its
    /// delays count from step 0.
    /// </summary>
    static Timer Run(HeadlessHost host, Action<Timer> atStart)
    {
        Timer? timer = null;
        host.Run(s => timer = s.Create("timer").Add(new Timer { Started = atStart }));
        return timer!;
    }

    // Steps are exactly 1/60 s; a delay lands on the first step at or after it.
    static long FirstStepAtOrAfter(decimal seconds) => (long)Math.Ceiling(seconds * Clock.StepsPerSecond);

    [Theory]
    [InlineData(0.5)]
    [InlineData(0.1)]
    [InlineData(2)]
    [InlineData(53.7)]
    [InlineData(0.01)]
    public void Delayed_call_runs_in_the_first_step_that_reaches_its_due_time(double delay)
    {
        var host = new HeadlessHost();
        var timer = Run(host, t => t.Invoke(t.Shoot, (float)delay));
        // The extra second leaves room for a late or repeated call to show up in the list.
        host.StepSeconds(delay + 1);
        // The expected step is worked out in decimal so that 53.7 × 60 is exactly 3222; a binary
        // rounding error could lift the ceiling to 3223. A delay of 0.01 s is 0.6 steps and lands
        // on step 1.
        Assert.Equal(new[] { ("Shoot", FirstStepAtOrAfter((decimal)delay)) }, timer.Calls);
    }

    [Fact]
    public void Repeating_call_keeps_its_interval_without_drift()
    {
        var host = new HeadlessHost();
        var timer = Run(host, t => t.InvokeRepeating(t.Shoot, 0.5f, 0.3f));
        host.StepSeconds(120);
        long last = Kit.StepOf(host.Scene) - 1;
        // Each due time is computed from the start, not from the call before, so an error that
        // builds up in the scheduler would show. The range is longer than needed: the last call
        // within 120 s is k = 398, at step 30 + 398 × 18 = 7194.
        var expected = Enumerable.Range(0, 1000).Select(k => ("Shoot", FirstStepAtOrAfter(0.5m + 0.3m * k))).TakeWhile(c => c.Item2 <= last);
        Assert.Equal(expected, timer.Calls);
    }

    [Fact]
    public void Calls_due_in_the_same_step_run_in_due_order_then_in_the_order_first_scheduled()
    {
        var host = new HeadlessHost();
        var timer = Run(host, t =>
        {
            t.InvokeRepeating(t.Shoot, 1f, 1f);
            t.Invoke(t.Disable, 2f);
            t.Invoke(t.StopAll, 2.005f);   // later within the same step
            t.Invoke(t.Chain, 1.999f);     // earlier within the same step
        });
        // In steps, 1.999 s is 119.94 and so shares step 120 with the two calls due at 2 s,
        // running before them. 2.005 s is 120.3, which puts StopAll in step 121, behind the
        // zero-delay Shoot that Chain booked.
        host.StepSeconds(3);
        // Chain's own Shoot waits for the next step; StopAll then cancels its Disable.
        Assert.Equal(new[] { ("Shoot", 60L), ("Chain", 120L), ("Shoot", 120L), ("Disable", 120L), ("Shoot", 121L), ("StopAll", 121L) }, timer.Calls);
    }

    [Fact]
    public void Call_scheduled_by_a_running_call_waits_at_least_until_the_next_step()
    {
        var host = new HeadlessHost();
        var timer = Run(host, t => t.Invoke(t.Chain, 1f));
        host.StepSeconds(3);
        // Disable is due one second after the step in which Chain ran, 60 + 60 = 120, not after
        // the step that ran Shoot.
        Assert.Equal(new[] { ("Chain", 60L), ("Shoot", 61L), ("Disable", 120L) }, timer.Calls);
    }

    [Fact]
    public void Cancelling_ends_every_pending_call_even_from_inside_a_repeating_one()
    {
        var host = new HeadlessHost();
        var timer = Run(host, t =>
        {
            t.InvokeRepeating(t.Shoot, 0.5f, 0.5f);
            t.InvokeRepeating(t.StopAll, 1.2f, 0.1f);
            t.Invoke(t.Disable, 3f);
        });
        host.StepSeconds(5);
        // StopAll first runs at 1.2 s, step 72, and ends its own repetition along with the Shoot
        // due at step 90 and the Disable due at 180.
        Assert.Equal(new[] { ("Shoot", 30L), ("Shoot", 60L), ("StopAll", 72L) }, timer.Calls);
        Assert.Equal(0, timer.PendingCallCount);
        Assert.Equal(0, host.Scene.Scheduler.PendingCount);
    }

    [Fact]
    public void Cancelled_calls_never_run_even_when_their_slots_are_reused_by_new_calls()
    {
        var host = new HeadlessHost();
        var timer = Run(host, t =>
        {
            t.Invoke(t.Shoot, 1f);
            t.CancelInvokes();
            t.Invoke(t.Disable, 2f);
            // Cancels itself from inside its own run and books a shot in its place.
            t.InvokeRepeating(t.Rebook, 2.5f, 1f);
        });
        host.StepSeconds(6);
        // Rebook runs at step 150 and its Shoot 30 steps later. Its own next run would have been
        // at step 210, well inside the six seconds.
        Assert.Equal(new[] { ("Disable", 120L), ("Rebook", 150L), ("Shoot", 180L) }, timer.Calls);
        Assert.Equal(0, host.Scene.Scheduler.PendingCount);
    }

    [Theory]
    [InlineData("deactivate object", true)]
    [InlineData("disable behaviour", true)]
    [InlineData("destroy behaviour", false)]
    [InlineData("destroy object", false)]
    [InlineData("destroy parent", false)]
    public void Pending_calls_survive_deactivation_and_die_with_their_behaviour(string what, bool survives)
    {
        var host = new HeadlessHost();
        Timer? timer = null;
        host.Run(s =>
        {
            var parent = s.Create("parent");
            timer = s.Create("timer", parent).Add<Timer>();
        });
        timer!.InvokeRepeating(timer.Shoot, 0.5f, 0.5f);
        switch (what)
        {
            case "deactivate object": timer.Object.SetActive(false); break;
            case "disable behaviour": timer.Enabled = false; break;
            case "destroy behaviour": Behaviour.Destroy(timer); break;
            case "destroy object": Behaviour.Destroy(timer.Object); break;
            case "destroy parent": Behaviour.Destroy(timer.Object.Parent!); break;
        }
        host.StepSeconds(2.1);
        // Calls at 0.5, 1, 1.5 and 2 s make four, even while the object is inactive or the
        // behaviour disabled. The extra 0.1 s keeps the fourth clear of the edge.
        Assert.Equal(survives ? 4 : 0, timer.Calls.Count);
        // Also tries a new booking: a destroyed behaviour ignores it, a merely inactive or
        // disabled one still runs it.
        timer.Invoke(timer.Disable, 0);
        host.Step();
        Assert.Equal(survives ? 5 : 0, timer.Calls.Count);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(0.5)]
    [InlineData(53.7)]
    [InlineData(0.02)]
    public void Routine_runs_at_once_to_its_first_wait_and_resumes_when_the_wait_is_over_never_earlier(double seconds)
    {
        var host = new HeadlessHost();
        var timer = Run(host, t => t.StartRoutine(t.Waits((float)seconds)));
        // "begin" is there before any further step, so StartRoutine itself runs the routine up to
        // its first yield.
        Assert.Equal(new[] { ("begin", 0L) }, timer.Calls);
        host.StepSeconds(seconds + 1);
        Assert.Equal(new[] { ("begin", 0L), ("resume", FirstStepAtOrAfter((decimal)seconds)) }, timer.Calls);
    }

    [Fact]
    public void Routine_waiting_one_frame_or_zero_seconds_resumes_in_the_next_step()
    {
        var host = new HeadlessHost();
        var timer = Run(host, t =>
        {
            t.StartRoutine(t.Frames(2));
            t.StartRoutine(t.Waits(0));
        });
        host.Step(3);
        // Within a step, routines go on in the order they were started. Waiting zero seconds costs
        // one step, just like yielding null.
        Assert.Equal(new[] { ("frame", 0L), ("begin", 0L), ("frame", 1L), ("resume", 1L), ("done", 2L) }, timer.Calls);
    }

    [Theory]
    [InlineData("deactivate object", false)]
    [InlineData("deactivate parent", false)]
    [InlineData("stop all", false)]
    [InlineData("destroy behaviour", false)]
    [InlineData("disable behaviour", true)]
    public void Routines_end_when_their_object_is_deactivated_or_they_are_stopped(string what, bool goesOn)
    {
        var host = new HeadlessHost();
        Timer? timer = null;
        host.Run(s => timer = s.Create("timer", s.Create("parent")).Add<Timer>());
        timer!.StartRoutine(timer.Waits(1));
        switch (what)
        {
            case "deactivate object": timer.Object.SetActive(false); break;
            case "deactivate parent": timer.Object.Parent!.SetActive(false); break;
            case "stop all": timer.StopAllRoutines(); break;
            case "destroy behaviour": Behaviour.Destroy(timer); break;
            case "disable behaviour": timer.Enabled = false; break;
        }
        // Everything is switched back on before time passes, so a routine that was only paused
        // would resume and be noticed.
        timer.Object.Parent!.SetActive(true);
        timer.Object.SetActive(true);
        host.StepSeconds(2);
        Assert.Equal(goesOn, timer.Calls.Any(c => c.what == "resume"));
        // Zero in the surviving case as well, because its one-second wait has finished within the
        // two seconds.
        Assert.Equal(0, timer.RunningRoutineCount);
    }

    static IEnumerator Twice(List<string> log)
    {
        log.Add("one");
        yield return Wait.Seconds(1);
        log.Add("two");
    }

    [Fact]
    public void Static_routine_belongs_to_the_behaviour_that_starts_it()
    {
        var host = new HeadlessHost();
        Timer? a = null, b = null;
        host.Run(s =>
        {
            a = s.Create("a").Add<Timer>();
            b = s.Create("b").Add<Timer>();
        });
        var logA = new List<string>();
        var logB = new List<string>();
        a!.StartRoutine(Twice(logA));
        b!.StartRoutine(Twice(logB));
        Assert.Equal(1, a.RunningRoutineCount);
        // Both routines wrote "one" when they were started; deactivating b ends only the routine b
        // started, although both come from the same static method.
        b.Object.SetActive(false);
        host.StepSeconds(2);
        Assert.Equal(new[] { "one", "two" }, logA);
        Assert.Equal(new[] { "one" }, logB);
    }

    IEnumerator Outer(Timer t, List<string> log)
    {
        log.Add("outer");
        yield return Twice(log);
        log.Add($"inner done at {Kit.StepOf(t.Scene)}");
        // Here the inner routine is started in its own right and the outer one waits for it to
        // finish.
        yield return t.StartRoutine(t.Waits(0.5f));
        log.Add($"other done at {Kit.StepOf(t.Scene)}");
    }

    [Fact]
    public void Routine_can_wait_for_a_nested_iterator_or_another_routine()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        Run(host, t => t.StartRoutine(Outer(t, log)));
        host.StepSeconds(3);
        // The nested iterator ends at step 60 and the outer routine goes on in that same step. The
        // separate routine resumes at 60 + 30 = 90, and the one waiting for it follows a step
        // later, at 91.
        Assert.Equal(new[] { "outer", "one", "two", "inner done at 60", "other done at 91" }, log);
    }

    [Fact]
    public void Wait_objects_are_shared_so_looping_routines_do_not_allocate()
    {
        // Equal durations give the same object, so anything one routine stored in it would be seen
        // by the others waiting on it.
        Assert.Same(Wait.Seconds(0.25f), Wait.Seconds(0.25f));
        Assert.Equal(0.25f, Wait.Seconds(0.25f).Duration);
    }
}
