using System.Text.Json;

namespace Upshot.Platform;

/// <summary>Custom events appended as JSON lines to a local file; nothing leaves the machine.
/// A file that cannot be written drops the event with one log line, since results are ignored.</summary>
public sealed class JsonLinesAnalytics : IAnalytics
{
    readonly string path;
    readonly ILog log;
    readonly Func<DateTimeOffset> now;
    bool failureLogged;

    public JsonLinesAnalytics(string path, ILog log, Func<DateTimeOffset>? now = null)
    {
        this.path = path;
        this.log = log;
        this.now = now ?? (() => DateTimeOffset.UtcNow);
    }

    public void CustomEvent(string name)
    {
        try
        {
            AtomicFile.CreateFolderFor(path);
            // Appending to a pipe would wait forever, to a device write who knows where.
            AtomicFile.EnsureWritable(path);
            var line = JsonSerializer.Serialize(new AnalyticsEvent(name, now().ToString("O")), PlatformJson.Default.AnalyticsEvent);
            File.AppendAllText(path, line + "\n");
        }
        catch (Exception e)
        {
            if (!failureLogged) log.Log($"Could not record analytics to {path} ({e.Message}).");
            failureLogged = true;
        }
    }
}
