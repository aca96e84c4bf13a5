using Upshot.Desktop.Drawing;
using Upshot.Desktop.Input;

namespace Upshot.Desktop.Window;

internal enum SettingsPage { Main, Assists, Controls }

/// <summary>The window's side of the assists: the settings page that sets them and what they
/// change in the frame.</summary>
internal sealed partial class GameWindow
{
    readonly AssistOverlay assistPage = new();
    SettingsPage page;
    bool focusing;
    // While the scene offers buttons (a level's results), the arrows and the stick move between them, not the ship.
    bool keysOnButtons;

    /// <summary>A watched replay brings its own assists and plays at full speed.</summary>
    Assists StepAssists => Watching ? Assists.None : current.Assists.InGame;

    Vector2 Steer(FrameInput frame)
    {
        focusing = frame.Focus;
        return keysOnButtons ? Vector2.Zero : Focus.Steering(frame);
    }

    void DrawHitbox(Scene scene)
    {
        if ((focusing || current.Assists.ShowHitbox) && HitboxMark.Locate(scene) is { } box) HitboxMark.Draw(box);
    }

    // The HUD lays its own text out at its text scale, so the menus' scale is not put on top.
    void DrawHud(Letterbox box, double now, bool onCanvas)
    {
        float menus = Paint.TextScale;
        Paint.TextScale = 1f;
        if (onCanvas) hud.DrawOnCanvas(box, now);
        else hud.DrawSides(box, now);
        Paint.TextScale = menus;
    }

    void ApplyAssists()
    {
        ApplyBindings();
        steps.Speed = Watching ? 1 : current.Assists.GameSpeed / 100.0;
        renderer.Looks = new Looks(current.Assists.ReducedFlashing, current.Assists.HighContrastShots);
        hud.ReducedFlashing = current.Assists.ReducedFlashing;
        hud.TextScale = current.Assists.LargeText ? Paint.LargeText : 1f;
        Paint.TextScale = hud.TextScale;
    }

    IReadOnlyList<PressTarget> PageTargets(PauseState state) => page switch
    {
        SettingsPage.Assists => assistPage.Targets(),
        SettingsPage.Controls => controlsPage.Targets(),
        _ => pause.Targets(state),
    };

    void OpenPage(SettingsPage to)
    {
        var from = page;
        page = to;
        nav.ClearFocus();
        nav.FocusFirst(PageTargets(PauseState()));
        // Coming back, focus lands on the item that led away, so a keyboard player keeps their place.
        if (to == SettingsPage.Main && from == SettingsPage.Assists) FocusOn(PauseItem.Assists);
        if (to == SettingsPage.Main && from == SettingsPage.Controls) FocusOn(PauseItem.Controls);
        waiting = null;
        controlsMessage = "";
    }

    void FocusOn(object key)
    {
        var targets = PageTargets(PauseState());
        for (int i = 0; i < targets.Count && !Equals(nav.Focused, key); i++) nav.Navigate(targets, NavKey.Next);
    }

    void PressAssist(AssistItem item, Vector2 canvas, IReadOnlyList<PressTarget> targets)
    {
        if (item == AssistItem.Back)
        {
            OpenPage(SettingsPage.Main);
            return;
        }
        int direction = 1;
        if (AssistOverlay.IsAdjustable(item))
        {
            var t = targets.First(x => Equals(x.Key, item));
            // A click on the left half turns it down, on the right half up; Enter turns it up.
            if (t.Contains(canvas) && canvas.X < t.Center.X) direction = -1;
        }
        ChooseAssist(item, direction);
    }

    void ChooseAssist(AssistItem item, int direction)
    {
        var shown = current.Assists;
        Change(s => s with { Assists = AssistOverlay.Apply(item, direction, shown, s.Assists) });
        ApplyAssists();
    }

    void DrawSettings()
    {
        if (page == SettingsPage.Assists) assistPage.Draw(current.Assists, nav);
        else if (page == SettingsPage.Controls) controlsPage.Draw(ControlsState(), nav);
        else pause.Draw(PauseState(), nav);
    }
}
