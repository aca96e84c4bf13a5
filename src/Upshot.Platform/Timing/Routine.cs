using System.Collections;

namespace Upshot.Platform;

/// <summary>A running timed routine: a C# iterator owned by a behaviour.</summary>
public sealed class Routine
{
    internal Behaviour owner = null!;
    internal IEnumerator body = null!;
    internal Stack<IEnumerator>? outer;
    internal Routine? awaited;
    internal double wake;
    internal bool done;

    public bool IsDone => done;
}

/// <summary>
/// Timed routines. Starting one runs it at once up to its first wait. A routine that yields
/// <c>Wait.Seconds(d)</c> at time t resumes in the first step whose time reaches t + d, never
/// earlier; one that yields <c>null</c> (or zero seconds) resumes in the next step. Routines
/// resume after the step's due delayed calls, in the order they were started. They end when
/// their behaviour's object is deactivated, on <see cref="Behaviour.StopAllRoutines"/>, or when
/// the behaviour is destroyed; a routine started from a static method still belongs to the
/// behaviour that started it.
/// </summary>
public sealed class RoutineRunner
{
    readonly Clock clock;
    readonly GameRuntime runtime;
    readonly List<Routine> running = new();
    readonly List<Routine> added = new();
    bool iterating;

    internal RoutineRunner(Clock clock, GameRuntime runtime)
    {
        this.clock = clock;
        this.runtime = runtime;
    }

    /// <summary>Routines still running, across all behaviours.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < running.Count; i++) if (!running[i].done) n++;
            for (int i = 0; i < added.Count; i++) if (!added[i].done) n++;
            return n;
        }
    }

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine { owner = owner, body = body };
        if (owner.destroying || !owner.Object.ActiveInHierarchy) { r.done = true; return r; }
        (owner.routines ??= new List<Routine>(2)).Add(r);
        Advance(r);
        if (!r.done)
        {
            if (iterating) added.Add(r); else running.Add(r);
        }
        return r;
    }

    void Advance(Routine r)
    {
        r.awaited = null;
        while (true)
        {
            bool more;
            try
            {
                more = r.body.MoveNext();
            }
            catch (Exception e) when (Finished(r) && runtime.Absorb(r.owner, "routine", e))
            {
                return;
            }
            // The routine's own step may have deactivated its object or stopped it.
            if (r.done) return;
            if (!more)
            {
                if (r.outer is { Count: > 0 } outer) { r.body = outer.Pop(); continue; }
                Finish(r);
                return;
            }
            switch (r.body.Current)
            {
                case Wait w:
                    r.wake = clock.Time + Clock.Seconds(w.Duration);
                    break;
                case Routine other when !other.done:
                    r.awaited = other;
                    r.wake = clock.Time;
                    break;
                case Routine:
                    continue;
                case IEnumerator nested:
                    (r.outer ??= new Stack<IEnumerator>(2)).Push(r.body);
                    r.body = nested;
                    continue;
                default:
                    r.wake = clock.Time;
                    break;
            }
            // Whatever it waits for, a routine never resumes within the step that suspended it.
            if (r.wake <= clock.Time) r.wake = clock.Time + Clock.FrameTime * 0.5;
            return;
        }
    }

    // Ends a routine from an exception filter, where the routine must end whether or not the
    // fault is then swallowed.
    bool Finished(Routine r)
    {
        Finish(r);
        return true;
    }

    void Finish(Routine r)
    {
        if (r.done) return;
        r.done = true;
        r.owner.routines?.Remove(r);
    }

    internal void Stop(Routine r) => Finish(r);

    internal void StopAll(Behaviour owner)
    {
        var list = owner.routines;
        if (list == null || list.Count == 0) return;
        for (int i = 0; i < list.Count; i++) list[i].done = true;
        list.Clear();
    }

    internal void RunDue()
    {
        double now = clock.Time + Clock.DueSlack;
        iterating = true;
        try
        {
            for (int i = 0; i < running.Count; i++)
            {
                var r = running[i];
                if (r.done || r.wake > now) continue;
                if (r.awaited is { done: false }) continue;
                Advance(r);
            }
        }
        finally
        {
            iterating = false;
            running.RemoveAll(static r => r.done);
            running.AddRange(added);
            added.Clear();
        }
    }
}
