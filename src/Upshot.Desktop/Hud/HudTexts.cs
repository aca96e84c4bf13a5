using Upshot.Desktop.Drawing;

namespace Upshot.Desktop.Hud;

/// <summary>The HUD's texts as the window draws them: in canvas pixels of the window's letterbox,
/// each kept within its card (on the panels) or the canvas (in the strip).</summary>
internal sealed class HudTexts : IWindowTextOverlay
{
    static readonly Dictionary<(HudSlot, int), string> Names = new();

    // The text sizes the layout check lays the HUD out at: normal and large text.
    static readonly float[] TextScales = { 1f, Paint.LargeText, 2f };

    public IEnumerable<PlacedText> EveryText(int windowWidth, int windowHeight, FontMetrics font)
    {
        foreach (float textScale in TextScales)
        {
            var layout = HudLayout.For(windowWidth, windowHeight, font, textScale);
            foreach (var text in layout.Texts) yield return Place(layout, text, layout.Longest(text));
        }
    }

    /// <summary>One HUD text with its content, placed for drawing under the canvas transform.</summary>
    public static PlacedText Place(HudLayout layout, HudText text, string content)
    {
        var frame = layout.Playfield;
        for (int i = 0; i < layout.Cards.Count; i++)
            if (layout.Cards[i].Holds(text.Box)) frame = layout.Cards[i];
        var box = layout.Box;
        Vector2 Canvas(Vector2 window) => box.ToCanvas(window);
        return new PlacedText(Name(text), content,
            Canvas(text.Box.Center), text.Box.Size / box.Scale, text.Size / box.Scale, text.Align,
            Canvas(frame.Center), frame.Size / box.Scale);
    }

    // Named once, as the texts are placed anew each frame.
    static string Name(HudText text)
    {
        if (!Names.TryGetValue((text.Slot, text.Line), out var name))
            Names[(text.Slot, text.Line)] = name = "HUD " + text.Slot + (text.Slot is HudSlot.ControlKeys or HudSlot.ControlAction ? " " + text.Line : "");
        return name;
    }
}
