using Upshot.Desktop.Drawing;
using Upshot.Desktop.Input;
using Upshot.Desktop.Setup;

namespace Upshot.Desktop.Window;

public enum AssistItem { GameSpeed, Invincible, ShowHitbox, Back }

/// <summary>The settings screen's page of assists and accessibility choices, opened from the
/// pause screen. Every item answers the mouse (a click on an adjustable item's left half turns it
/// down, its right half up), the keyboard and the gamepad.</summary>
internal sealed class AssistOverlay
{
    const int Order = 100_000;
    const float ItemWidth = 700, ItemHeight = 78, ItemGap = 100, FirstItemY = 480;
    static readonly Upshot.Platform.Color Accent = new(1f, 0.8f, 0.3f, 1f);

    readonly List<PressTarget> targets = new();

    public IReadOnlyList<PressTarget> Targets()
    {
        targets.Clear();
        int row = 0;
        void Add(AssistItem item, bool adjustable = false) =>
            targets.Add(new PressTarget(item, new Vector2(Camera.CanvasWidth / 2f, FirstItemY + ItemGap * row++),
                new Vector2(ItemWidth, ItemHeight), true, Order, adjustable));
        Add(AssistItem.GameSpeed, adjustable: true);
        Add(AssistItem.Invincible);
        Add(AssistItem.ShowHitbox);
        Add(AssistItem.Back);
        return targets;
    }

    public static bool IsAdjustable(AssistItem item) => item == AssistItem.GameSpeed;

    public static string Label(AssistItem item, AssistSettings s) => item switch
    {
        AssistItem.GameSpeed => $"<  GAME SPEED {s.GameSpeed,3}%  >",
        AssistItem.Invincible => s.Invincible ? "INVINCIBLE: ON" : "INVINCIBLE: OFF",
        AssistItem.ShowHitbox => s.ShowHitbox ? "HITBOX: ALWAYS" : "HITBOX: WHILE FOCUSING",
        _ => "BACK",
    };

    /// <summary>The line under the items: what the focused choice does.</summary>
    public static string Hint(AssistItem? item) => item switch
    {
        AssistItem.GameSpeed => "THE WHOLE GAME RUNS SLOWER; RUNS ARE MARKED ASSISTED",
        AssistItem.Invincible => "HITS ARE SHOWN BUT COST NOTHING; RUNS ARE MARKED ASSISTED",
        AssistItem.ShowHitbox => "HOLD SHIFT OR A SHOULDER BUTTON TO FOCUS: HALF SPEED, HITBOX SHOWN",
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
        _ => into,
    };

    public void Draw(AssistSettings s, ButtonNavigator nav)
    {
        Paint.Rect(0, 0, Camera.CanvasWidth, Camera.CanvasHeight, Paint.Rgba(0.01f, 0.01f, 0.05f));
        Paint.Text("ASSISTS", new Vector2(450, 280), new Vector2(800, 120), 90, TextAlign.Center, Paint.ToRay(Accent));
        var list = Targets();
        foreach (var t in list)
        {
            var item = (AssistItem)t.Key;
            var look = new ButtonLook(Equals(nav.Hovered, item), Equals(nav.Pressed, item), Equals(nav.Focused, item), false);
            ButtonPainter.Draw(t.Center, t.Size, Label(item, s), 38, Accent, look);
        }
        var focused = nav.Focused is AssistItem f ? f : nav.Hovered is AssistItem h ? h : (AssistItem?)null;
        Paint.Text(Hint(focused), new Vector2(450, list[^1].Center.Y + 120), new Vector2(860, 40), 26, TextAlign.Center,
            Paint.Rgba(0.75f, 0.8f, 0.9f));
    }
}
