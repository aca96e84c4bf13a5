namespace Upshot.Game.Flow;

/// <summary>How the game introduces itself to the advertising service. The desktop overwrites
/// these from its settings at startup, before the first scene is built; every hub reads them
/// when it is made.</summary>
public static class AdSettings
{
    public const string DefaultGameId = "3721854";

    public static string GameId { get; set; } = DefaultGameId;
    public static bool TestMode { get; set; }
}
