namespace Upshot.Game.Flow;

/// <summary>The level hub's flags as the ships, shots and controllers read them. A scene without
/// a hub (between scenes) counts as still playing.</summary>
internal static class HubFlags
{
    public static bool IsGameOver => CanvasCommon.instance?.isGameOver == true;

    public static bool IsVictory => CanvasCommon.instance?.isVictory == true;

    public static bool IsOver => CanvasCommon.instance?.isOver() == true;
}
