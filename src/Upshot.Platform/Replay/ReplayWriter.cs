namespace Upshot.Platform;

/// <summary>Writes a replay's file as the game is played: the head at once, then each new stretch
/// of steps with the state hashes reached, each pushed out to the system before play goes on, so
/// that however the game stops, the file plays back to its last block.</summary>
public sealed class ReplayWriter
{
    readonly Stream stream;
    readonly Replay replay;
    int written;
    long lastCheckpoint = -1;

    public ReplayWriter(Stream stream, Replay replay)
    {
        this.stream = stream;
        this.replay = replay;
        ReplayFile.WriteStart(stream);
        ReplayFile.WriteBlock(stream, (byte)'H', ReplayFile.Head(replay));
        stream.Flush();
    }

    /// <summary>Writes the steps recorded since the last call, up to <paramref name="to"/>.</summary>
    public void Append(int to)
    {
        long reached = replay.Checkpoints.Keys.LastOrDefault(at => at <= to, -1);
        if (to == written && reached <= lastCheckpoint) return;
        ReplayFile.WriteBlock(stream, (byte)'S', ReplayFile.Steps(replay, written, to, lastCheckpoint));
        lastCheckpoint = Math.Max(lastCheckpoint, reached);
        written = to;
        stream.Flush();
    }

    /// <summary>Writes what is left and the end, with the replay's final hash.</summary>
    public void End()
    {
        if (written < replay.Steps.Count) Append(replay.Steps.Count);
        ReplayFile.WriteBlock(stream, (byte)'E', ReplayFile.End(replay));
        stream.Flush();
    }
}
