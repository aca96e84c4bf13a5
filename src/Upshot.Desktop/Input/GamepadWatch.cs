namespace Upshot.Desktop.Input;

/// <summary>Notices gamepads coming and going between frames, so a pad pulled out mid-play
/// pauses the game with a clear line instead of leaving the ship to drift.</summary>
internal sealed class GamepadWatch
{
    public const int Slots = 4;
    static readonly List<string> nothing = new(0);
    readonly bool[] present = new bool[Slots];

    /// <summary>Compares this frame's pads with the last frame's; returns the lines to log and
    /// whether a pad went away.</summary>
    public (List<string> Lines, bool Lost) Update(ReadOnlySpan<bool> available, Func<int, string> name)
    {
        List<string>? lines = null;
        bool lost = false;
        for (int pad = 0; pad < Slots; pad++)
        {
            bool now = pad < available.Length && available[pad];
            if (now == present[pad]) continue;
            present[pad] = now;
            lines ??= new List<string>(1);
            if (now) lines.Add($"Gamepad {pad + 1} connected ({name(pad)}).");
            else
            {
                lines.Add($"Gamepad {pad + 1} disconnected.");
                lost = true;
            }
        }
        // Checked every frame: nothing is allocated while the pads stay as they are.
        return (lines ?? nothing, lost);
    }
}
