namespace Upshot.Game.Records;

/// <summary>The scenes a run is played in, each with its own table of records (named after the
/// scene), in the order the records screen shows them, with the title it shows.</summary>
public static class RecordBoards
{
    public static readonly (string Scene, string Title)[] All =
    {
        ("LEVEL_ONE", "LEVEL 1"),
        ("LEVEL_TWO", "LEVEL 2"),
        ("LEVEL_THREE", "LEVEL 3"),
        ("LEVEL_FOUR", "LEVEL 4"),
        ("LEVEL_FIVE", "LEVEL 5"),
        ("LEVEL_BONUS", "BONUS LEVEL"),
        ("BOSS_ONE", "BOSS RUSH"),
    };

    /// <summary>True when a scene is played as a run: a level or the practice fight.</summary>
    public static bool IsRun(string scene) => Array.FindIndex(All, b => b.Scene == scene) >= 0;
}
