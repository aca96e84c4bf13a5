using Upshot.Desktop.Drawing;
using RColor = Raylib_cs.Color;

namespace Upshot.Desktop.Window;

/// <summary>The mark over a demo or a watched replay: what it is, and how to leave it. It sits on
/// a band across the top of the canvas, clear of the HUD strip at the bottom.</summary>
internal sealed class WatchMark : ITextOverlay
{
    public const string Demo = "DEMO", Replay = "REPLAY";
    const string Hint = "ANY KEY, CLICK OR BUTTON: BACK";
    const float BandTop = 120, BandHeight = 190;
    static readonly RColor MarkColor = new(255, 216, 77, 255);
    static readonly RColor HintColor = new(200, 210, 255, 235);

    static PlacedText Mark(string mark) => new("mark", mark, new Vector2(Camera.CanvasWidth / 2f, BandTop + 65), new Vector2(560, 100), 88);

    static PlacedText HintText => new("hint", Hint, new Vector2(Camera.CanvasWidth / 2f, BandTop + 150), new Vector2(820, 44), 30);

    public IEnumerable<PlacedText> EveryText()
    {
        yield return Mark(Demo);
        yield return Mark(Replay);
        yield return HintText;
    }

    /// <param name="glow">0 to 1: the mark's slow pulse, never a flash.</param>
    public void Draw(string mark, float glow)
    {
        Paint.Rect(0, BandTop, Camera.CanvasWidth, BandHeight, Paint.Rgba(0, 0, 0.03f, 0.55f));
        var m = Mark(mark);
        Paint.Text(m.Content, m.Center, m.Box, m.Size, m.Align, MarkColor with { A = (byte)(255 * (0.7f + 0.3f * glow)) });
        var h = HintText;
        Paint.Text(h.Content, h.Center, h.Box, h.Size, h.Align, HintColor);
    }
}
