using Raylib_cs;

namespace Upshot.Desktop.Input;

/// <summary>One drawn frame's worth of pointer, keys and gamepad, read from the window.</summary>
internal readonly record struct FrameInput(
    Vector2 PointerWindow, bool Held, bool PressedThisFrame, bool ReleasedThisFrame, Vector2 Steering, bool Focus = false);

/// <summary>Reads the window's input once per drawn frame. The first touch of a touch screen
/// wins; without one, the mouse with its left button held stands in for the finger.</summary>
internal sealed class DesktopInput : IDisposable
{
    // Stick travel ignored around the centre, as a share of full travel.
    const float StickDeadZone = 0.2f;
    int lastTouches;
    // Keys pressed since the last frame, released again or not: a tap shorter than a frame shows
    // in the window's queue of presses but not in its key states.
    static readonly HashSet<KeyboardKey> tapped = new();

    // Raw button events, read after the window's own, find the clicks too quick for its state.
    readonly RawButtons? raw = RawButtons.Open();
    readonly QuickClicks quick = new();
    readonly List<bool> rawEvents = new();

    public FrameInput Read()
    {
        tapped.Clear();
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) tapped.Add((KeyboardKey)key);
        int touches = Raylib.GetTouchPointCount();
        bool mouseHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool held = touches > 0 || mouseHeld;
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left) || (touches > 0 && lastTouches == 0);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left) || (touches == 0 && lastTouches > 0);
        lastTouches = touches;
        rawEvents.Clear();
        raw?.Read(rawEvents);
        // A click the window's state missed: pressed and released within this frame, over the window.
        if (quick.Frame(rawEvents, pressed, held) && Raylib.IsCursorOnScreen()) pressed = released = true;
        var at = touches > 0 ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        return new FrameInput(at, held, pressed, released, Steering(), FocusHeld());
    }

    public void Dispose() => raw?.Dispose();

    /// <summary>The player's bindings, which every read below goes by.</summary>
    public static Bindings Bound { get; set; } = Bindings.Defaults;

    /// <summary>Shift, or either shoulder button of a pad (as bound): slow, careful steering.</summary>
    static bool FocusHeld() => Down(ControlAction.Focus);

    static Vector2 Steering()
    {
        float x = 0, y = 0;
        if (Down(ControlAction.SteerLeft)) x -= 1;
        if (Down(ControlAction.SteerRight)) x += 1;
        if (Down(ControlAction.SteerUp)) y += 1;
        if (Down(ControlAction.SteerDown)) y -= 1;
        for (int pad = 0; pad < GamepadWatch.Slots; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad)) continue;
            x += DeadZone(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX));
            y -= DeadZone(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY)); // the stick's y grows downwards
        }
        return new Vector2(Math.Clamp(x, -1f, 1f), Math.Clamp(y, -1f, 1f));
    }

    static bool Down(ControlAction action)
    {
        foreach (var key in Bound.Keys(action)) if (Raylib.IsKeyDown(key)) return true;
        foreach (var button in Bound.Pads(action))
            for (int pad = 0; pad < GamepadWatch.Slots; pad++)
                if (Raylib.IsGamepadAvailable(pad) && Raylib.IsGamepadButtonDown(pad, button)) return true;
        return false;
    }

    static bool PressedNow(ControlAction action)
    {
        foreach (var key in Bound.Keys(action))
            if (KeyPressed(key) || (key == KeyboardKey.Enter && KeyPressed(KeyboardKey.KpEnter))) return true;
        foreach (var button in Bound.Pads(action))
            for (int pad = 0; pad < GamepadWatch.Slots; pad++)
                if (Raylib.IsGamepadAvailable(pad) && Raylib.IsGamepadButtonPressed(pad, button)) return true;
        return false;
    }

    /// <summary>The first key pressed this frame, for the controls screen to bind.</summary>
    public static KeyboardKey? KeyToBind()
    {
        foreach (var key in tapped) if (key != KeyboardKey.Null) return key;
        return null;
    }

    /// <summary>The first pad button pressed this frame, for the controls screen to bind.</summary>
    public static GamepadButton? PadButtonToBind()
    {
        for (int pad = 0; pad < GamepadWatch.Slots; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad)) continue;
            foreach (var button in Enum.GetValues<GamepadButton>())
                if (button != GamepadButton.Unknown && Raylib.IsGamepadButtonPressed(pad, button)) return button;
        }
        return null;
    }

    static float DeadZone(float v) => MathF.Abs(v) < StickDeadZone ? 0 : (v - MathF.Sign(v) * StickDeadZone) / (1 - StickDeadZone);

    /// <summary>The navigation key pressed this frame, if any (held keys repeat).</summary>
    public static NavKey? Navigation()
    {
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        if (Pressed(KeyboardKey.Tab)) return shift ? NavKey.Previous : NavKey.Next;
        if (Pressed(KeyboardKey.Up)) return NavKey.Up;
        if (Pressed(KeyboardKey.Down)) return NavKey.Down;
        if (Pressed(KeyboardKey.Left)) return NavKey.Left;
        if (Pressed(KeyboardKey.Right)) return NavKey.Right;
        for (int pad = 0; pad < GamepadWatch.Slots; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad)) continue;
            if (Raylib.IsGamepadButtonPressed(pad, GamepadButton.LeftFaceUp)) return NavKey.Up;
            if (Raylib.IsGamepadButtonPressed(pad, GamepadButton.LeftFaceDown)) return NavKey.Down;
            if (Raylib.IsGamepadButtonPressed(pad, GamepadButton.LeftFaceLeft)) return NavKey.Left;
            if (Raylib.IsGamepadButtonPressed(pad, GamepadButton.LeftFaceRight)) return NavKey.Right;
        }
        return null;
    }

    /// <summary>Confirm as bound: Enter, Space or the pad's lower face button by default
    /// (Alt+Enter belongs to full screen).</summary>
    public static bool Confirm() => !AltHeld() && PressedNow(ControlAction.Confirm);

    /// <summary>Back as bound (Esc or the pad's start button by default), or pause (P),
    /// pressed this frame.</summary>
    public static BackKey? BackKeyPressed()
    {
        if (PressedNow(ControlAction.Back)) return BackKey.Escape;
        if (PressedNow(ControlAction.Pause)) return BackKey.Pause;
        return null;
    }

    static readonly KeyboardKey[] Keys = Enum.GetValues<KeyboardKey>().Where(k => k != KeyboardKey.Null).ToArray();
    static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>().Where(b => b != GamepadButton.Unknown).ToArray();

    /// <summary>Any key but the full-screen and sound switches, any mouse button or any gamepad
    /// button pressed this frame: what ends a demo. The frame's own press counts too, so a tap or
    /// a click shorter than a frame ends it as well.</summary>
    public static bool AnyPress(FrameInput frame)
    {
        if (MuteKey() || FullScreenKey()) return false;
        foreach (var key in Keys)
            if (KeyPressed(key) && key is not (KeyboardKey.LeftAlt or KeyboardKey.RightAlt)) return true;
        if (frame.PressedThisFrame || Raylib.IsMouseButtonPressed(MouseButton.Right)
            || Raylib.IsMouseButtonPressed(MouseButton.Middle)) return true;
        for (int pad = 0; pad < GamepadWatch.Slots; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad)) continue;
            foreach (var button in PadButtons)
                if (Raylib.IsGamepadButtonPressed(pad, button)) return true;
        }
        return false;
    }

    /// <summary>True when the player did anything this frame: a press, a held button or key that
    /// steers, the mouse moved or its wheel turned.</summary>
    public static bool Active(FrameInput frame) =>
        AnyPress(frame) || frame.Held || frame.Steering != Vector2.Zero
        || Raylib.GetMouseDelta() != Vector2.Zero || Raylib.GetMouseWheelMove() != 0;

    public static bool MuteKey() => PressedNow(ControlAction.Mute);

    /// <summary>Full screen as bound (F11 by default), and always Alt+Enter.</summary>
    public static bool FullScreenKey() =>
        PressedNow(ControlAction.FullScreen) || (AltHeld() && (KeyPressed(KeyboardKey.Enter) || KeyPressed(KeyboardKey.KpEnter)));

    static bool AltHeld() => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);

    static bool Pressed(KeyboardKey key) => KeyPressed(key) || Raylib.IsKeyPressedRepeat(key);

    static bool KeyPressed(KeyboardKey key) => tapped.Contains(key) || Raylib.IsKeyPressed(key);
}
