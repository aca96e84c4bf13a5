namespace Upshot.Platform;

/// <summary>The helps a player may turn on. They come in with each step's input, so a recording
/// carries them and plays back the same game.</summary>
[Flags]
public enum Assists : byte
{
    None = 0,
    /// <summary>Hits are shown and counted but cost no hit point.</summary>
    Invincible = 1,
    /// <summary>The game runs slower than real time (the steps stay the same).</summary>
    Slowed = 2,
}
