using Upshot.Desktop.Input;

namespace Upshot.Desktop.Window;

/// <summary>The window's side of the controls screen: waiting for the key or button to bind,
/// refusing a clash, and putting the bindings to use.</summary>
internal sealed partial class GameWindow
{
    // Real seconds the screen waits for a key before it gives up.
    const double BindingWait = 5;

    readonly ControlsOverlay controlsPage = new();
    BindingSlot? waiting;
    double waitingSince;
    string controlsMessage = "";
    // Set for the frame whose key went to a binding, so it does nothing else.
    bool bindingTaken;

    ControlsState ControlsState() => new(current.Controls, waiting, controlsMessage);

    void ApplyBindings()
    {
        DesktopInput.Bound = current.Controls;
        ControlsText.Apply(current.Controls);
    }

    void WaitForBinding(BindingSlot slot)
    {
        waiting = slot;
        waitingSince = Raylib_cs.Raylib.GetTime();
        controlsMessage = ControlsOverlay.Messages.Waiting(slot.Action, slot.Pad);
    }

    void PressControls(ControlsItem item)
    {
        if (item == ControlsItem.Back)
        {
            OpenPage(SettingsPage.Main);
            return;
        }
        Change(s => s with { Controls = Bindings.Defaults });
        ApplyBindings();
        controlsMessage = ControlsOverlay.Messages.Reset;
    }

    /// <summary>While a slot waits, the first key (or pad button) pressed is bound or refused, and
    /// nothing else hears it; true for that frame.</summary>
    bool TakeBinding()
    {
        bindingTaken = false;
        if (waiting is not { } slot) return false;
        if (page != SettingsPage.Controls || !paused)
        {
            waiting = null;
            return false;
        }
        (Bindings? Bound, string? Refusal) result;
        string name;
        if (slot.Pad && DesktopInput.PadButtonToBind() is { } button)
        {
            result = current.Controls.BindPad(slot.Action, button);
            name = "PAD " + Names.Of(button);
        }
        else if (!slot.Pad && DesktopInput.KeyToBind() is { } key)
        {
            result = current.Controls.BindKey(slot.Action, key);
            name = Names.Of(key);
        }
        else
        {
            if (Raylib_cs.Raylib.GetTime() - waitingSince > BindingWait)
            {
                waiting = null;
                controlsMessage = ControlsOverlay.Messages.NothingPressed;
            }
            return false;
        }
        waiting = null;
        bindingTaken = true;
        if (result.Bound is { } bound)
        {
            Change(s => s with { Controls = bound });
            ApplyBindings();
            controlsMessage = ControlsOverlay.Messages.Bound(slot.Action, name);
        }
        else controlsMessage = result.Refusal!;
        return true;
    }
}
