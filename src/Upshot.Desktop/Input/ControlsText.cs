/*
 * Turns a set of bindings into the ten label-and-text rows of the controls guide and a one-line
 * hint. Apply hands both to ControlsGuide, while For only builds them. The text is a snapshot, so
 * Apply has to run again after a binding changes. Keys are read at index 0 without a check because
 * an action keeps at least one key, but pad lists may be empty and go through First, Pad or Take.
 */
using Raylib_cs;
using Upshot.Game.Flow;

namespace Upshot.Desktop.Input;

/// <summary>The game's controls guide (help screen, first level's hint, side panels) worded
/// from the player's bindings.</summary>
internal static class ControlsText
{
    /// <summary>
    /// This order makes the joined first keys read like W A S D.
    /// </summary>
    static readonly ControlAction[] Steer = { ControlAction.SteerUp, ControlAction.SteerLeft, ControlAction.SteerDown, ControlAction.SteerRight };

    /// <summary>Puts the guide for <paramref name="b"/> where the game reads it.</summary>
    public static void Apply(Bindings b)
    {
        var (lines, hint) = For(b);
        ControlsGuide.Use(lines, hint);
    }

    public static (IReadOnlyList<ControlLine> Lines, string Hint) For(Bindings b)
    {
        var d = Bindings.Defaults;
        // Order counts here: binding W to SteerUp gives W, Up instead of Up, W, so the short
        // wording gives way to each direction's first key.
        bool keysAsMade = Steer.All(a => b.Keys(a).SequenceEqual(d.Keys(a)));
        bool padAsMade = Steer.All(a => b.Pads(a).SequenceEqual(d.Pads(a)));
        string steerKeys = keysAsMade ? "ARROWS, WASD" : string.Join(" ", Steer.Select(a => Names.Of(b.Keys(a)[0])));
        string steerPad = padAsMade ? "PAD STICK" : "PAD STICK, " + string.Join(" ", Steer.Select(a => First(b.Pads(a))));
        string back = Names.Of(b.Keys(ControlAction.Back)[0]);
        // Take(1) adds nothing for an action without a pad button, as Pause is by default.
        var pause = new[] { back, Names.Of(b.Keys(ControlAction.Pause)[0]) }
            .Concat(b.Pads(ControlAction.Back).Take(1).Select(Names.Of))
            .Concat(b.Pads(ControlAction.Pause).Take(1).Select(Names.Of));
        // ALT+ENTER and the menu arrows are fixed text because DesktopInput accepts them whatever
        // is bound.
        var lines = new ControlLine[]
        {
            new("STEER", "DRAG ANYWHERE"),
            new("", steerKeys),
            new("", steerPad),
            new("FOCUS", Keys(b, ControlAction.Focus) + Pad(b, ControlAction.Focus, ", PAD ")),
            new("FIRE", "AUTOMATIC"),
            new("PAUSE", string.Join(", ", pause)),
            new("SOUND", Keys(b, ControlAction.Mute) + Pad(b, ControlAction.Mute, ", PAD ")),
            new("FULL SCREEN", Names.Of(b.Keys(ControlAction.FullScreen)[0]) + "/ALT+ENTER"),
            new("MENUS", "ARROWS, " + Names.Of(b.Keys(ControlAction.Confirm)[0])),
            new("", "PAD D-PAD, " + First(b.Pads(ControlAction.Confirm))),
        };
        string hint = (keysAsMade ? "ARROWS/WASD" : string.Join(" ", Steer.Select(a => Names.Of(b.Keys(a)[0])))) + $" \u00B7 {back} PAUSE";
        return (lines, hint);
    }

    static string First(IReadOnlyList<GamepadButton> pads) => pads.Count > 0 ? Names.Of(pads[0]) : "-";

    // Both shift keys read as one.
    static string Keys(Bindings b, ControlAction a)
    {
        var keys = b.Keys(a);
        if (keys.Count == 2 && keys.Contains(KeyboardKey.LeftShift) && keys.Contains(KeyboardKey.RightShift)) return "SHIFT";
        return string.Join("/", keys.Select(Names.Of));
    }

    /// <summary>
    /// The lead is added only when a button exists, so a row never ends in a bare ", PAD ".
    /// </summary>
    static string Pad(Bindings b, ControlAction a, string lead) =>
        b.Pads(a) is { Count: > 0 } pads ? lead + string.Join("/", pads.Select(Names.Of)) : "";
}
