namespace Upshot.Platform;

/// <summary>How a saved value is settled when another copy of the game changed it on disk since
/// this one last read it.</summary>
public enum MergeRule
{
    /// <summary>This copy's value.</summary>
    Latest,
    /// <summary>The higher of the two: progress only ever rises.</summary>
    Highest,
    /// <summary>Both copies' changes add up, so no count is lost.</summary>
    Count,
}
