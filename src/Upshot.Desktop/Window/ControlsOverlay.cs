using Upshot.Desktop.Drawing;
using Upshot.Desktop.Input;

namespace Upshot.Desktop.Window;

/// <summary>A binding on the controls screen: an action's keys or its pad buttons.</summary>
internal readonly record struct BindingSlot(ControlAction Action, bool Pad);

public enum ControlsItem { Reset, Back }

/// <summary>What the controls screen shows: the bindings, the slot waiting for a key (if any) and
/// the last thing it has to say (a refused binding, say).</summary>
internal readonly record struct ControlsState(Bindings Bindings, BindingSlot? Waiting, string Message);

/// <summary>The controls screen, opened from the settings: a row an action with its keys and its
/// pad buttons. Pressing one (click, Enter or the pad's confirm) waits for the next key or
/// button, which goes first in that slot; one another action holds is refused with a message.
/// "RESET TO DEFAULTS" puts every binding back.</summary>
internal sealed class ControlsOverlay : ITextOverlay
{
    const int Order = 100_000;
    const float FirstRowY = 300, RowGap = 100, RowHeight = 80;
    const float NameX = 145, NameWidth = 250, KeysX = 440, KeysWidth = 320, PadX = 745, PadWidth = 270;
    const float LabelSize = 24, HeadingSize = 90, MessageSize = 24, ColumnSize = 24;
    static readonly Upshot.Platform.Color Accent = new(0.55f, 1f, 0.6f, 1f);

    readonly List<PressTarget> targets = new();

    static float RowY(int row) => FirstRowY + RowGap * row;
    static int Rows => Enum.GetValues<ControlAction>().Length;

    public IReadOnlyList<PressTarget> Targets()
    {
        targets.Clear();
        int row = 0;
        foreach (var action in Enum.GetValues<ControlAction>())
        {
            float y = RowY(row++);
            targets.Add(new PressTarget(new BindingSlot(action, false), new Vector2(KeysX, y), new Vector2(KeysWidth, RowHeight), true, Order));
            targets.Add(new PressTarget(new BindingSlot(action, true), new Vector2(PadX, y), new Vector2(PadWidth, RowHeight), true, Order));
        }
        float below = RowY(Rows) + 20;
        targets.Add(new PressTarget(ControlsItem.Reset, new Vector2(450, below), new Vector2(600, RowHeight), true, Order));
        targets.Add(new PressTarget(ControlsItem.Back, new Vector2(450, below + RowGap), new Vector2(600, RowHeight), true, Order));
        return targets;
    }

    public static string Label(object key, ControlsState s) => key switch
    {
        BindingSlot slot when s.Waiting == slot => slot.Pad ? "PRESS A BUTTON" : "PRESS A KEY",
        BindingSlot { Pad: false } slot => string.Join(", ", s.Bindings.Keys(slot.Action).Select(Names.Of)),
        BindingSlot slot => s.Bindings.Pads(slot.Action) is { Count: > 0 } pads ? string.Join(", ", pads.Select(Names.Of)) : "-",
        ControlsItem.Reset => "RESET TO DEFAULTS",
        _ => "BACK",
    };

    IEnumerable<PlacedText> Captions(ControlsState s)
    {
        yield return new PlacedText("heading", "CONTROLS", new Vector2(450, 110), new Vector2(800, 110), HeadingSize);
        yield return new PlacedText("column", "KEYBOARD", new Vector2(KeysX, 215), new Vector2(KeysWidth, 40), ColumnSize);
        yield return new PlacedText("column", "GAMEPAD", new Vector2(PadX, 215), new Vector2(PadWidth, 40), ColumnSize);
        int row = 0;
        foreach (var action in Enum.GetValues<ControlAction>())
            yield return new PlacedText("action", Names.Of(action), new Vector2(NameX, RowY(row++)), new Vector2(NameWidth, RowHeight), LabelSize, TextAlign.Left);
        if (s.Message.Length > 0)
            yield return new PlacedText("message", s.Message, new Vector2(450, RowY(Rows) + 20 + 2 * RowGap), new Vector2(860, 90), MessageSize);
    }

    public IEnumerable<PlacedText> EveryText()
    {
        // The longest things it says: every refusal of a default binding and the wait for a key.
        var d = Bindings.Defaults;
        var states = new List<ControlsState> { new(d, null, ""), new(d, new BindingSlot(ControlAction.FullScreen, false), Messages.Waiting(ControlAction.FullScreen, false)) };
        foreach (var action in Enum.GetValues<ControlAction>())
            foreach (var other in Enum.GetValues<ControlAction>())
            {
                if (d.Keys(other) is { Count: > 0 } keys && d.BindKey(action, keys[0]).Refusal is { } r) states.Add(new(d, null, r));
                if (d.Pads(other) is { Count: > 0 } pads && d.BindPad(action, pads[0]).Refusal is { } p) states.Add(new(d, null, p));
            }
        states.Add(new(d, null, Messages.Reset));
        states.Add(new(d, null, Messages.Bound(ControlAction.FullScreen, "PAD D-PAD RIGHT")));
        states.Add(new(d, null, Messages.NothingPressed));
        foreach (var s in states)
        {
            foreach (var t in Captions(s)) yield return t;
            foreach (var t in Targets().ToArray())
                yield return PlacedText.OnButton(t.Key.ToString()!, Label(t.Key, s), t.Center, t.Size, LabelSize);
        }
    }

    public void Draw(ControlsState s, ButtonNavigator nav)
    {
        Paint.Rect(0, 0, Camera.CanvasWidth, Camera.CanvasHeight, Paint.Rgba(0.01f, 0.01f, 0.05f));
        var dim = Paint.Rgba(0.75f, 0.8f, 0.9f);
        foreach (var t in Captions(s))
            Paint.Text(t.Content, t.Center, t.Box, t.Size, t.Align, t.Where switch
            {
                "heading" => Paint.ToRay(Accent),
                "message" => Paint.Rgba(1f, 0.85f, 0.4f),
                _ => dim,
            });
        foreach (var t in Targets())
        {
            var look = new ButtonLook(Equals(nav.Hovered, t.Key), Equals(nav.Pressed, t.Key) || Equals(s.Waiting, t.Key), Equals(nav.Focused, t.Key), false);
            ButtonPainter.Draw(t.Center, t.Size, Label(t.Key, s), LabelSize, Accent, look);
        }
    }

    /// <summary>What the screen says, besides refusals.</summary>
    public static class Messages
    {
        public const string Reset = "EVERY CONTROL IS BACK TO ITS DEFAULT";
        public const string NothingPressed = "NOTHING PRESSED; NOTHING CHANGED";
        public static string Waiting(ControlAction action, bool pad) => pad
            ? $"PRESS A PAD BUTTON FOR {Names.Of(action)}\n(OR WAIT TO CANCEL)"
            : $"PRESS A KEY FOR {Names.Of(action)}\n(OR WAIT TO CANCEL)";
        public static string Bound(ControlAction action, string what) => $"{Names.Of(action)} IS NOW ON {what}";
    }
}
