namespace Upshot.Platform;

/// <summary>The simulation clock: fixed steps of <see cref="DeltaTime"/>. Time is derived from
/// the step count, so it never drifts however long the game runs.</summary>
public sealed class Clock
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Steps run so far.</summary>
    public long Frame { get; private set; }

    /// <summary>Seconds since the game started, as of the current step.</summary>
    public double Time => Frame * (double)FrameTime;

    /// <summary>Frame time, seconds.</summary>
    public float DeltaTime => FrameTime;

    internal void Advance() => Frame++;
}
