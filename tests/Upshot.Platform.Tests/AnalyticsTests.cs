/*
 * Writes events through JsonLinesAnalytics to a temporary folder unique to each test instance,
 * then reads back the file or the log. The folder is not created up front, because one test needs
 * the writer to make it, and so Dispose checks that it exists.
 */
using System.Text.Json;

namespace Upshot.Platform.Tests;

public sealed class AnalyticsTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "upshot-analytics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void Events_are_appended_as_one_json_line_each_in_a_folder_made_on_demand()
    {
        var log = new MemoryLog();
        var path = Path.Combine(dir, "deep", "events.jsonl");
        var when = new DateTimeOffset(2030, 1, 2, 3, 4, 5, TimeSpan.Zero);
        var analytics = new JsonLinesAnalytics(path, log, () => when);
        analytics.CustomEvent("gameOver");
        analytics.CustomEvent("Level 3 Boss Victory");

        var lines = File.ReadAllLines(path);
        Assert.Equal(new[] { "gameOver", "Level 3 Boss Victory" },
            lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()));
        // The injected clock makes the expected time exact.
        Assert.Equal(when, JsonDocument.Parse(lines[0]).RootElement.GetProperty("time").GetDateTimeOffset());
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Events_that_cannot_be_written_are_dropped_with_one_log_line()
    {
        Directory.CreateDirectory(dir);
        // A regular file stands where the parent folder should be, so the folder cannot be made
        // and both events fail; only one log line may result.
        File.WriteAllText(Path.Combine(dir, "blocked"), "a file, not a folder");
        var log = new MemoryLog();
        var analytics = new JsonLinesAnalytics(Path.Combine(dir, "blocked", "events.jsonl"), log);
        analytics.CustomEvent("gameOver");
        analytics.CustomEvent("gameOver");
        Assert.Single(log.Lines);
    }
}
