namespace Upshot.Platform;

/// <summary>What reading one of the game's own text files gave: nothing (it is not there), its
/// text, or the reason it cannot be used.</summary>
public readonly record struct TextRead(string? Text, string? Problem)
{
    public bool Missing => Text == null && Problem == null;
}
