namespace Upshot.Game.Flow;

/// <summary>One line of the controls as a player reads them: what it does, and the keys,
/// buttons and gestures that do it.</summary>
public sealed record ControlLine(string Action, string Inputs);

/// <summary>
/// The game's controls as the help screen, the first level's hint and the side panels state them.
/// Every line the game shows about its controls is read from here, so the text follows the
/// bindings from one place: the desktop puts the player's bindings in with <see cref="Use"/>.
/// </summary>
public static class ControlsGuide
{
    /// <summary>The controls as they are before any are rebound.</summary>
    public static IReadOnlyList<ControlLine> DefaultLines { get; } = new ControlLine[]
    {
        new("STEER", "DRAG ANYWHERE"),
        new("", "ARROWS, WASD"),
        new("", "PAD STICK"),
        new("FOCUS", "SHIFT, PAD L1/R1"),
        new("FIRE", "AUTOMATIC"),
        new("PAUSE", "ESC, P, START"),
        new("SOUND", "M"),
        new("FULL SCREEN", "F11/ALT+ENTER"),
        new("MENUS", "ARROWS, ENTER"),
        new("", "PAD D-PAD, A"),
    };

    public const string DefaultHint = "ARROWS/WASD \u00B7 ESC PAUSE";

    // Short enough for the help screen's columns: at most 13 characters for the action, 16 for
    // the inputs; always the lines of DefaultLines, in their order, so a screen built from one
    // list can show the next.
    public static IReadOnlyList<ControlLine> Lines { get; private set; } = DefaultLines;

    /// <summary>The steering and pause reminder under the first level's hint.</summary>
    public static string Hint { get; private set; } = DefaultHint;

    /// <summary>The controls as now bound; <paramref name="lines"/> must name the same actions
    /// in the same order as <see cref="DefaultLines"/>.</summary>
    public static void Use(IReadOnlyList<ControlLine> lines, string hint)
    {
        if (lines.Count != DefaultLines.Count || lines.Where((l, i) => l.Action != DefaultLines[i].Action).Any())
            throw new ArgumentException("the controls must keep the lines of the default guide", nameof(lines));
        Lines = lines;
        Hint = hint;
    }
}
