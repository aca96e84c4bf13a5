namespace Upshot.Desktop.Setup;

/// <summary>
/// Where the desktop game's lines go. The game's debug lines are written to the log file, and
/// also to the terminal with --verbose; warnings (no sound device, a damaged file) go to the
/// terminal, one line each, and to the log file, where they stand among the debug lines.
/// </summary>
internal sealed class DesktopLogs : IDisposable
{
    readonly RotatingLogFile file;

    public DesktopLogs(string path, bool verbose, TextWriter terminal, DateTimeOffset startedAt)
    {
        var onTerminal = new TerminalWarnings(terminal);
        file = new RotatingLogFile(path, onTerminal);
        Warnings = new FanOutLog(onTerminal, file);
        Debug = verbose ? new FanOutLog(file, new ConsoleLog(terminal)) : file;
        // Marks where each run begins; written now so that a log that cannot be written is said at once.
        file.Log($"--- upshot started {startedAt.UtcDateTime:yyyy-MM-dd HH:mm:ss} UTC ---");
    }

    public ILog Debug { get; }
    public ILog Warnings { get; }
    public string FilePath => file.Path;

    public void Dispose() => file.Dispose();
}
