/*
 * Gathers measurements around a stretch of work. StepTimes keeps raw ticks in the order they were
 * added and converts to microseconds only when a summary is read. GcCounts is a snapshot: take Now
 * before and after the work and subtract the earlier from the later.
 */
using System.Diagnostics;

namespace Upshot.Bench;

/// <summary>Step times in stopwatch ticks, summarised in microseconds.</summary>
sealed class StepTimes
{
    /// <summary>
    /// Only the first count entries are measurements; the rest is spare room that summaries must
    /// not read.
    /// </summary>
    long[] ticks;
    int count;

    /// <summary>
    /// The minimum of 16 lets Add grow the array by doubling, which would never get beyond a length
    /// of zero.
    /// </summary>
    public StepTimes(int capacity) => ticks = new long[Math.Max(capacity, 16)];

    public int Count => count;

    public void Add(long t)
    {
        if (count == ticks.Length) Array.Resize(ref ticks, count * 2);
        ticks[count++] = t;
    }

    public long TotalTicks
    {
        get
        {
            long sum = 0;
            for (int i = 0; i < count; i++) sum += ticks[i];
            return sum;
        }
    }

    public double MeanMicros => count == 0 ? 0 : Micros(TotalTicks) / count;

    public double PercentileMicros(double p)
    {
        if (count == 0) return 0;
        // Sorts a copy, because MaxIndex depends on the order of adding.
        var sorted = ticks[..count];
        Array.Sort(sorted);
        // Nearest rank, made zero-based: for p = 50 and 5 samples, 2.5 rounds up to 3, giving
        // index 2. For p = 0 the result is -1, which the clamp lifts to 0.
        int i = (int)Math.Ceiling(p / 100.0 * count) - 1;
        return Micros(sorted[Math.Clamp(i, 0, count - 1)]);
    }

    public double MaxMicros
    {
        get
        {
            long max = 0;
            for (int i = 0; i < count; i++) max = Math.Max(max, ticks[i]);
            return Micros(max);
        }
    }

    public int MaxIndex
    {
        get
        {
            int at = 0;
            for (int i = 1; i < count; i++) if (ticks[i] > ticks[at]) at = i;
            return at;
        }
    }

    public static double Micros(long ticks) => ticks * 1e6 / Stopwatch.Frequency;
}

/// <summary>Collections by generation over a stretch of work.</summary>
readonly record struct GcCounts(int Gen0, int Gen1, int Gen2)
{
    public static GcCounts Now() => new(GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
    public static GcCounts operator -(GcCounts a, GcCounts b) => new(a.Gen0 - b.Gen0, a.Gen1 - b.Gen1, a.Gen2 - b.Gen2);
    public override string ToString() => $"{Gen0}/{Gen1}/{Gen2}";
}
