/*
 * Lays out, words and draws a column of settings rows, and works out what a press on one changes.
 * Targets makes a row for each AssistItem, and Draw paints those same rows with the text Label
 * gives for the settings passed in. The enum value is also the press key, which ties the
 * navigator's focus, hover and press to a row. Apply only returns a changed copy of the settings,
 * so keeping it is up to the caller.
 */
using Upshot.Desktop.Drawing;
using Upshot.Desktop.Input;
using Upshot.Desktop.Setup;

namespace Upshot.Desktop.Window;

/// <summary>
/// The order here is the order on screen. A new value gets a row by itself, but until Label, Hint
/// and Apply have a case for it, it reads BACK, shows no hint and changes nothing.
/// </summary>
public enum AssistItem { GameSpeed, Invincible, ShowHitbox, ReducedFlashing, HighContrastShots, LargeText, Back }

/// <summary>The settings screen's page of assists and accessibility choices, opened from the
/// pause screen. Every item answers the mouse (a click on an adjustable item's left half turns it
/// down, its right half up), the keyboard and the gamepad.</summary>
internal sealed class AssistOverlay : ITextOverlay
{
    const int Order = 100_000;
    const float ItemWidth = 760, ItemHeight = 78, ItemGap = 100, FirstItemY = 480;
    const float LabelSize = 38, HeadingSize = 90, HintSize = 28;
    static readonly Upshot.Platform.Color Accent = new(1f, 0.8f, 0.3f, 1f);

    /// <summary>
    /// Refilled by each call to Targets, so a list returned earlier changes with it.
    /// </summary>
    readonly List<PressTarget> targets = new();

    /// <summary>
    /// ItemGap runs from centre to centre: the seven rows sit at 480, 580 and so on to 1080, with
    /// 100 - 78 = 22 clear between them.
    /// </summary>
    public IReadOnlyList<PressTarget> Targets()
    {
        targets.Clear();
        int row = 0;
        foreach (var item in Enum.GetValues<AssistItem>())
            targets.Add(new PressTarget(item, new Vector2(Camera.CanvasWidth / 2f, FirstItemY + ItemGap * row++),
                new Vector2(ItemWidth, ItemHeight), true, Order, IsAdjustable(item)));
        return targets;
    }

    /// <summary>
    /// Apply reads the direction only for this item; the on/off items flip whichever way they are
    /// pressed.
    /// </summary>
    public static bool IsAdjustable(AssistItem item) => item == AssistItem.GameSpeed;

    /// <summary>
    /// The speed is padded to three characters, so the caption is as long at 50% as at 100%.
    /// </summary>
    public static string Label(AssistItem item, AssistSettings s) => item switch
    {
        AssistItem.GameSpeed => $"<  GAME SPEED {s.GameSpeed,3}%  >",
        AssistItem.Invincible => s.Invincible ? "INVINCIBLE: ON" : "INVINCIBLE: OFF",
        AssistItem.ShowHitbox => s.ShowHitbox ? "HITBOX: ALWAYS" : "HITBOX: WHILE FOCUSING",
        AssistItem.ReducedFlashing => s.ReducedFlashing ? "REDUCED FLASHING: ON" : "REDUCED FLASHING: OFF",
        AssistItem.HighContrastShots => s.HighContrastShots ? "HIGH-CONTRAST SHOTS: ON" : "HIGH-CONTRAST SHOTS: OFF",
        AssistItem.LargeText => s.LargeText ? "TEXT SIZE: LARGE" : "TEXT SIZE: NORMAL",
        _ => "BACK",
    };

    /// <summary>The lines under the items: what the focused choice does.</summary>
    public static string Hint(AssistItem? item) => item switch
    {
        AssistItem.GameSpeed => "THE WHOLE GAME RUNS SLOWER\nRUNS ARE MARKED ASSISTED",
        AssistItem.Invincible => "HITS ARE SHOWN BUT COST NOTHING\nRUNS ARE MARKED ASSISTED",
        AssistItem.ShowHitbox => "SHIFT OR A SHOULDER BUTTON FOCUSES:\nHALF SPEED, HITBOX SHOWN",
        AssistItem.ReducedFlashing => "NO HIT FLASHES, NO MUZZLE FLASHES\nBIG FLASHES DIMMED",
        AssistItem.HighContrastShots => "ENEMY SHOTS GET A DARK OUTLINE\nAND A BRIGHT CORE",
        AssistItem.LargeText => "LARGER TEXT IN THE MENUS AND THE HUD",
        _ => "",
    };

    /// <summary>A press (or Left/Right on an adjustable item): the item's next value after the
    /// one in <paramref name="shown"/>, written into <paramref name="into"/> (the choices on screen
    /// may differ from the stored ones by what the command line asked for).</summary>
    public static AssistSettings Apply(AssistItem item, int direction, AssistSettings shown, AssistSettings into) => item switch
    {
        AssistItem.GameSpeed => into with { GameSpeed = GameSpeed.Adjust(shown.GameSpeed, direction) },
        AssistItem.Invincible => into with { Invincible = !shown.Invincible },
        AssistItem.ShowHitbox => into with { ShowHitbox = !shown.ShowHitbox },
        AssistItem.ReducedFlashing => into with { ReducedFlashing = !shown.ReducedFlashing },
        AssistItem.HighContrastShots => into with { HighContrastShots = !shown.HighContrastShots },
        AssistItem.LargeText => into with { LargeText = !shown.LargeText },
        _ => into,
    };

    IEnumerable<PlacedText> Captions(AssistItem? focused)
    {
        yield return new PlacedText("heading", "ASSISTS", new Vector2(450, 280), new Vector2(800, 120), HeadingSize);
        // The last row's centre, 480 + 100 * 6 = 1080, so the hint moves down when an item is
        // added.
        var last = FirstItemY + ItemGap * (Enum.GetValues<AssistItem>().Length - 1);
        yield return new PlacedText("hint", Hint(focused), new Vector2(450, last + 130), new Vector2(860, 90), HintSize);
    }

    public IEnumerable<PlacedText> EveryText()
    {
        foreach (var item in Enum.GetValues<AssistItem>())
            foreach (var t in Captions(item))
                if (t.Content.Length > 0) yield return t;
        foreach (bool on in new[] { false, true })
        {
            // The two passes cover both wordings of each switch, and a two-digit and a three-digit
            // speed.
            var s = new AssistSettings { GameSpeed = on ? 100 : 50, Invincible = on, ShowHitbox = on, ReducedFlashing = on, HighContrastShots = on, LargeText = on };
            // Copied because this iterator pauses at each yield: a call to Targets in between
            // would refill the shared list and make the loop throw.
            foreach (var t in Targets().ToArray())
                yield return PlacedText.OnButton(t.Key.ToString()!, Label((AssistItem)t.Key, s), t.Center, t.Size, LabelSize);
        }
    }

    public void Draw(AssistSettings s, ButtonNavigator nav)
    {
        Paint.Rect(0, 0, Camera.CanvasWidth, Camera.CanvasHeight, Paint.Rgba(0.01f, 0.01f, 0.05f));
        // Focus wins over hover: with LargeText focused and the mouse on Invincible, the hint is
        // LargeText's. A key that is not an AssistItem counts as none and leaves the hint empty.
        var focused = nav.Focused is AssistItem f ? f : nav.Hovered is AssistItem h ? h : (AssistItem?)null;
        var dim = Paint.Rgba(0.75f, 0.8f, 0.9f);
        foreach (var t in Captions(focused))
            Paint.Text(t.Content, t.Center, t.Box, t.Size, t.Align, t.Where == "heading" ? Paint.ToRay(Accent) : dim);
        foreach (var t in Targets())
        {
            var item = (AssistItem)t.Key;
            // The navigator's keys are matched with Equals, which compares boxed enum values by
            // value rather than by reference.
            var look = new ButtonLook(Equals(nav.Hovered, item), Equals(nav.Pressed, item), Equals(nav.Focused, item), false);
            ButtonPainter.Draw(t.Center, t.Size, Label(item, s), LabelSize, Accent, look);
        }
    }
}
