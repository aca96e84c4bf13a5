namespace Upshot.Desktop.Setup;

/// <summary>The player's assists and accessibility choices. Every default is the game as it is
/// played without them.</summary>
internal sealed record AssistSettings
{
    /// <summary>Percent of real time, 50 to 100 in steps of 10.</summary>
    public int GameSpeed { get; init; } = Setup.GameSpeed.Normal;
    public bool Invincible { get; init; }
    /// <summary>The ship's hitbox mark shows all the time, not only while focusing.</summary>
    public bool ShowHitbox { get; init; }
    /// <summary>No white hit flashes or muzzle flashes, large flashes dimmed, slow blinking only.</summary>
    public bool ReducedFlashing { get; init; }
    /// <summary>Enemy shots drawn with a dark outline and a bright core.</summary>
    public bool HighContrastShots { get; init; }
    /// <summary>Large text in the menus and the HUD.</summary>
    public bool LargeText { get; init; }

    /// <summary>What these choices bring into the game's steps.</summary>
    public Assists InGame =>
        (Invincible ? Assists.Invincible : Assists.None) | (GameSpeed < Setup.GameSpeed.Normal ? Assists.Slowed : Assists.None);
}
