namespace Upshot.Desktop.Drawing;

/// <summary>Something the window draws whose texts move with the window's size, as the HUD does
/// (on the canvas in a narrow window, on panels beside it in a wide one). Like
/// <see cref="ITextOverlay"/>, it lists every text it can show, in every state, and draws from that
/// same list; the texts are for one window size, in canvas pixels of that window, and may lie
/// beside the canvas but never outside the window. The layout check finds it by itself.</summary>
internal interface IWindowTextOverlay
{
    IEnumerable<PlacedText> EveryText(int windowWidth, int windowHeight, FontMetrics font);
}
