namespace Upshot.Desktop.Sound;

/// <summary>The player's volume for music and for effects (0 to 1) and the mute switch; what a
/// source finally plays at.</summary>
internal sealed class MixLevels
{
    public float Music { get; set; } = 0.8f;
    public float Effects { get; set; } = 1f;
    public bool Muted { get; set; }

    public float For(SoundKind kind, float sourceVolume)
    {
        if (Muted) return 0;
        float level = kind == SoundKind.Music ? Music : Effects;
        return Math.Clamp(level, 0, 1) * Math.Clamp(sourceVolume, 0, 1);
    }
}
