namespace Upshot.Platform;

/// <summary>The simulation clock: fixed steps of <see cref="DeltaTime"/>. Time is derived from
/// the step count, so it never drifts however long the game runs.</summary>
public sealed class Clock
{
    public const int StepsPerSecond = 60;
    public const float FrameTime = 1f / StepsPerSecond;

    // Due times are compared with this much give so that a delay written as a decimal lands on
    // the step it names; it is far below one step, so nothing ever runs a step early.
    internal const double DueSlack = 1e-9;

    /// <summary>A clock at its first step, or one that carries on from <paramref name="startFrame"/>
    /// steps (a replay of a run that began part way through a game).</summary>
    public Clock(long startFrame = 0) => Frame = startFrame;

    /// <summary>Steps run so far.</summary>
    public long Frame { get; private set; }

    /// <summary>Seconds since the game started, as of the current step: exactly Frame / 60.</summary>
    public double Time => Frame / (double)StepsPerSecond;

    /// <summary>Frame time, seconds.</summary>
    public float DeltaTime => FrameTime;

    internal void Advance() => Frame++;

    /// <summary>A duration in seconds as the decimal it was written as: 53.7f is 53.70000076 as a
    /// float, and measured against steps of exactly 1/60 s that would run one step late. Negative
    /// and NaN durations count as zero; infinite ones never end.</summary>
    internal static double Seconds(float seconds)
    {
        if (float.IsNaN(seconds) || seconds <= 0f) return 0;
        if (seconds > 1e9f) return double.PositiveInfinity;
        return (double)(decimal)seconds;
    }
}
