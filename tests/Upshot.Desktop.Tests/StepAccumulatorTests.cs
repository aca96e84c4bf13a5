/*
 * Checks how StepAccumulator turns uneven frame times into whole simulation steps. Each test
 * builds its own accumulator and feeds it frames in an order that matters, because the time one
 * Advance leaves over decides how many steps the next returns.
 */
using Upshot.Desktop.Window;

namespace Upshot.Desktop.Tests;

public class StepAccumulatorTests
{
    [Theory]
    [InlineData(60.0)]
    [InlineData(59.94)]
    [InlineData(75.0)]
    [InlineData(144.0)]
    [InlineData(30.0)]
    public void Over_time_the_steps_keep_pace_with_real_time(double fps)
    {
        var acc = new StepAccumulator();
        int total = 0;
        // The cast drops part frames: 59.94 a second gives 599 frames, not 599.4, so the expected
        // count is worked out from the frames really fed.
        int frames = (int)(fps * 10);
        for (int i = 0; i < frames; i++) total += acc.Advance(1 / fps);

        double expected = frames / fps * Clock.StepsPerSecond;
        Assert.InRange(total, expected - 1, expected + 1);
    }

    [Fact]
    public void A_steady_60_hz_display_runs_exactly_one_step_a_frame_despite_jitter()
    {
        var acc = new StepAccumulator();
        var counts = new List<int>();
        // The long frame comes first, so its spare 0.6 ms covers the short one after it.
        for (int i = 0; i < 600; i++) counts.Add(acc.Advance(1 / 60.0 + (i % 2 == 0 ? 0.0006 : -0.0006)));

        Assert.All(counts, n => Assert.Equal(1, n));
    }

    [Fact]
    public void Leftover_time_carries_into_the_next_frame()
    {
        var acc = new StepAccumulator();

        Assert.Equal(1, acc.Advance(1.5 / 60));
        Assert.Equal(2, acc.Advance(1.5 / 60));
        Assert.Equal(0, acc.Advance(0.2 / 60));
    }

    [Theory]
    [InlineData(0.5)]
    [InlineData(3.0)]
    [InlineData(120.0)]
    public void A_stall_runs_at_most_the_cap_and_drops_the_rest(double stall)
    {
        var acc = new StepAccumulator(maxStepsPerFrame: 4);

        Assert.Equal(4, acc.Advance(stall));
        Assert.Equal(0, acc.Banked);
        Assert.Equal(1, acc.Advance(1 / 60.0));
    }

    [Theory]
    [InlineData(-1.0)]
    [InlineData(double.NaN)]
    public void Nonsense_frame_times_run_nothing(double dt)
    {
        var acc = new StepAccumulator();

        Assert.Equal(0, acc.Advance(dt));
        // Had the bad value been banked, a NaN or a whole second of debt would swallow this
        // ordinary frame too.
        Assert.Equal(1, acc.Advance(1 / 60.0));
    }

    [Fact]
    public void Reset_forgets_owed_time()
    {
        var acc = new StepAccumulator();
        acc.Advance(0.9 / 60);
        acc.Reset();

        // Without the reset, 0.9 + 0.5 would make 1.4 steps and one would run.
        Assert.Equal(0, acc.Advance(0.5 / 60));
    }
}
