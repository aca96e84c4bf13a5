/*
 * Checks what the runtime does when a behaviour's callbacks throw. Build loads a scene with one
 * Faulty object and one healthy Probe, both with colliders and left at the same position so that
 * they touch. The tests then step the host with ContinueAfterFaults off, where the exception
 * reaches the caller, or on, where it is logged and play continues.
 */
using System.Collections;

namespace Upshot.Platform.Tests;

public class FaultTests
{
    sealed class Faulty : Behaviour
    {
        public int Updates;
        protected internal override void OnStart()
        {
            InvokeRepeating(Shoot, 0.1f, 0.1f);
            StartRoutine(Breaks());
        }
        protected internal override void OnUpdate()
        {
            Updates++;
            throw new InvalidOperationException("update broke");
        }
        protected internal override void OnContact(Collider2D other) => throw new InvalidOperationException("contact broke");
        void Shoot() => throw new InvalidOperationException("shot broke");
        IEnumerator Breaks()
        {
            // Yielding first puts the throw in a later resumption of the routine, outside OnStart.
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
    }

    static (HeadlessHost host, Faulty faulty, Probe healthy) Build(bool continueAfterFaults)
    {
        var host = new HeadlessHost();
        host.Runtime.ContinueAfterFaults = continueAfterFaults;
        var journal = new Journal();
        Faulty? faulty = null;
        Probe? healthy = null;
        host.Runtime.LoadAdHoc("Test", s =>
        {
            var o = s.Create("faulty");
            o.Add<CircleCollider2D>();
            faulty = o.Add<Faulty>();
            healthy = s.Create("healthy").Probe(journal);
            healthy.Object.Add<CircleCollider2D>();
        });
        return (host, faulty!, healthy!);
    }

    [Fact]
    public void Faults_propagate_by_default_so_tests_see_them()
    {
        var (host, _, _) = Build(continueAfterFaults: false);
        var e = Assert.Throws<InvalidOperationException>(() => host.Step());
        // OnUpdate throws as well, so this message also pins the order: contacts are delivered
        // before updates.
        Assert.Equal("contact broke", e.Message);
    }

    [Fact]
    public void When_asked_faults_are_logged_once_per_step_kind_and_the_game_goes_on()
    {
        var (host, faulty, healthy) = Build(continueAfterFaults: true);
        host.StepSeconds(1);
        Assert.Equal(60, faulty.Updates);
        Assert.Equal(60, healthy.Log.Count(e => e == "update"));
        Assert.Single(healthy.Contacts);
        // A routine that throws is ended, while the repeating Shoot call stays scheduled although
        // it throws each time.
        Assert.Equal(0, faulty.RunningRoutineCount);
        Assert.Equal(1, faulty.PendingCallCount);
        // Sixty failed updates give one line, as do the repeated failed shots: four kinds of
        // fault, four lines.
        Assert.Equal(4, host.Log.Lines.Count);
        Assert.All(new[] { "OnUpdate", "OnContact", "Shoot", "routine" },
            where => Assert.Single(host.Log.Lines, l => l.StartsWith($"Faulty.{where} failed on \"faulty\"")));
    }
}
