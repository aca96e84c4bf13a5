namespace Upshot.Game.Sim;

/// <summary>
/// <c>sim --replay FILE</c>: plays a recorded game headless, as fast as it can, checking the state
/// hashes the recording holds, and prints one JSON line: the scene it began in, steps and seconds
/// played, the scene it ended in, and whether it matched the recording all the way. Exit codes:
/// 0 when it matched, 1 when it went out of step, 2 when the file was refused.
/// </summary>
public static class ReplaySim
{
    public const int Diverged = 1;
    public const string Usage = "usage: sim --replay FILE";

    public static bool Wants(IReadOnlyList<string> args) => args.Contains("--replay");

    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        int at = args.IndexOf("--replay");
        if (args.Count != at + 2 || args.Count > (args[0] == "sim" ? 3 : 2))
        {
            stderr.WriteLine("sim: --replay needs the replay's file and nothing else.");
            stderr.WriteLine(Usage);
            return SimCommand.BadArguments;
        }
        string path = args[at + 1];
        var (replay, error) = ReplayFile.Load(path, Replays.GameVersion);
        if (replay == null)
        {
            stderr.WriteLine($"sim: {error}");
            return SimCommand.BadArguments;
        }
        HeadlessHost host;
        ReplayPlayer player;
        try
        {
            (host, player) = Replays.Play(replay);
        }
        catch (ReplayFormatException e)
        {
            stderr.WriteLine($"sim: The replay at {path} cannot be played: {e.Message}.");
            return SimCommand.BadArguments;
        }
        bool matched = player.PlayToEnd();
        stdout.WriteLine("{\"replay\":" + Json.String(path) + ",\"scene\":" + Json.String(replay.Scene)
            + ",\"steps\":" + replay.Steps.Count + ",\"seconds\":" + Json.Number(replay.Seconds)
            + ",\"endScene\":" + Json.String(host.Runtime.Scene?.Name ?? "") + ",\"matched\":" + (matched ? "true" : "false")
            + (replay.CutShort ? ",\"cutShort\":true" : "")
            + (player.Divergence is { } d ? ",\"divergence\":" + Json.String(d) : "") + "}");
        return matched ? SimCommand.Ok : Diverged;
    }

    static int IndexOf(this IReadOnlyList<string> list, string value)
    {
        for (int i = 0; i < list.Count; i++) if (list[i] == value) return i;
        return -1;
    }
}
