namespace Upshot.Desktop.Setup;

/// <summary>What the command line asked for; null means "as the settings say".</summary>
internal sealed record LaunchOptions
{
    public bool Help { get; init; }
    public bool Version { get; init; }
    public bool? FullScreen { get; init; }
    public string? Scene { get; init; }
    public bool Mute { get; init; }
    public ulong? Seed { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>Game seconds before the screenshot.</summary>
    public double ScreenshotAfter { get; init; }
    /// <summary>Percent, 0 to 100.</summary>
    public int? MusicVolume { get; init; }
    public int? EffectsVolume { get; init; }
    public string? AdGameId { get; init; }
    public bool? AdTestMode { get; init; }
    public bool ShowFps { get; init; }
    /// <summary>The debug log on the terminal too, not only in its file.</summary>
    public bool Verbose { get; init; }
    /// <summary>Where to write a recording of this game when it ends.</summary>
    public string? RecordPath { get; init; }
    /// <summary>A recording to watch instead of playing.</summary>
    public string? ReplayPath { get; init; }
    /// <summary>Watch the autopilot play the scene, on copies of the saved values, then quit.</summary>
    public bool Autopilot { get; init; }
    /// <summary>Percent of real time, 50 to 100 in steps of 10.</summary>
    public int? GameSpeed { get; init; }
    public bool? Invincible { get; init; }
    public bool? ShowHitbox { get; init; }
    public bool? ReducedFlashing { get; init; }
    public bool? HighContrastShots { get; init; }
    public bool? LargeText { get; init; }
}
