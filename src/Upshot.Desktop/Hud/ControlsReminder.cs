namespace Upshot.Desktop.Hud;

/// <summary>The short controls reminder beside the playfield. Its keys are named here and nowhere
/// else in the HUD, so a remapped key is shown by setting <see cref="Lines"/>.</summary>
internal static class ControlsReminder
{
    public static readonly IReadOnlyList<ControlLine> Default = new ControlLine[]
    {
        new("DRAG / ARROWS", "MOVE"),
        new("ESC / P", "PAUSE"),
        new("M", "SOUND"),
        new("F11", "FULL SCREEN"),
    };

    public static IReadOnlyList<ControlLine> Lines { get; set; } = Default;
}
