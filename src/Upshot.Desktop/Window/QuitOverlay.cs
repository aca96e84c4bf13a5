/*
 * Lays out and paints a two-button question panel over the darkened canvas. Draw and EveryText
 * both take their buttons from Targets and their wording from Heading and Label, so the text
 * listed matches the text drawn. Hover, press and focus come from the navigator passed in.
 */
using Upshot.Desktop.Drawing;
using Upshot.Desktop.Input;

namespace Upshot.Desktop.Window;

public enum QuitItem { Quit, Stay }

/// <summary>The question Esc asks on the title screen: quit the game, or stay. Staying is the
/// choice in focus, so a second Esc or an Enter changes nothing.</summary>
internal sealed class QuitOverlay : ITextOverlay
{
    const int Order = 150_000;
    static readonly Vector2 PanelCenter = new(450, 900), PanelSize = new(760, 420);
    static readonly Vector2 ButtonSize = new(300, 96);
    static readonly Upshot.Platform.Color Accent = new(0.2f, 0.8f, 1f, 1f);
    static readonly Upshot.Platform.Color Warning = new(1f, 0.35f, 0.5f, 1f);
    const float LabelSize = 44;

    readonly List<PressTarget> targets = new();

    /// <summary>
    /// Refills and returns one shared list, so a later call rewrites what an earlier caller still
    /// holds. The buttons span x 120 to 420 and 480 to 780, inside the panel's 70 to 830.
    /// </summary>
    public IReadOnlyList<PressTarget> Targets()
    {
        targets.Clear();
        targets.Add(new PressTarget(QuitItem.Stay, new Vector2(PanelCenter.X - 180, PanelCenter.Y + 90), ButtonSize, true, Order));
        targets.Add(new PressTarget(QuitItem.Quit, new Vector2(PanelCenter.X + 180, PanelCenter.Y + 90), ButtonSize, true, Order));
        return targets;
    }

    public static string Label(QuitItem item) => item == QuitItem.Quit ? "QUIT" : "STAY";

    static PlacedText Heading => new PlacedText("heading", "QUIT THE GAME?", new Vector2(PanelCenter.X, PanelCenter.Y - 90), new Vector2(660, 90), 64)
        .In(PanelCenter, PanelSize);

    public IEnumerable<PlacedText> EveryText()
    {
        yield return Heading;
        // Copied, because a Draw or Targets call between two yields would refill the list and
        // break the enumeration.
        foreach (var t in Targets().ToArray())
            yield return PlacedText.OnButton(t.Key.ToString()!, Label((QuitItem)t.Key), t.Center, t.Size, LabelSize);
    }

    public void Draw(ButtonNavigator nav)
    {
        // Painted first: at 0.75 alpha it darkens the screen behind, and drawn later it would
        // darken the panel too.
        Paint.Rect(0, 0, Camera.CanvasWidth, Camera.CanvasHeight, Paint.Rgba(0, 0, 0.02f, 0.75f));
        Paint.Panel(PanelCenter, PanelSize, Paint.Rgba(0.03f, 0.04f, 0.12f), Paint.ToRay(Accent), 4);
        var h = Heading;
        Paint.Text(h.Content, h.Center, h.Box, h.Size, h.Align, Paint.Rgba(1, 1, 1));
        foreach (var t in Targets())
        {
            var item = (QuitItem)t.Key;
            var look = new ButtonLook(Equals(nav.Hovered, item), Equals(nav.Pressed, item), Equals(nav.Focused, item), false);
            ButtonPainter.Draw(t.Center, t.Size, Label(item), LabelSize, item == QuitItem.Quit ? Warning : Accent, look);
        }
    }
}
