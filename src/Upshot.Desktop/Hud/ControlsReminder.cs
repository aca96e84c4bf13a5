using Upshot.Game.Flow;

namespace Upshot.Desktop.Hud;

/// <summary>The short controls reminder beside the playfield: the lines of the game's one list of
/// controls (<see cref="ControlsGuide"/>) for steering, pausing, sound and full screen, so a
/// binding changed there shows here too.</summary>
internal static class ControlsReminder
{
    static readonly HashSet<string> Shown = new() { "STEER", "PAUSE", "SOUND", "FULL SCREEN" };

    static IReadOnlyList<ControlLine>? from;
    static IReadOnlyList<ControlLine> lines = Array.Empty<ControlLine>();

    public static IReadOnlyList<ControlLine> Lines
    {
        get
        {
            if (!ReferenceEquals(from, ControlsGuide.Lines))
            {
                from = ControlsGuide.Lines;
                lines = Of(from);
            }
            return lines;
        }
    }

    /// <summary>The lines of <paramref name="guide"/> the reminder keeps: those of the actions it
    /// shows, with the lines that go on from them (which name no action of their own).</summary>
    public static IReadOnlyList<ControlLine> Of(IReadOnlyList<ControlLine> guide)
    {
        var kept = new List<ControlLine>();
        bool keeping = false;
        foreach (var line in guide)
        {
            if (line.Action.Length > 0) keeping = Shown.Contains(line.Action);
            if (keeping) kept.Add(line);
        }
        return kept;
    }
}
