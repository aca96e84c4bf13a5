/*
 * Checks how DesktopLogs shares lines between a log file and the terminal, here a StringWriter.
 * Debug lines go to the file and reach the terminal when verbose; warnings reach both. Each test
 * works in its own temporary folder, which Dispose removes if it was made.
 */
using Upshot.Desktop.Setup;

namespace Upshot.Desktop.Tests;

public sealed class DesktopLogsTests : IDisposable
{
    /// <summary>
    /// A fixed UTC time, so the file's opening line can be compared word for word.
    /// </summary>
    static readonly DateTimeOffset Start = new(2030, 5, 6, 7, 8, 9, TimeSpan.Zero);
    readonly string dir = Path.Combine(Path.GetTempPath(), "upshot-logs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Debug_lines_go_to_the_file_and_to_the_terminal_only_when_verbose(bool verbose)
    {
        // Neither folder in this path exists yet, so the log has to create them.
        var path = Path.Combine(dir, "upshot", "upshot.log");
        var terminal = new StringWriter();
        // The block closes the log before the file is read back.
        using (var logs = new DesktopLogs(path, verbose, terminal, Start))
        {
            logs.Debug.Log("BANNER IS READY!!");
            logs.Debug.Log("Enemy LOL");
        }

        Assert.Equal(new[] { "--- upshot started 2030-05-06 07:08:09 UTC ---", "BANNER IS READY!!", "Enemy LOL" }, File.ReadAllLines(path));
        Assert.Equal(verbose ? $"BANNER IS READY!!{Environment.NewLine}Enemy LOL{Environment.NewLine}" : "", terminal.ToString());
    }

    [Fact]
    public void A_warning_is_one_line_on_the_terminal_and_stands_in_the_file_among_the_debug_lines()
    {
        var path = Path.Combine(dir, "upshot.log");
        var terminal = new StringWriter();
        using (var logs = new DesktopLogs(path, verbose: false, terminal, Start))
        {
            logs.Debug.Log("SHOWING BANNER");
            logs.Warnings.Log("Saved data at /x/save.json could not be read (bad\nbytes); starting afresh.");
        }

        // The line break inside the message has become a space and "upshot: " stands in front, so
        // one warning stays one line.
        Assert.Equal($"upshot: Saved data at /x/save.json could not be read (bad bytes); starting afresh.{Environment.NewLine}", terminal.ToString());
        Assert.Equal("SHOWING BANNER", File.ReadAllLines(path)[1]);
        Assert.StartsWith("Saved data at /x/save.json", File.ReadAllLines(path)[2]);
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_is_said_once_on_the_terminal_when_the_game_starts()
    {
        Directory.CreateDirectory(dir);
        // A plain file where a folder is needed makes the log impossible to open, whatever rights
        // the user running the test has.
        File.WriteAllText(Path.Combine(dir, "state"), "a file where the folder should be");
        var terminal = new StringWriter();
        using var logs = new DesktopLogs(Path.Combine(dir, "state", "upshot.log"), verbose: false, terminal, Start);
        // Taken before anything is logged, so the complaint must come from the constructor.
        var said = terminal.ToString();

        logs.Debug.Log("Enemy LOL");
        logs.Warnings.Log("No sound device could be opened; the game will play silently.");

        Assert.StartsWith("upshot: Could not write the log at ", said);
        Assert.Single(said.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        // Nothing but the warning has been added: the debug line vanished quietly and the failure
        // was not reported again.
        Assert.Equal(said + "upshot: No sound device could be opened; the game will play silently." + Environment.NewLine, terminal.ToString());
    }
}
