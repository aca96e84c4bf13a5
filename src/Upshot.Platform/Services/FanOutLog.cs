namespace Upshot.Platform;

/// <summary>Hands every line to each of its logs, in order.</summary>
public sealed class FanOutLog : ILog
{
    readonly ILog[] logs;

    public FanOutLog(params ILog[] logs) => this.logs = logs;

    public void Log(string message)
    {
        foreach (var log in logs) log.Log(message);
    }
}
