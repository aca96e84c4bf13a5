namespace Upshot.Desktop.Input;

/// <summary>
/// Finds the clicks the window's own button state misses. That state is sampled once a frame, so
/// a press and release that both arrive between two samples (a tap on a touchpad, a quick click,
/// what a script sends) leave it unchanged. The raw press and release events the system reports
/// alongside still hold them: a raw click whose press the window's state never showed, from the
/// raw press to the raw release, was missed, and is reported once, at the frame its release came.
/// The raw events are read after the window's, so the window never learns of a press later than
/// the frame whose raw events bring its release.
/// </summary>
internal sealed class QuickClicks
{
    bool rawDown;
    bool windowSaw;

    /// <param name="rawEvents">The raw events of the button since the last frame, in order: true a press, false a release.</param>
    /// <param name="windowPressed">The window's state shows a press this frame.</param>
    /// <param name="windowHeld">The window's state shows the button down.</param>
    /// <returns>Whether a click the window's state missed ended this frame.</returns>
    public bool Frame(IReadOnlyList<bool> rawEvents, bool windowPressed, bool windowHeld)
    {
        bool shown = windowPressed || windowHeld;
        if (shown) windowSaw = true;
        bool missed = false;
        foreach (bool press in rawEvents)
        {
            if (press && !rawDown)
            {
                rawDown = true;
                windowSaw = shown;
            }
            else if (!press && rawDown)
            {
                rawDown = false;
                missed |= !windowSaw;
            }
        }
        return missed && !shown;
    }
}
