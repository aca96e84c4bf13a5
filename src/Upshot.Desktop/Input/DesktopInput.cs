using Raylib_cs;

namespace Upshot.Desktop.Input;

/// <summary>One drawn frame's worth of pointer, keys and gamepad, read from the window.</summary>
internal readonly record struct FrameInput(
    Vector2 PointerWindow, bool Held, bool PressedThisFrame, bool ReleasedThisFrame, Vector2 Steering, bool Focus = false);

/// <summary>Reads the window's input once per drawn frame. The first touch of a touch screen
/// wins; without one, the mouse with its left button held stands in for the finger.</summary>
internal sealed class DesktopInput
{
    // Stick travel ignored around the centre, as a share of full travel.
    const float StickDeadZone = 0.2f;
    int lastTouches;
    // Keys pressed since the last frame, released again or not: a tap shorter than a frame shows
    // in the window's queue of presses but not in its key states.
    static readonly HashSet<KeyboardKey> tapped = new();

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
        var at = touches > 0 ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        return new FrameInput(at, held, pressed, released, Steering(), FocusHeld());
    }

    /// <summary>Shift, or either shoulder button of a pad: slow, careful steering.</summary>
    static bool FocusHeld()
    {
        if (Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift)) return true;
        for (int pad = 0; pad < GamepadWatch.Slots; pad++)
            if (Raylib.IsGamepadAvailable(pad)
                && (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftTrigger1) || Raylib.IsGamepadButtonDown(pad, GamepadButton.RightTrigger1)))
                return true;
        return false;
    }

    static Vector2 Steering()
    {
        float x = 0, y = 0;
        if (Raylib.IsKeyDown(KeyboardKey.Left) || Raylib.IsKeyDown(KeyboardKey.A)) x -= 1;
        if (Raylib.IsKeyDown(KeyboardKey.Right) || Raylib.IsKeyDown(KeyboardKey.D)) x += 1;
        if (Raylib.IsKeyDown(KeyboardKey.Up) || Raylib.IsKeyDown(KeyboardKey.W)) y += 1;
        if (Raylib.IsKeyDown(KeyboardKey.Down) || Raylib.IsKeyDown(KeyboardKey.S)) y -= 1;
        for (int pad = 0; pad < GamepadWatch.Slots; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad)) continue;
            x += DeadZone(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX));
            y -= DeadZone(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY)); // the stick's y grows downwards
            if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceLeft)) x -= 1;
            if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceRight)) x += 1;
            if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceUp)) y += 1;
            if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceDown)) y -= 1;
        }
        return new Vector2(Math.Clamp(x, -1f, 1f), Math.Clamp(y, -1f, 1f));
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

    /// <summary>Enter, Space or the pad's lower face button (Alt+Enter belongs to full screen).</summary>
    public static bool Confirm()
    {
        if (AltHeld()) return false;
        if (KeyPressed(KeyboardKey.Enter) || KeyPressed(KeyboardKey.KpEnter) || KeyPressed(KeyboardKey.Space)) return true;
        for (int pad = 0; pad < GamepadWatch.Slots; pad++)
            if (Raylib.IsGamepadAvailable(pad) && Raylib.IsGamepadButtonPressed(pad, GamepadButton.RightFaceDown)) return true;
        return false;
    }

    /// <summary>Esc or the pad's start button (back), or P (pause), pressed this frame.</summary>
    public static BackKey? BackKeyPressed()
    {
        if (KeyPressed(KeyboardKey.Escape)) return BackKey.Escape;
        if (KeyPressed(KeyboardKey.P)) return BackKey.Pause;
        for (int pad = 0; pad < GamepadWatch.Slots; pad++)
            if (Raylib.IsGamepadAvailable(pad) && Raylib.IsGamepadButtonPressed(pad, GamepadButton.MiddleRight)) return BackKey.Escape;
        return null;
    }

    public static bool MuteKey() => KeyPressed(KeyboardKey.M);

    public static bool FullScreenKey() =>
        KeyPressed(KeyboardKey.F11) || (AltHeld() && (KeyPressed(KeyboardKey.Enter) || KeyPressed(KeyboardKey.KpEnter)));

    static bool AltHeld() => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);

    static bool Pressed(KeyboardKey key) => KeyPressed(key) || Raylib.IsKeyPressedRepeat(key);

    static bool KeyPressed(KeyboardKey key) => tapped.Contains(key) || Raylib.IsKeyPressed(key);
}
