namespace Upshot.Platform;

/// <summary>One delayed or repeating call of a behaviour's operation.</summary>
public sealed class ScheduledCall
{
    internal Behaviour owner = null!;
    internal Action operation = null!;
    internal double start;
    internal double interval;
    internal long runs;
    internal long order;
    internal bool cancelled;
    internal int ownerIndex;
    internal bool awaitingQueue;

    public string Name => operation.Method.Name;
    /// <summary>Time of the next call, seconds on the game clock.</summary>
    public double Due => runs == 0 ? start : start + runs * interval;
    public bool Repeats => interval >= 0;
}

/// <summary>
/// Delayed and repeating calls. A call belongs to the behaviour that scheduled it, runs while the
/// behaviour's object is inactive, and ends only when cancelled or when the behaviour is destroyed.
/// A call due at time t runs in the first step whose time has reached t, after the per-frame
/// steps; due calls run in due-time order, ties in the order they were first scheduled. A repeating
/// call's n-th run is due at first + n × interval, so rounding never accumulates. A call scheduled
/// by a call that is running waits at least for the next step, so a call cannot keep a step busy.
/// </summary>
public sealed class Scheduler
{
    readonly Clock clock;
    readonly GameRuntime runtime;
    // Each entry carries the order the call had when it was queued. A cancelled call goes back to
    // the spares at once, so its entry may be left behind in the queue, or even outlive the call's
    // re-use under a new order; such an entry is skipped when it comes up.
    readonly PriorityQueue<ScheduledCall, (double, long)> queue = new();
    readonly Stack<ScheduledCall> spare = new();
    readonly List<ScheduledCall> scheduledWhileRunning = new();
    long order;
    int pending;
    bool running;

    internal Scheduler(Clock clock, GameRuntime runtime)
    {
        this.clock = clock;
        this.runtime = runtime;
    }

    /// <summary>Calls not yet run or cancelled, across all behaviours.</summary>
    public int PendingCount => pending;

    internal void Schedule(Behaviour owner, Action operation, float delay, float interval)
    {
        if (owner.destroying) return;
        var call = spare.Count > 0 ? spare.Pop() : new ScheduledCall();
        call.owner = owner;
        call.operation = operation;
        call.start = clock.Time + Clock.Seconds(delay);
        // A repeating call with no interval would run forever within one step.
        call.interval = interval < 0 ? -1 : Math.Max(Clock.Seconds(interval), Clock.FrameTime * 0.5);
        call.runs = 0;
        call.order = order++;
        call.cancelled = false;
        var list = owner.calls ??= new List<ScheduledCall>(4);
        call.ownerIndex = list.Count;
        list.Add(call);
        pending++;
        call.awaitingQueue = running;
        if (running) scheduledWhileRunning.Add(call);
        else queue.Enqueue(call, (call.Due, call.order));
    }

    internal void CancelAll(Behaviour owner)
    {
        var list = owner.calls;
        if (list == null || list.Count == 0) return;
        pending -= list.Count;
        for (int i = 0; i < list.Count; i++)
        {
            var call = list[i];
            call.cancelled = true;
            // Calls scheduled in this very pass are not in the queue yet; they are dropped there.
            if (!call.awaitingQueue) Recycle(call);
        }
        list.Clear();
    }

    void Detach(ScheduledCall call)
    {
        var list = call.owner.calls!;
        int i = call.ownerIndex;
        int last = list.Count - 1;
        if (i > last || list[i] != call) return;
        list[i] = list[last];
        list[i].ownerIndex = i;
        list.RemoveAt(last);
        pending--;
    }

    internal void RunDue()
    {
        double now = clock.Time + Clock.DueSlack;
        running = true;
        try
        {
            while (queue.TryPeek(out var call, out var key) && key.Item1 <= now)
            {
                queue.Dequeue();
                if (call.cancelled || call.order != key.Item2) continue;
                if (call.Repeats)
                {
                    call.runs++;
                    queue.Enqueue(call, (call.Due, call.order));
                }
                else
                {
                    Detach(call);
                    call.cancelled = true;
                }
                var operation = call.operation;
                var owner = call.owner;
                if (!call.Repeats) Recycle(call);
                try { operation(); }
                catch (Exception e) when (runtime.Absorb(owner, operation.Method.Name, e)) { }
            }
        }
        finally
        {
            running = false;
            foreach (var c in scheduledWhileRunning)
            {
                c.awaitingQueue = false;
                if (c.cancelled) Recycle(c);
                else queue.Enqueue(c, (c.Due, c.order));
            }
            scheduledWhileRunning.Clear();
        }
    }

    void Recycle(ScheduledCall call)
    {
        call.owner = null!;
        call.operation = null!;
        spare.Push(call);
    }

    /// <summary>The pending calls of one behaviour, for tests and state hashes.</summary>
    public IEnumerable<ScheduledCall> PendingOf(Behaviour owner) =>
        owner.calls is { } list ? list.ToArray() : Array.Empty<ScheduledCall>();
}
