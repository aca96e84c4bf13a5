namespace Upshot.Game.Flow;

/// <summary>How two copies of the game on the same saved data settle each value: progress only
/// rises, counters add up; anything else is the latest copy's.</summary>
public static class SavedValues
{
    public static readonly IReadOnlyDictionary<string, MergeRule> MergeRules = new Dictionary<string, MergeRule>
    {
        [CanvasCommon.HIGHEST_BEATEN_LEVEL] = MergeRule.Highest,
        [ControlHints.SHOWN_KEY] = MergeRule.Highest,
        [CanvasCommon.AD_DEATH_COUNT] = MergeRule.Count,
        [CanvasCommon.TIMES_ASKED] = MergeRule.Count,
    };
}
