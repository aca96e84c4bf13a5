namespace Upshot.Platform;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen, in canvas pixels (origin top left, y down).</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);

/// <summary>The touches of the current step, first touch first. The backend or a test script
/// sets them before each step.</summary>
public sealed class TouchInput
{
    readonly List<Touch> touches = new(4);

    public int TouchCount => touches.Count;
    public Touch GetTouch(int index) => touches[index];
    public IReadOnlyList<Touch> Touches => touches;

    public void Set(ReadOnlySpan<Touch> now)
    {
        touches.Clear();
        foreach (var t in now) touches.Add(t);
    }

    public void Set(Touch touch)
    {
        touches.Clear();
        touches.Add(touch);
    }

    public void Clear() => touches.Clear();

    /// <summary>Keyboard or gamepad steering for this step: each axis from −1 to 1, y up.
    /// The desktop window sets it; zero when nothing is held.</summary>
    public Vector2 Steering { get; set; }

    /// <summary>The assists the player has on for this step.</summary>
    public Assists Assists { get; set; }
}

/// <summary>Turns a pointer (pressed or not, and where) sampled once a step into the phases of
/// one finger: press → began, movement → moved, no movement → stationary, release → ended,
/// then nothing.</summary>
public sealed class PointerFinger
{
    readonly int fingerId;
    bool down;
    Vector2 last;

    public PointerFinger(int fingerId = 0) => this.fingerId = fingerId;

    public bool IsDown => down;

    /// <summary>The touch for this step, or null when the finger is away.</summary>
    public Touch? Sample(bool pressed, Vector2 position)
    {
        if (pressed && !down)
        {
            down = true;
            last = position;
            return new Touch(fingerId, position, TouchPhase.Began);
        }
        if (pressed)
        {
            var phase = position == last ? TouchPhase.Stationary : TouchPhase.Moved;
            last = position;
            return new Touch(fingerId, position, phase);
        }
        if (down)
        {
            down = false;
            return new Touch(fingerId, last, TouchPhase.Ended);
        }
        return null;
    }

    /// <summary>The system took the finger away (focus lost, pause): cancelled, then nothing.</summary>
    public Touch? Cancel()
    {
        if (!down) return null;
        down = false;
        return new Touch(fingerId, last, TouchPhase.Canceled);
    }
}
