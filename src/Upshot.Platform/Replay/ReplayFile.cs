using System.Text;

namespace Upshot.Platform;

/// <summary>The replay's file was not one, or was damaged; the message says which, for the player.</summary>
public sealed class ReplayFormatException : Exception
{
    public ReplayFormatException(string message) : base(message) { }
}

/// <summary>
/// Reads and writes replays. The file is a magic word, a format number, the payload's length,
/// the payload and an FNV-1a checksum of it, so a truncated, damaged or foreign file is refused
/// before any of it is believed. Within the payload each step is one flag byte when its input
/// is the same as the step before's. The assists byte comes only where they change, so a file
/// written before there were assists reads as a game played without them.
/// </summary>
public static class ReplayFile
{
    static readonly byte[] Magic = "UPSHOTRP"u8.ToArray();
    const ushort FormatVersion = 1;
    const int MaxTouches = 10;
    const int MaxClicks = 64;
    const int MaxText = 256;
    const int MaxStoreKeys = 1024;

    [Flags]
    enum StepFlags : byte { NewInput = 1, Clicks = 2, AdvertClosed = 4, NewAssists = 8 }

    public static void Write(Stream stream, Replay replay)
    {
        var payload = new MemoryStream();
        using (var w = new BinaryWriter(payload, Encoding.UTF8, leaveOpen: true)) WritePayload(w, replay);
        var bytes = payload.ToArray();
        using var o = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        o.Write(Magic);
        o.Write(FormatVersion);
        o.Write(bytes.Length);
        o.Write(bytes);
        o.Write(Checksum(bytes));
    }

    /// <summary>Writes atomically: a crash while saving leaves either the old file or the new one.</summary>
    public static void Save(string path, Replay replay) => AtomicFile.Write(path, f => Write(f, replay));

    /// <summary>Reads a replay; a file that is not one or is damaged throws <see cref="ReplayFormatException"/>.</summary>
    public static Replay Read(Stream stream)
    {
        using var r = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true);
        try
        {
            if (stream.Length == 0) throw new ReplayFormatException("it is empty");
            var magic = r.ReadBytes(Magic.Length);
            if (!magic.AsSpan().SequenceEqual(Magic)) throw new ReplayFormatException("it is not an Upshot replay");
            ushort format = r.ReadUInt16();
            if (format != FormatVersion)
                throw new ReplayFormatException($"it is in replay format {format}, and this version of Upshot reads format {FormatVersion} only");
            int length = r.ReadInt32();
            if (length < 0 || length > stream.Length - stream.Position - sizeof(ulong))
                throw new ReplayFormatException("it is damaged: it ends before its data does");
            var bytes = r.ReadBytes(length);
            if (bytes.Length != length) throw new ReplayFormatException("it is damaged: it ends before its data does");
            if (r.ReadUInt64() != Checksum(bytes)) throw new ReplayFormatException("it is damaged: its checksum does not match its data");
            using var p = new BinaryReader(new MemoryStream(bytes), Encoding.UTF8);
            var replay = ReadPayload(p);
            if (p.BaseStream.Position != p.BaseStream.Length) throw new ReplayFormatException("it is damaged: there is data after its end");
            return replay;
        }
        catch (EndOfStreamException)
        {
            throw new ReplayFormatException("it is damaged: it ends early");
        }
        catch (FormatException)
        {
            throw new ReplayFormatException("it is damaged: a name cannot be read");
        }
    }

    /// <summary>Loads a replay for this version of the game, or says in one sentence why not.</summary>
    public static (Replay? Replay, string? Error) Load(string path, string currentVersion)
    {
        Replay replay;
        try
        {
            using var f = File.OpenRead(path);
            replay = Read(f);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return (null, $"There is no replay at {path}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, $"The replay at {path} could not be read ({e.Message}).");
        }
        catch (ReplayFormatException e)
        {
            return (null, $"The replay at {path} cannot be played: {e.Message}.");
        }
        return replay.RefusalFor(currentVersion) is { } refusal ? (null, refusal) : (replay, null);
    }

    // ---- payload ---------------------------------------------------------------------------

    static void WritePayload(BinaryWriter w, Replay replay)
    {
        w.Write(replay.GameVersion);
        w.Write(replay.Scene);
        w.Write(replay.Seed);
        var (a, b, c, d) = replay.RandomState;
        w.Write(a); w.Write(b); w.Write(c); w.Write(d);
        w.Write(replay.AdvertLoadSeconds);
        w.Write(replay.AdvertsAvailable);
        w.Write(replay.Store.Count);
        foreach (var (key, value) in replay.Store.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            w.Write(key);
            w.Write(value);
        }
        w.Write(replay.Steps.Count);
        var previous = ReplayStep.Idle;
        foreach (var step in replay.Steps)
        {
            var flags = (step.SameInputAs(previous) ? 0 : StepFlags.NewInput)
                | (step.Clicks.Length > 0 ? StepFlags.Clicks : 0)
                | (step.AdvertClosed ? StepFlags.AdvertClosed : 0)
                | (step.Assists != previous.Assists ? StepFlags.NewAssists : 0);
            w.Write((byte)flags);
            if (flags.HasFlag(StepFlags.NewInput))
            {
                w.Write((byte)step.Touches.Length);
                foreach (var t in step.Touches)
                {
                    w.Write(t.FingerId);
                    w.Write(t.Position.X);
                    w.Write(t.Position.Y);
                    w.Write((byte)t.Phase);
                }
                w.Write(step.Steering.X);
                w.Write(step.Steering.Y);
            }
            if (flags.HasFlag(StepFlags.Clicks))
            {
                w.Write((byte)step.Clicks.Length);
                foreach (int id in step.Clicks) w.Write(id);
            }
            if (flags.HasFlag(StepFlags.NewAssists)) w.Write((byte)step.Assists);
            previous = step;
        }
        w.Write(replay.Checkpoints.Count);
        foreach (var (at, hash) in replay.Checkpoints)
        {
            w.Write(at);
            w.Write(hash);
        }
        w.Write(replay.FinalHash);
    }

    static Replay ReadPayload(BinaryReader r)
    {
        var replay = new Replay
        {
            GameVersion = Text(r),
            Scene = Text(r),
            Seed = r.ReadUInt64(),
            RandomState = (r.ReadUInt32(), r.ReadUInt32(), r.ReadUInt32(), r.ReadUInt32()),
            AdvertLoadSeconds = Finite(r.ReadSingle()),
            AdvertsAvailable = r.ReadBoolean(),
            Store = ReadStore(r),
        };
        int steps = Count(r, r.BaseStream.Length);
        var previous = ReplayStep.Idle;
        for (int i = 0; i < steps; i++)
        {
            var flags = (StepFlags)r.ReadByte();
            if ((flags & ~(StepFlags.NewInput | StepFlags.Clicks | StepFlags.AdvertClosed | StepFlags.NewAssists)) != 0) throw Damaged("a step has unknown flags");
            var touches = previous.Touches;
            var steering = previous.Steering;
            if (flags.HasFlag(StepFlags.NewInput))
            {
                int n = r.ReadByte();
                if (n > MaxTouches) throw Damaged("a step has too many touches");
                touches = new Touch[n];
                for (int k = 0; k < n; k++)
                {
                    int finger = r.ReadInt32();
                    var at = new Vector2(Finite(r.ReadSingle()), Finite(r.ReadSingle()));
                    byte phase = r.ReadByte();
                    if (phase > (byte)TouchPhase.Canceled) throw Damaged("a touch has an unknown phase");
                    touches[k] = new Touch(finger, at, (TouchPhase)phase);
                }
                steering = new Vector2(Finite(r.ReadSingle()), Finite(r.ReadSingle()));
            }
            var clicks = Array.Empty<int>();
            if (flags.HasFlag(StepFlags.Clicks))
            {
                int n = r.ReadByte();
                if (n == 0 || n > MaxClicks) throw Damaged("a step has a bad number of clicks");
                clicks = new int[n];
                for (int k = 0; k < n; k++) clicks[k] = r.ReadInt32();
            }
            var assists = previous.Assists;
            if (flags.HasFlag(StepFlags.NewAssists))
            {
                assists = (Assists)r.ReadByte();
                if ((assists & ~(Assists.Invincible | Assists.Slowed)) != 0) throw Damaged("a step has unknown assists");
            }
            var step = new ReplayStep(touches, steering, clicks, flags.HasFlag(StepFlags.AdvertClosed), assists);
            replay.Steps.Add(step);
            previous = step;
        }
        int checkpoints = Count(r, steps + 1L);
        for (int i = 0; i < checkpoints; i++)
        {
            long at = r.ReadInt64();
            if (at < 0 || at > steps || replay.Checkpoints.ContainsKey(at)) throw Damaged("a checkpoint is out of place");
            replay.Checkpoints[at] = r.ReadUInt64();
        }
        replay.FinalHash = r.ReadUInt64();
        return replay;
    }

    static Dictionary<string, int> ReadStore(BinaryReader r)
    {
        int n = Count(r, MaxStoreKeys);
        var store = new Dictionary<string, int>(n);
        for (int i = 0; i < n; i++)
        {
            var key = Text(r);
            if (!store.TryAdd(key, r.ReadInt32())) throw Damaged("a saved value is listed twice");
        }
        return store;
    }

    static int Count(BinaryReader r, long max)
    {
        int n = r.ReadInt32();
        if (n < 0 || n > max) throw Damaged("a count is out of range");
        return n;
    }

    static string Text(BinaryReader r)
    {
        var s = r.ReadString();
        if (s.Length > MaxText) throw Damaged("a name is far too long");
        return s;
    }

    static float Finite(float v) => float.IsFinite(v) ? v : throw Damaged("a number is not finite");

    static ReplayFormatException Damaged(string what) => new($"it is damaged: {what}");

    static ulong Checksum(ReadOnlySpan<byte> bytes)
    {
        ulong h = 14695981039346656037UL;
        foreach (byte b in bytes)
        {
            h ^= b;
            h *= 1099511628211UL;
        }
        return h;
    }
}
