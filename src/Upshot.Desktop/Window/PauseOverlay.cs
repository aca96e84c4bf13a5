using Upshot.Game.Flow;
using Upshot.Desktop.Drawing;
using Upshot.Desktop.Input;

namespace Upshot.Desktop.Window;

public enum PauseItem { Resume, Music, Effects, Sound, FullScreen, Assists, Controls, MainMenu, QuitGame }

/// <summary>What the pause screen shows: the player's current choices.</summary>
internal readonly record struct PauseState(int MusicPercent, int EffectsPercent, bool Muted, bool FullScreen, bool OnTitle, bool FromTitle);

/// <summary>The window's own pause and settings screen, drawn over the canvas: the controls, the
/// two volumes, sound on or off, full screen, and the ways out. Opened by Esc or P, by losing
/// focus, or by the title screen's settings button.</summary>
internal sealed class PauseOverlay : ITextOverlay
{
    const int Order = 100_000;
    const float ItemWidth = 640, ItemHeight = 78, ItemGap = 92, FirstItemY = 520;
    const float LabelSize = 40, HeadingSize = 100, ControlsSize = 30;
    static readonly Upshot.Platform.Color Accent = new(0.2f, 0.8f, 1f, 1f);

    /// <summary>The reminder under the buttons, from the game's controls guide, so it follows the bindings.</summary>
    static IEnumerable<string> ControlLines()
    {
        var g = ControlsGuide.Lines;
        string Of(string action) => g.First(l => l.Action == action).Inputs;
        yield return $"DRAG or {g[1].Inputs} / PAD  steer";
        yield return $"{Of("PAUSE")}  pause    {Of("SOUND")}  sound";
        yield return $"{Of("FULL SCREEN")}  full screen";
        yield return "TAB / ARROWS + ENTER  buttons";
    }

    readonly List<PressTarget> targets = new();

    public IReadOnlyList<PressTarget> Targets(PauseState s)
    {
        targets.Clear();
        int row = 0;
        void Add(PauseItem item, bool adjustable = false) =>
            targets.Add(new PressTarget(item, new Vector2(Camera.CanvasWidth / 2f, FirstItemY + ItemGap * row++),
                new Vector2(ItemWidth, ItemHeight), true, Order, adjustable));
        Add(PauseItem.Resume);
        Add(PauseItem.Music, adjustable: true);
        Add(PauseItem.Effects, adjustable: true);
        Add(PauseItem.Sound);
        Add(PauseItem.FullScreen);
        Add(PauseItem.Assists);
        Add(PauseItem.Controls);
        if (!s.OnTitle) Add(PauseItem.MainMenu);
        Add(PauseItem.QuitGame);
        return targets;
    }

    public static string Label(PauseItem item, PauseState s) => item switch
    {
        PauseItem.Resume => s.FromTitle ? "BACK" : "RESUME",
        PauseItem.Music => $"<   MUSIC {s.MusicPercent,3}%   >",
        PauseItem.Effects => $"<  EFFECTS {s.EffectsPercent,3}%  >",
        PauseItem.Sound => s.Muted ? "SOUND: OFF" : "SOUND: ON",
        PauseItem.FullScreen => s.FullScreen ? "FULL SCREEN: ON" : "FULL SCREEN: OFF",
        PauseItem.Assists => "ASSISTS",
        PauseItem.Controls => "CONTROLS",
        PauseItem.MainMenu => "MAIN MENU",
        _ => "QUIT GAME",
    };

    /// <summary>The heading and the lines under the buttons, in <paramref name="s"/>.</summary>
    IEnumerable<PlacedText> Captions(PauseState s)
    {
        yield return new PlacedText("heading", s.FromTitle ? "SETTINGS" : "PAUSED", new Vector2(450, 300), new Vector2(800, 120), HeadingSize);
        float y = Targets(s)[^1].Center.Y + 130;
        foreach (var line in ControlLines())
        {
            yield return new PlacedText("controls", line, new Vector2(450, y), new Vector2(860, 46), ControlsSize);
            y += 48;
        }
    }

    public IEnumerable<PlacedText> EveryText()
    {
        foreach (bool title in new[] { false, true })
        foreach (bool on in new[] { false, true })
        {
            var s = new PauseState(on ? 100 : 0, on ? 100 : 0, on, on, title, title);
            foreach (var t in Captions(s)) yield return t;
            foreach (var t in Targets(s).ToArray())
                yield return PlacedText.OnButton(t.Key.ToString()!, Label((PauseItem)t.Key, s), t.Center, t.Size, LabelSize);
        }
    }

    public void Draw(PauseState s, ButtonNavigator nav)
    {
        // Solid, so nothing of the screen behind shows through the heading and the lines.
        Paint.Rect(0, 0, Camera.CanvasWidth, Camera.CanvasHeight, Paint.Rgba(0.01f, 0.01f, 0.05f));
        var dim = Paint.Rgba(0.75f, 0.8f, 0.9f);
        foreach (var t in Captions(s))
            Paint.Text(t.Content, t.Center, t.Box, t.Size, t.Align, t.Where == "heading" ? Paint.ToRay(Accent) : dim);
        foreach (var t in Targets(s))
        {
            var item = (PauseItem)t.Key;
            var look = new ButtonLook(Equals(nav.Hovered, item), Equals(nav.Pressed, item), Equals(nav.Focused, item), false);
            ButtonPainter.Draw(t.Center, t.Size, Label(item, s), LabelSize, Accent, look);
        }
    }
}
