using Upshot.Desktop.Window;
using Upshot.Game.Content;
using Upshot.Game.Sim;

namespace Upshot.Desktop.Tests;

/// <summary>A slowed game runs fewer of the same fixed steps per real second, and nothing else.</summary>
public class GameSpeedTests
{
    [Theory]
    [InlineData(0.5, 60.0)]
    [InlineData(0.6, 60.0)]
    [InlineData(0.7, 144.0)]
    [InlineData(0.8, 75.0)]
    [InlineData(0.9, 59.94)]
    [InlineData(1.0, 60.0)]
    [InlineData(0.5, 30.0)]
    public void Game_time_runs_at_the_chosen_share_of_real_time(double speed, double fps)
    {
        var acc = new StepAccumulator { Speed = speed };
        int steps = 0;
        const double RealSeconds = 20;
        int frames = (int)(fps * RealSeconds);
        for (int i = 0; i < frames; i++) steps += acc.Advance(1 / fps);

        double gameSeconds = steps * (double)Clock.FrameTime;
        Assert.InRange(gameSeconds, frames / fps * speed - Clock.FrameTime, frames / fps * speed + Clock.FrameTime);
    }

    [Fact]
    public void At_half_speed_a_60_hz_display_runs_a_step_every_other_frame()
    {
        var acc = new StepAccumulator { Speed = 0.5 };
        var counts = Enumerable.Range(0, 120).Select(_ => acc.Advance(1 / 60.0)).ToList();

        Assert.All(counts, n => Assert.InRange(n, 0, 1));
        Assert.Equal(60, counts.Sum());
    }

    [Theory]
    [InlineData(0.2, 0.5)]
    [InlineData(3.0, 1.0)]
    [InlineData(double.NaN, 1.0)]
    public void A_speed_outside_the_choices_is_held_to_them(double asked, double kept) =>
        Assert.Equal(kept, new StepAccumulator { Speed = asked }.Speed);

    /// <summary>The same player input, step by step, whatever the real time between frames.</summary>
    static void Input(TouchInput input, int step)
    {
        float t = step / 60f;
        input.Steering = new Vector2(MathF.Sin(t * 1.3f), MathF.Cos(t * 0.7f) * 0.6f);
        if (step % 240 < 90) input.Set(new Touch(0, new Vector2(450 + 200 * MathF.Sin(t), 1300), step % 240 == 0 ? TouchPhase.Began : TouchPhase.Moved));
        else if (step % 240 == 90) input.Set(new Touch(0, new Vector2(450, 1300), TouchPhase.Ended));
        else input.Clear();
    }

    /// <summary>Plays LEVEL_ONE for <paramref name="steps"/> steps the way the window does: real
    /// frames of 1/60 s, as many steps per frame as the accumulator allows at <paramref name="speed"/>.</summary>
    static (Replay Replay, int Frames) RecordAt(double speed, int steps, Assists assists)
    {
        var host = new HeadlessHost(GameContent.Catalog, seed: 21, resources: GameContent.RegisterResources);
        host.Runtime.LoadScene("LEVEL_ONE");
        using var recorder = Replays.Record(host.Runtime, "LEVEL_ONE", 21);
        var acc = new StepAccumulator { Speed = speed };
        int done = 0, frames = 0;
        while (done < steps)
        {
            frames++;
            int n = acc.Advance(1 / 60.0);
            for (int i = 0; i < n && done < steps; i++, done++)
            {
                Input(host.Input, done);
                host.Input.Assists = assists;
                host.Step();
            }
        }
        return (recorder.Stop(), frames);
    }

    [Fact]
    public void A_game_recorded_at_half_speed_has_the_same_state_hashes_as_one_at_full_speed_with_the_same_input()
    {
        const int Steps = 30 * 60;
        var (full, fullFrames) = RecordAt(1.0, Steps, Assists.None);
        var (half, halfFrames) = RecordAt(0.5, Steps, Assists.None);

        Assert.InRange(halfFrames, 2 * fullFrames - 2, 2 * fullFrames + 2);
        Assert.Equal(full.Checkpoints, half.Checkpoints);
        Assert.Equal(full.FinalHash, half.FinalHash);

        var (host, player) = Replays.Play(half);
        Assert.True(player.PlayToEnd(), player.Divergence);
        Assert.Equal(full.FinalHash, StateHash.Of(host.Runtime));
    }

    [Fact]
    public void A_slowed_game_as_the_window_records_it_carries_its_mark_and_replays_to_its_own_hashes()
    {
        // The window puts the slowed assist into every step of a slowed game; it marks the run,
        // and the replay must show the same mark.
        var (half, _) = RecordAt(0.5, 30 * 60, Assists.Slowed);

        Assert.All(half.Steps, s => Assert.Equal(Assists.Slowed, s.Assists));
        var (host, player) = Replays.Play(half);
        Assert.True(player.PlayToEnd(), player.Divergence);
        Assert.True(Upshot.Game.Flow.CanvasCommon.instance!.stats.Assisted);
    }
}
