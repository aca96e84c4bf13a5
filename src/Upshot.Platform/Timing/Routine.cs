using System.Collections;

namespace Upshot.Platform;

/// <summary>A running timed routine: a C# iterator owned by a behaviour.</summary>
public sealed class Routine
{
    internal Behaviour owner = null!;
    internal IEnumerator body = null!;
    internal double wake;
    internal bool done;

    public bool IsDone => done;
}

/// <summary>
/// Timed routines. Starting one runs it at once up to its first wait. A routine waiting
/// <c>Wait.Seconds(d)</c> started at time t resumes in the first later step whose time reaches
/// t + d; <c>null</c> resumes in the next step. Routines end when their behaviour's object is
/// deactivated, on <see cref="Behaviour.StopAllRoutines"/>, or when the behaviour is destroyed.
/// </summary>
public sealed class RoutineRunner
{
    const double Slack = 5e-7;
    readonly Clock clock;
    readonly List<Routine> running = new();
    readonly List<Routine> added = new();
    bool iterating;

    internal RoutineRunner(Clock clock) => this.clock = clock;

    public int Count => running.Count + added.Count;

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
        try
        {
            if (!r.body.MoveNext()) { Finish(r); return; }
        }
        catch
        {
            Finish(r);
            throw;
        }
        if (r.done) return;
        var y = r.body.Current;
        // The wait counts from now; a zero wait still lasts until a later step.
        r.wake = y is Wait w ? clock.Time + Math.Max(w.Duration, 0f) : clock.Time;
        if (r.wake <= clock.Time) r.wake = clock.Time + Clock.FrameTime * 0.5;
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
        foreach (var r in list) r.done = true;
        list.Clear();
    }

    internal void RunDue()
    {
        double now = clock.Time + Slack;
        iterating = true;
        try
        {
            for (int i = 0; i < running.Count; i++)
            {
                var r = running[i];
                if (!r.done && r.wake <= now) Advance(r);
            }
        }
        finally
        {
            iterating = false;
            running.RemoveAll(r => r.done);
            running.AddRange(added);
            added.Clear();
        }
    }
}
