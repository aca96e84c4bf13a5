namespace Upshot.Platform;

/// <summary>What a timed routine yields: <c>yield return Wait.Seconds(1)</c> waits a second,
/// <c>yield return null</c> waits one step.</summary>
public sealed class Wait
{
    public float Duration { get; }
    Wait(float duration) => Duration = duration;

    public static Wait Seconds(float seconds) => new(seconds);
}
