using Upshot.Game.Flow;

namespace Upshot.Game.Enemies;

/// <summary>The level hub's flags as enemies, bosses and controllers read them. A scene without a
/// hub (between scenes) counts as still playing.</summary>
internal static class HubFlags
{
    public static bool IsVictory => CanvasCommon.instance?.isVictory == true;

    public static bool IsOver => CanvasCommon.instance?.isOver() == true;
}
