namespace Upshot.Platform;

/// <summary>One delayed or repeating call of a behaviour's operation.</summary>
public sealed class ScheduledCall
{
    internal Behaviour owner = null!;
    internal Action operation = null!;
    internal double due;
    internal double interval;
    internal long order;
    internal bool cancelled;
    internal int ownerIndex;

    public string Name => operation.Method.Name;
    public double Due => due;
    public bool Repeats => interval >= 0;
}

/// <summary>
/// Delayed and repeating calls. A call belongs to the behaviour that scheduled it, runs while the
/// behaviour's object is inactive, and ends only when cancelled or when the behaviour is destroyed.
/// Due calls run in due-time order (ties in scheduling order) in the first step whose time has
/// reached their due time. A call scheduled by a call that is running waits for the next step.
/// </summary>
public sealed class Scheduler
{
    // Half a microsecond absorbs the rounding of decimal delays against 1/60 s steps.
    const double Slack = 5e-7;
    readonly Clock clock;
    readonly PriorityQueue<ScheduledCall, (double, long)> queue = new();
    readonly Stack<ScheduledCall> spare = new();
    readonly List<ScheduledCall> scheduledWhileRunning = new();
    long order;
    bool running;

    internal Scheduler(Clock clock) => this.clock = clock;

    public int PendingCount => queue.Count + scheduledWhileRunning.Count;

    internal void Schedule(Behaviour owner, Action operation, float delay, float interval)
    {
        if (owner.destroying) return;
        var call = spare.Count > 0 ? spare.Pop() : new ScheduledCall();
        call.owner = owner;
        call.operation = operation;
        call.due = clock.Time + Math.Max(0f, delay);
        // A repeating call with no interval would run forever within one step.
        call.interval = interval < 0 ? -1 : Math.Max(interval, Clock.FrameTime * 0.5);
        call.order = order++;
        call.cancelled = false;
        var list = owner.calls ??= new List<ScheduledCall>(4);
        call.ownerIndex = list.Count;
        list.Add(call);
        if (running) scheduledWhileRunning.Add(call);
        else queue.Enqueue(call, (call.due, call.order));
    }

    internal void CancelAll(Behaviour owner)
    {
        var list = owner.calls;
        if (list == null || list.Count == 0) return;
        foreach (var c in list) c.cancelled = true;
        list.Clear();
    }

    void Detach(ScheduledCall call)
    {
        var list = call.owner.calls!;
        int i = call.ownerIndex;
        int last = list.Count - 1;
        if (i <= last && list[i] == call)
        {
            list[i] = list[last];
            list[i].ownerIndex = i;
            list.RemoveAt(last);
        }
    }

    internal void RunDue()
    {
        double now = clock.Time + Slack;
        running = true;
        while (queue.TryPeek(out var call, out var key) && key.Item1 <= now)
        {
            queue.Dequeue();
            if (call.cancelled) { Recycle(call); continue; }
            if (call.interval >= 0)
            {
                call.due += call.interval;
                call.order = order++;
                queue.Enqueue(call, (call.due, call.order));
                call.operation();
            }
            else
            {
                Detach(call);
                call.cancelled = true;
                call.operation();
                Recycle(call);
            }
        }
        running = false;
        foreach (var c in scheduledWhileRunning) queue.Enqueue(c, (c.due, c.order));
        scheduledWhileRunning.Clear();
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
