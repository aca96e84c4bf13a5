/*
 * Turns key, pad button and action values into short upper-case labels, and tests whether a key or
 * button may be bound. The two jobs are independent: a reserved key still gets a label (Tab gives
 * "TAB"), so having one does not mean it can be bound. Nothing changes after start-up, so calls
 * need no order.
 */
using Raylib_cs;

namespace Upshot.Desktop.Input;

/// <summary>Keys, pad buttons and actions as the controls screen and the help name them.</summary>
internal static class Names
{
    // Kept for the window's own use: Tab walks the buttons, Alt makes Alt+Enter full screen, the
    // system keys belong to the desktop.
    static readonly HashSet<KeyboardKey> Reserved = new()
    {
        KeyboardKey.Null, KeyboardKey.Tab, KeyboardKey.LeftAlt, KeyboardKey.RightAlt,
        KeyboardKey.LeftSuper, KeyboardKey.RightSuper, KeyboardKey.KeyboardMenu,
    };

    /// <summary>
    /// The IsDefined test turns down numbers that match no member of the enum, such as a stray
    /// value cast to a key.
    /// </summary>
    public static bool CanBind(KeyboardKey key) => Enum.IsDefined(key) && !Reserved.Contains(key);

    /// <summary>
    /// Unknown is itself a defined member, so IsDefined alone would let it through.
    /// </summary>
    public static bool CanBind(GamepadButton button) => Enum.IsDefined(button) && button != GamepadButton.Unknown;

    /// <summary>
    /// An action without its own arm reads "BACK", so a new one needs an arm here.
    /// </summary>
    public static string Of(ControlAction action) => action switch
    {
        ControlAction.SteerUp => "UP",
        ControlAction.SteerDown => "DOWN",
        ControlAction.SteerLeft => "LEFT",
        ControlAction.SteerRight => "RIGHT",
        ControlAction.Focus => "FOCUS",
        ControlAction.Pause => "PAUSE",
        ControlAction.Mute => "SOUND",
        ControlAction.FullScreen => "FULL SCREEN",
        ControlAction.Confirm => "CONFIRM",
        _ => "BACK",
    };

    /// <summary>
    /// Digits are worked out by distance from the first key of their run: Three is 51 and Zero 48,
    /// giving "3", and Kp7 gives "NUM 7". Without those arms the fallback would show the member's
    /// name, "THREE".
    /// </summary>
    public static string Of(KeyboardKey key) => key switch
    {
        KeyboardKey.Escape => "ESC",
        KeyboardKey.LeftShift => "L-SHIFT",
        KeyboardKey.RightShift => "R-SHIFT",
        KeyboardKey.LeftControl => "L-CTRL",
        KeyboardKey.RightControl => "R-CTRL",
        KeyboardKey.PageUp => "PG UP",
        KeyboardKey.PageDown => "PG DOWN",
        KeyboardKey.Backspace => "BACKSPACE",
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => ((int)key - (int)KeyboardKey.Zero).ToString(),
        >= KeyboardKey.Kp0 and <= KeyboardKey.Kp9 => "NUM " + ((int)key - (int)KeyboardKey.Kp0),
        KeyboardKey.KpEnter => "KP ENTER",
        _ => key.ToString().ToUpperInvariant(),
    };

    /// <summary>
    /// Unknown and unlisted values give "?" rather than throwing.
    /// </summary>
    public static string Of(GamepadButton button) => button switch
    {
        GamepadButton.LeftFaceUp => "D-PAD UP",
        GamepadButton.LeftFaceDown => "D-PAD DOWN",
        GamepadButton.LeftFaceLeft => "D-PAD LEFT",
        GamepadButton.LeftFaceRight => "D-PAD RIGHT",
        GamepadButton.RightFaceDown => "A",
        GamepadButton.RightFaceRight => "B",
        GamepadButton.RightFaceLeft => "X",
        GamepadButton.RightFaceUp => "Y",
        GamepadButton.LeftTrigger1 => "L1",
        GamepadButton.LeftTrigger2 => "L2",
        GamepadButton.RightTrigger1 => "R1",
        GamepadButton.RightTrigger2 => "R2",
        GamepadButton.MiddleLeft => "SELECT",
        GamepadButton.Middle => "HOME",
        GamepadButton.MiddleRight => "START",
        GamepadButton.LeftThumb => "L3",
        GamepadButton.RightThumb => "R3",
        _ => "?",
    };
}
