/*
 * Feeds FrameTimes a known set of 100 frames, stamped from 1.5 s onwards, and checks the
 * percentiles, the settling period and the report text against it.
 */
using Upshot.Desktop.Window;

namespace Upshot.Desktop.Tests;

public class FrameTimesTests
{
    // 100 frames after the first second: 98 of 16 ms, one of 20 ms, one of 40 ms, in shuffled order.
    static FrameTimes Steady()
    {
        var times = new FrameTimes();
        var millis = Enumerable.Repeat(16.0, 98).Append(40).Append(20).Reverse().ToList();
        for (int i = 0; i < millis.Count; i++) times.Add(1.5 + i / 60.0, millis[i] / 1000);
        return times;
    }

    /// <summary>
    /// With 100 frames a share is a rank: 0.98 picks the 98th sorted time, still 16 ms, 0.99 the
    /// 99th, 20 ms, and 1.0 the last, 40 ms.
    /// </summary>
    [Theory]
    [InlineData(0.5, 16.0)]
    [InlineData(0.98, 16.0)]
    [InlineData(0.99, 20.0)]
    [InlineData(1.0, 40.0)]
    public void Percentiles_are_ranks_of_the_sorted_times(double share, double expected)
    {
        Assert.Equal(expected, Steady().Percentile(share), 6);
    }

    [Fact]
    public void The_first_second_is_left_out()
    {
        var times = Steady();
        times.Add(0.2, 0.500);
        // A frame stamped exactly at the limit is left out too; either extra frame would otherwise
        // become the worst.
        times.Add(FrameTimes.SettleSeconds, 0.300);

        Assert.Equal(100, times.Count);
        Assert.Equal(40.0, times.Percentile(1), 6);
    }

    [Fact]
    public void The_report_gives_median_p99_and_worst_and_nothing_without_frames()
    {
        Assert.Null(new FrameTimes().Report());
        Assert.Equal("frame times after the first second: median 16.00 ms, p99 20.00 ms, worst 40.00 ms over 100 frames.",
            Steady().Report());
    }
}
