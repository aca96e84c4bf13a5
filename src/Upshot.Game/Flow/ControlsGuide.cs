namespace Upshot.Game.Flow;

/// <summary>One line of the controls as a player reads them: what it does, and the keys,
/// buttons and gestures that do it.</summary>
public sealed record ControlLine(string Action, string Inputs);

/// <summary>
/// The game's controls as the help screen states them. Every line the game shows about its
/// controls is made here, so the text follows the bindings from one place.
/// </summary>
public static class ControlsGuide
{
    // Short enough for the help screen's columns: at most 13 characters for the action, 16 for
    // the inputs.
    public static IReadOnlyList<ControlLine> Lines { get; } = new ControlLine[]
    {
        new("STEER", "DRAG ANYWHERE"),
        new("", "ARROWS, WASD"),
        new("", "PAD STICK"),
        new("FIRE", "AUTOMATIC"),
        new("PAUSE", "ESC, P, START"),
        new("SOUND", "M"),
        new("FULL SCREEN", "F11/ALT+ENTER"),
        new("MENUS", "ARROWS, ENTER"),
        new("", "PAD D-PAD, A"),
    };
}
