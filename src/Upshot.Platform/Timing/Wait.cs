using System.Collections.Concurrent;

namespace Upshot.Platform;

/// <summary>What a timed routine yields: <c>yield return Wait.Seconds(1)</c> waits a second,
/// <c>yield return null</c> waits one step. A routine may also yield another routine (it waits
/// until that one ends) or an iterator (it runs it to its end, waits included, then goes on).</summary>
public sealed class Wait
{
    // Waits are immutable, so routines that loop on the same few durations share them and a
    // running level allocates none.
    const int MaxShared = 1024;
    static readonly ConcurrentDictionary<float, Wait> shared = new();
    static int sharedCount;

    public float Duration { get; }
    Wait(float duration) => Duration = duration;

    public static Wait Seconds(float seconds)
    {
        if (shared.TryGetValue(seconds, out var wait)) return wait;
        wait = new Wait(seconds);
        if (Volatile.Read(ref sharedCount) < MaxShared && shared.TryAdd(seconds, wait))
            Interlocked.Increment(ref sharedCount);
        return wait;
    }
}
