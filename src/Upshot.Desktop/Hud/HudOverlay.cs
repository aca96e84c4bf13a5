using Raylib_cs;
using Upshot.Desktop.Drawing;
using Upshot.Desktop.Window;
using Upshot.Game.Content.Art;
using Upshot.Game.Flow;
using Upshot.Game.Scoring;
using RColor = Raylib_cs.Color;

namespace Upshot.Desktop.Hud;

/// <summary>
/// Draws the HUD of a level: score, best, hit-point pips and the level's name, on the canvas in a
/// narrow window, or on panels beside the playfield in a wide one, with the clock, the boss and a
/// controls reminder. Outside the levels the side areas hold the panels' backdrop alone.
/// </summary>
internal sealed class HudOverlay
{
    const int DefaultPips = 2;
    const int Stars = 70;
    // Where the panel picture's frame ends, as a share of its size: the corners are kept whole.
    const float PanelEdge = 0.14f;

    static readonly RColor Label = Paint.Rgba(0.62f, 0.7f, 0.86f);
    static readonly RColor Value = Paint.Rgba(1f, 1f, 1f);
    static readonly RColor Heading = Paint.ToRay(Palette.Gold);
    static readonly RColor Keys = Paint.ToRay(Palette.Player);
    static readonly RColor SpaceTop = Paint.Rgba(0.03f, 0.04f, 0.12f);
    static readonly RColor SpaceBottom = Paint.Rgba(0.09f, 0.03f, 0.16f);
    static readonly RColor Edge = Paint.ToRay(Palette.Player.WithAlpha(0.45f));
    static readonly RColor LostPip = Paint.Rgba(0.3f, 0.35f, 0.5f, 0.4f);
    static readonly RColor HitPip = Paint.ToRay(Palette.Red);

    readonly TextureCache textures;
    HudLayout? layout;

    public HudOverlay(TextureCache textures) => this.textures = textures;

    /// <summary>1 for the normal text size; the large-text setting raises it.</summary>
    public float TextScale { get; set; } = 1f;

    /// <summary>A lost hit point's pip stays lit rather than blinking.</summary>
    public bool ReducedFlashing { get; set; }

    /// <summary>The run the HUD shows: the level hub's, while a level is being played.</summary>
    public static RunStats? Run => CanvasCommon.instance?.stats is { LevelName.Length: > 0 } run ? run : null;

    public HudLayout Layout(Letterbox box, int pips)
    {
        if (layout is not { } l || l.Box != box || l.PipCount != pips || l.TextScale != TextScale)
            layout = HudLayout.For(box.WindowWidth, box.WindowHeight, Paint.Font ??= FontMetrics.FromWindowFont(), TextScale, pips);
        return layout;
    }

    /// <summary>The HUD on the canvas, in a narrow window; call it inside the canvas pass, after
    /// the world and before the widgets, so the boss bar, the panels, the screen transition, the
    /// adverts and the pause screen all come over it.</summary>
    public void DrawOnCanvas(Letterbox box, double now)
    {
        if (Run is not { } run) return;
        var l = Layout(box, Pips(run));
        if (l.OnPanels) return;
        var place = new Place(box.Offset, box.Scale);
        // A shade under the strip keeps the numbers readable over bright clouds.
        var strip = place.Of(new HudBox(l.Playfield.X, l.FlightArea.Bottom, l.Playfield.W, l.Playfield.Bottom - l.FlightArea.Bottom));
        Raylib.DrawRectangleGradientV((int)strip.X, (int)strip.Y, (int)MathF.Ceiling(strip.W), (int)MathF.Ceiling(strip.H),
            Paint.Rgba(0, 0, 0, 0), Paint.Rgba(0, 0, 0.02f, 0.6f));
        DrawRun(l, run, now, place);
    }

    /// <summary>The areas beside the playfield: the panels' backdrop, and in a level their HUD;
    /// plain bars above and below a canvas narrower than its window. Call it after the canvas pass.</summary>
    public void DrawSides(Letterbox box, double now)
    {
        var run = Run;
        var l = Layout(box, run == null ? DefaultPips : Pips(run));
        if (l.Sides.Count == 0)
        {
            foreach (var (x, y, w, h) in box.Bars()) Paint.Rect(x, y, w, h, RColor.Black);
            return;
        }
        foreach (var side in l.Sides) Backdrop(side, box.WindowHeight);
        float edge = MathF.Max(1, MathF.Round(box.WindowHeight / 540f));
        Paint.Rect(l.Playfield.X - edge, 0, edge, box.WindowHeight, Edge);
        Paint.Rect(l.Playfield.Right, 0, edge, box.WindowHeight, Edge);
        if (run == null || !l.OnPanels) return;
        // The panels are drawn in canvas pixels, as the texts are placed, but unclipped by the canvas.
        Paint.Scale = box.Scale;
        Rlgl.PushMatrix();
        Rlgl.Translatef(box.Offset.X, box.Offset.Y, 0);
        Rlgl.Scalef(box.Scale, box.Scale, 1);
        var place = new Place(box.Offset, box.Scale);
        for (int i = 0; i < l.Cards.Count; i++) Card(place.Of(l.Cards[i]), box.WindowHeight / box.Scale);
        DrawRun(l, run, now, place);
        Rlgl.PopMatrix();
    }

    static int Pips(RunStats run) => run.MaxHitPoints > 0 ? run.MaxHitPoints : DefaultPips;

    void DrawRun(HudLayout l, RunStats run, double now, Place place)
    {
        var controls = ControlsReminder.Lines;
        for (int i = 0; i < l.Texts.Count; i++)
        {
            var t = l.Texts[i];
            var p = HudTexts.Place(l, t, HudWords.For(t, run, controls));
            Paint.Text(p.Content, p.Center, p.Box, p.Size, p.Align, Colour(t.Slot));
        }
        DrawPips(l, run, HitFlash.At(now, run.LastHitAt, ReducedFlashing), place);
    }

    void DrawPips(HudLayout l, RunStats run, HitFlash flash, Place place)
    {
        var ship = textures.Get(Sprites.PlayerShip);
        var aspect = Sprites.PlayerShip.Size;
        float shake = flash.Shake * l.Pips.H * 0.25f;
        for (int i = 0; i < l.PipCount; i++)
        {
            var pip = place.Of(l.Pip(i) with { X = l.Pip(i).X + shake });
            float w = pip.H * aspect.X / aspect.Y;
            var q = Quad.Rect(pip.X + (pip.W - w) / 2, pip.Y, w, pip.H);
            bool justLost = flash.Active && i == run.HitPoints;
            if (justLost && flash.Lit)
            {
                Raylib.DrawCircleV(pip.Center, pip.H * 0.55f, HitPip with { A = 90 });
                Paint.Quad(ship, q, HitPip);
            }
            else Paint.Quad(ship, q, i < run.HitPoints ? RColor.White : LostPip);
        }
    }

    static RColor Colour(HudSlot slot) => slot switch
    {
        HudSlot.Level => Heading,
        HudSlot.Score or HudSlot.Time or HudSlot.Boss => Value,
        HudSlot.Best => Heading,
        HudSlot.ControlKeys => Keys,
        _ => Label,
    };

    static void Backdrop(HudBox side, float windowHeight)
    {
        Raylib.DrawRectangleGradientV((int)side.X, (int)side.Y, (int)MathF.Ceiling(side.W), (int)MathF.Ceiling(side.H), SpaceTop, SpaceBottom);
        // A fixed scatter of stars, the same in every frame and at every size.
        float dot = MathF.Max(1, MathF.Round(windowHeight / 720f));
        uint seed = 0x9E3779B9u ^ (uint)side.X;
        for (int i = 0; i < Stars; i++)
        {
            float x = Next(ref seed), y = Next(ref seed), shine = Next(ref seed);
            Paint.Rect(MathF.Floor(side.X + x * side.W), MathF.Floor(y * side.H), dot, dot, Paint.Rgba(0.8f, 0.85f, 1f, 0.15f + 0.5f * shine));
        }
    }

    static float Next(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFFFF) / (float)0x1000000;
    }

    /// <summary>The game's panel picture stretched over the card, its corners kept square.</summary>
    void Card(HudBox card, float windowHeight)
    {
        var panel = textures.Get(Sprites.Panel);
        float corner = MathF.Min(MathF.Min(card.W, card.H) * PanelEdge, windowHeight * 0.05f);
        Span<float> xs = stackalloc[] { card.X, card.X + corner, card.Right - corner, card.Right };
        Span<float> ys = stackalloc[] { card.Y, card.Y + corner, card.Bottom - corner, card.Bottom };
        Span<float> uv = stackalloc[] { 0, PanelEdge, 1 - PanelEdge, 1 };
        for (int row = 0; row < 3; row++)
        for (int col = 0; col < 3; col++)
            Paint.Quad(panel, Quad.Rect(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]), RColor.White,
                uv[col], uv[row], uv[col + 1], uv[row + 1]);
    }

    /// <summary>Window boxes in canvas pixels, as the canvas transform draws them.</summary>
    readonly record struct Place(Vector2 Offset, float Scale)
    {
        public HudBox Of(HudBox window) =>
            new((window.X - Offset.X) / Scale, (window.Y - Offset.Y) / Scale, window.W / Scale, window.H / Scale);
    }
}
