using Upshot.Desktop.Setup;

namespace Upshot.Desktop.Window;

/// <summary>Turns the real time between drawn frames into a whole number of fixed simulation
/// steps. Time left over carries to the next frame; after a stall (a slow disk, a dragged window)
/// at most <see cref="MaxStepsPerFrame"/> steps run and the rest is dropped, so play slows
/// rather than jumping ahead. A game speed below 1 lets fewer steps through per real second; the
/// steps themselves stay 1/60 s of game time each, so a slowed game is the same game.</summary>
internal sealed class StepAccumulator
{
    // Frame times measured on a 60 Hz display wobble around 1/60 s; this much give keeps a frame
    // that is a hair short from running no step and its successor two.
    const double Slack = 0.002;
    double banked;
    double speed = 1;

    public StepAccumulator(double stepSeconds = Clock.FrameTime, int maxStepsPerFrame = 4)
    {
        StepSeconds = stepSeconds;
        MaxStepsPerFrame = maxStepsPerFrame;
    }

    public double StepSeconds { get; }
    public int MaxStepsPerFrame { get; }
    /// <summary>Game seconds per real second, from <see cref="GameSpeed.Slowest"/> to 1.</summary>
    public double Speed
    {
        get => speed;
        set => speed = double.IsFinite(value) ? Math.Clamp(value, GameSpeed.Slowest, 1) : 1;
    }
    /// <summary>Real time owed to the simulation, seconds.</summary>
    public double Banked => banked;

    public int Advance(double realSeconds)
    {
        if (double.IsNaN(realSeconds) || realSeconds < 0) realSeconds = 0;
        banked += realSeconds * speed;
        int steps = (int)Math.Floor((banked + Slack) / StepSeconds);
        if (steps > MaxStepsPerFrame)
        {
            banked = 0;
            return MaxStepsPerFrame;
        }
        // May dip below zero by at most the slack: the debt is paid by the next frames.
        banked -= steps * StepSeconds;
        return steps;
    }

    /// <summary>Forgets owed time (after a pause, an advert or a scene build).</summary>
    public void Reset() => banked = 0;
}
