namespace Upshot.Desktop.Setup;

/// <summary>The game speeds a player may choose, in percent of real time.</summary>
internal static class GameSpeed
{
    public const int Normal = 100;
    public const int SlowestPercent = 50;
    public const int StepPercent = 10;
    public const double Slowest = SlowestPercent / 100.0;

    public static bool IsValid(int percent) => percent is >= SlowestPercent and <= Normal && percent % StepPercent == 0;

    /// <summary>The next speed up (+1) or down (−1), held at the ends.</summary>
    public static int Adjust(int percent, int direction) =>
        Math.Clamp(percent + Math.Sign(direction) * StepPercent, SlowestPercent, Normal);
}
