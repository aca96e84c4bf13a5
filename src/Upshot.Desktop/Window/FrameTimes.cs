using System.Globalization;

namespace Upshot.Desktop.Window;

/// <summary>
/// The drawn frames' times for the report "--fps" prints on exit: median, 99th percentile and
/// worst. The frames of the first second are left out, since they hold the start-up's one-off work.
/// </summary>
internal sealed class FrameTimes
{
    public const double SettleSeconds = 1.0;

    readonly List<double> millis = new();

    /// <summary>Counts a frame that ended <paramref name="at"/> seconds after the window started and
    /// took <paramref name="seconds"/>.</summary>
    public void Add(double at, double seconds)
    {
        if (at > SettleSeconds) millis.Add(seconds * 1000);
    }

    public int Count => millis.Count;

    /// <summary>The smallest time that at least <paramref name="share"/> of the frames do not exceed.</summary>
    public double Percentile(double share)
    {
        if (millis.Count == 0) throw new InvalidOperationException("no frame counted");
        var sorted = millis.Order().ToList();
        int rank = (int)Math.Ceiling(share * sorted.Count);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Count - 1)];
    }

    public string? Report() => millis.Count == 0 ? null : $"frame times after the first second: {Summary()}.";

    /// <summary>"median … ms, p99 … ms, worst … ms over N frames".</summary>
    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"median {Percentile(0.5):0.00} ms, p99 {Percentile(0.99):0.00} ms, worst {Percentile(1):0.00} ms over {millis.Count} frames");
}
