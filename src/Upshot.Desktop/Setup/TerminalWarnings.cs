namespace Upshot.Desktop.Setup;

/// <summary>Warnings on the terminal: one line each, marked as the game's.</summary>
internal sealed class TerminalWarnings : ILog
{
    readonly TextWriter terminal;

    public TerminalWarnings(TextWriter terminal) => this.terminal = terminal;

    public void Log(string message) =>
        terminal.WriteLine("upshot: " + string.Join(' ', message.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)));
}
