using System.Diagnostics;

namespace Upshot.CrashWriter;

/// <summary>How the tests start this program as a child process.</summary>
public static class Child
{
    /// <summary>Starts the child with <paramref name="args"/>, optionally with a limit on the size of
    /// any file it writes: a full disk, for any user.</summary>
    public static Process Start(int? fileSizeLimitKb, params string[] args)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var child = Path.Combine(AppContext.BaseDirectory, "Upshot.CrashWriter.dll");
        var info = new ProcessStartInfo(fileSizeLimitKb == null ? dotnet : "bash")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (fileSizeLimitKb is { } kb)
        {
            // Writes past the limit fail as on a full disk instead of ending the process; the
            // runtime's own mapped files are kept out of it.
            info.ArgumentList.Add("-c");
            info.ArgumentList.Add($"trap '' XFSZ; ulimit -S -f {kb}; exec \"$0\" \"$@\"");
            info.Environment["DOTNET_EnableWriteXorExecute"] = "0";
            info.ArgumentList.Add(dotnet);
        }
        info.ArgumentList.Add(child);
        foreach (var a in args) info.ArgumentList.Add(a);
        return Process.Start(info) ?? throw new InvalidOperationException("the child did not start");
    }
}
