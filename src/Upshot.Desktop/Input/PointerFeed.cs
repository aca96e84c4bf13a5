namespace Upshot.Desktop.Input;

/// <summary>The game's first touch from a pointer sampled once per drawn frame and handed out
/// once per simulation step. However many steps a frame runs, a press reaches exactly one step as
/// "began"; a press and release between two frames still makes a touch; a press must start on the
/// canvas (the bars are not the screen), though a held finger may drag across them.</summary>
internal sealed class PointerFeed
{
    readonly PointerFinger finger = new();
    bool down;
    bool tapPending;
    // A press that began on a bar is no touch until it is let go, wherever it slides.
    bool ignoringUntilRelease;
    Vector2 position;

    public bool IsDown => finger.IsDown;

    /// <param name="held">The button or finger is down now.</param>
    /// <param name="pressedThisFrame">It went down since the last frame (possibly up again already).</param>
    /// <param name="canvasPosition">Where it is, in canvas pixels.</param>
    /// <param name="onCanvas">Whether that point lies on the canvas rather than a bar.</param>
    public void Frame(bool held, bool pressedThisFrame, Vector2 canvasPosition, bool onCanvas)
    {
        position = canvasPosition;
        if (!held) ignoringUntilRelease = false;
        bool starting = !finger.IsDown && !tapPending;
        if (starting && held && !onCanvas) ignoringUntilRelease = true;
        if (ignoringUntilRelease || (starting && !onCanvas))
        {
            down = false;
            return;
        }
        down = held;
        if (pressedThisFrame && !held) tapPending = true;
    }

    /// <summary>The touch for the next step, or null when no finger is on the screen.</summary>
    public Touch? NextStep()
    {
        bool pressed = down || tapPending;
        tapPending = false;
        return finger.Sample(pressed, position);
    }

    /// <summary>Takes the finger away (pause, advert, lost focus): the game hears it cancelled.</summary>
    public Touch? Cancel()
    {
        down = false;
        tapPending = false;
        return finger.Cancel();
    }
}
