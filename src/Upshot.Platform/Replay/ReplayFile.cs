/*
 * Turns a recorded game into a checksummed run of blocks and back again. The payload methods
 * encode a block's data and WriteBlock frames it, while Read checks the start of the file, then
 * takes blocks one after another and fills a single Replay from them. Steps are stored as
 * differences, so the last step read is carried from each block into the next. Fields have no
 * tags: each encoding method has a reading twin that must take the same fields in the same order,
 * and a change of layout needs both sides and a new FormatVersion. Load wraps Read and turns its
 * failures into a sentence for the player.
 */
using System.Text;

namespace Upshot.Platform;

/// <summary>The replay's file was not one, or was damaged; the message says which, for the player.</summary>
public sealed class ReplayFormatException : Exception
{
    /// <summary>
    /// The message is a clause with no full stop, because Load puts it after "cannot be played:"
    /// and ends the sentence itself.
    /// </summary>
    public ReplayFormatException(string message) : base(message) { }
}

/// <summary>
/// Reads and writes replays. The file is a magic word and a format number, then blocks, each a
/// kind, a length, the data and an FNV-1a checksum of kind and data: the head (version, scene,
/// seed, saved values), then a block of steps for every second of play as it is played, with
/// the state hashes reached, then an end block with the final hash. A damaged or foreign file
/// is refused before any of it is believed; a file that stops before its end block (play cut
/// short by a kill or a crash, its last block perhaps half written) plays to its last whole
/// block. Within a block each step is one flag byte when its input is the same as the step
/// before's; the assists byte comes only where they change.
/// </summary>
public static class ReplayFile
{
    static readonly byte[] Magic = "UPSHOTRP"u8.ToArray();
    // Format 3 added the step a recording begins at, the adverts' state and the best scores.
    const ushort FormatVersion = 3;
    /// <summary>
    /// Limits applied while reading, so that a count taken from the file is bounded before an array
    /// or dictionary of that size is made. This one holds for the adverts' ready times and for the
    /// announced placements separately.
    /// </summary>
    const int MaxPlacements = 16;
    const int MaxTouches = 10;
    const int MaxClicks = 64;
    /// <summary>
    /// Counted in UTF-16 characters of the decoded string, not in bytes of the file.
    /// </summary>
    const int MaxText = 256;
    const int MaxStoreKeys = 1024;
    /// <summary>
    /// In bytes of data: 16 &lt;&lt; 20 is 16,777,216, or 16 MiB, without the kind, length and
    /// checksum around it.
    /// </summary>
    const int MaxBlock = 16 << 20;

    /// <summary>
    /// The bits combine: 0 is a step with nothing new, 5 is new input together with a closed
    /// advert. ReadSteps refuses any bit outside its own mask, so a new flag must be added there
    /// too.
    /// </summary>
    [Flags]
    enum StepFlags : byte { NewInput = 1, Clicks = 2, AdvertClosed = 4, NewAssists = 8 }

    /// <summary>
    /// The values are the ASCII codes of the letters. The byte is stored in front of the block and
    /// also goes into its checksum.
    /// </summary>
    enum Block : byte { Head = (byte)'H', Steps = (byte)'S', End = (byte)'E' }

    /// <summary>Writes a whole replay, laid out as a recording written during play would be.</summary>
    public static void Write(Stream stream, Replay replay)
    {
        var writer = new ReplayWriter(stream, replay);
        // Gives 150 steps to the writer as up to 60, up to 120 and up to 150; Math.Min keeps the
        // last, shorter block within the list. With no steps the loop appends nothing.
        for (int from = 0; from < replay.Steps.Count; from += Replay.CheckpointInterval)
            writer.Append(Math.Min(replay.Steps.Count, from + Replay.CheckpointInterval));
        writer.End();
    }

    /// <summary>Writes atomically: a crash while saving leaves either the old file or the new one.</summary>
    public static void Save(string path, Replay replay) => AtomicFile.Write(path, f => Write(f, replay));

    /// <summary>Reads a replay; a file that is not one or is damaged throws <see cref="ReplayFormatException"/>.</summary>
    public static Replay Read(Stream stream)
    {
        // The caller keeps ownership of the stream. It must be seekable, since Length and Position
        // tell a finished file from a cut one.
        using var r = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true);
        try
        {
            if (stream.Length == 0) throw new ReplayFormatException("it is empty");
            // ReadBytes returns fewer bytes at the end of a stream instead of throwing, so a file
            // shorter than the magic word fails the comparison and is called foreign, not damaged.
            var magic = r.ReadBytes(Magic.Length);
            if (!magic.AsSpan().SequenceEqual(Magic)) throw new ReplayFormatException("it is not an Upshot replay");
            ushort format = r.ReadUInt16();
            if (format != FormatVersion)
                throw new ReplayFormatException($"it is in replay format {format}, and this version of Upshot reads format {FormatVersion} only");
            // Without a whole head there is no version or scene to play from, so a cut here is an
            // error, unlike a cut among the later blocks.
            var (kind, head) = ReadBlock(r) ?? throw new ReplayFormatException("it is damaged: it ends early");
            if (kind != Block.Head) throw Damaged("it does not begin with its head");
            var replay = ReadHead(head);
            // Lives outside the loop because the first step of a block may be stored as "same as
            // before", meaning the last step of the block ahead of it.
            var previous = ReplayStep.Idle;
            while (true)
            {
                var block = ReadBlock(r);
                if (block == null)
                {
                    // Play was cut short: the last whole block holds the state it reached.
                    long reached = replay.Checkpoints.Keys.LastOrDefault(at => at <= replay.Steps.Count);
                    // Keys come out in rising order, so reached is the highest checkpoint within
                    // the steps read. It is 0 both when there is none and when only the one at
                    // step 0 exists; neither leaves any play to show.
                    if (reached == 0) throw Damaged("it was cut short before its first second");
                    // Steps after the last checkpoint have no hash to be proved by, so they go.
                    // With 150 steps read and checkpoints at 0, 60 and 120, reached is 120 and the
                    // last 30 steps are dropped.
                    replay.Steps.RemoveRange((int)reached, replay.Steps.Count - (int)reached);
                    replay.CutShort = true;
                    // Stands in for the end block's hash, so ReplayPlayer.CheckEnd can judge a cut
                    // replay just as it does a whole one.
                    replay.FinalHash = replay.Checkpoints[reached];
                    return replay;
                }
                var (what, data) = block.Value;
                if (what == Block.Steps) previous = ReadSteps(data, replay, previous);
                else if (what == Block.End)
                {
                    ReadEnd(data, replay);
                    // The end block must be the last thing in the stream; a further block or a
                    // stray byte refuses the file.
                    if (stream.Position != stream.Length) throw Damaged("there is data after its end");
                    return replay;
                }
                else throw Damaged("there is data after its end");
            }
        }
        catch (EndOfStreamException)
        {
            // Reached when the format number is cut off, or when the fields inside a whole block
            // run past its data. A block that is itself cut short gives null from ReadBlock
            // instead.
            throw new ReplayFormatException("it is damaged: it ends early");
        }
        catch (FormatException)
        {
            // ReadString throws this when the length in front of a string is malformed.
            // ReplayFormatException derives from Exception directly, so the refusals thrown above
            // pass both of these handlers untouched.
            throw new ReplayFormatException("it is damaged: a name cannot be read");
        }
    }

    /// <summary>Loads a replay for this version of the game, or says in one sentence why not.</summary>
    public static (Replay? Replay, string? Error) Load(string path, string currentVersion)
    {
        Replay replay;
        try
        {
            // Asked before opening, so that a folder or a special file gets a sentence of its own
            // rather than the system's message.
            switch (PathProbe.Of(path))
            {
                case PathKind.Missing: return (null, $"There is no replay at {path}.");
                case PathKind.Folder: return (null, $"The replay at {path} could not be read (it is a folder).");
                case PathKind.Other: return (null, $"The replay at {path} could not be read (it is not a regular file).");
            }
            using var f = File.OpenRead(path);
            replay = Read(f);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // The file can vanish between the probe and the opening, hence the same sentence as
            // for a missing one. Both exception types derive from IOException, so this handler has
            // to stand before the next.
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
        // The version is compared only after the whole file has been read, so a damaged replay
        // from another version is reported as damaged.
        return replay.RefusalFor(currentVersion) is { } refusal ? (null, refusal) : (replay, null);
    }

    // ---- blocks ----------------------------------------------------------------------------

    internal static void WriteBlock(Stream stream, byte kind, ReadOnlySpan<byte> data)
    {
        // One byte of kind, four of length, the data, then eight of checksum: 13 bytes more than
        // the data. An end block, with 16 bytes of data, takes 29.
        var frame = new byte[1 + sizeof(int) + data.Length + sizeof(ulong)];
        frame[0] = kind;
        BitConverter.TryWriteBytes(frame.AsSpan(1), data.Length);
        data.CopyTo(frame.AsSpan(1 + sizeof(int)));
        BitConverter.TryWriteBytes(frame.AsSpan(1 + sizeof(int) + data.Length), Checksum(kind, data));
        // One write a block, so a kill leaves whole blocks and at most one torn one at the end.
        stream.Write(frame);
    }

    /// <summary>
    /// Must come before the first block, and once: Read expects these ten bytes, eight of magic and
    /// two of format, at the head of the stream.
    /// </summary>
    internal static void WriteStart(Stream stream)
    {
        stream.Write(Magic);
        stream.Write(BitConverter.GetBytes(FormatVersion));
    }

    /// <summary>The next block, or null when the file ends before a whole one.</summary>
    static (Block Kind, byte[] Data)? ReadBlock(BinaryReader r)
    {
        // Null means that bytes are missing: nothing is left, the length is incomplete, or the
        // data and checksum do not fit in what remains. Bytes that are present but wrong throw
        // instead, so Read can play a cut file and refuse a damaged one.
        var s = r.BaseStream;
        if (s.Position == s.Length) return null;
        byte kind = r.ReadByte();
        if (kind is not ((byte)Block.Head or (byte)Block.Steps or (byte)Block.End)) throw Damaged("there is data after its end");
        if (s.Length - s.Position < sizeof(int)) return null;
        int length = r.ReadInt32();
        // Tested before the remaining size, so an impossible length counts as damage and is not
        // mistaken for a cut; it also bounds the array read below.
        if (length < 0 || length > MaxBlock) throw Damaged("a block's length is out of range");
        if (s.Length - s.Position < length + (long)sizeof(ulong)) return null;
        var data = r.ReadBytes(length);
        if (r.ReadUInt64() != Checksum(kind, data)) throw Damaged("its checksum does not match its data");
        return ((Block)kind, data);
    }

    /// <summary>
    /// The step count must equal the steps gathered so far, which catches a whole block lost from
    /// the middle or the end even though the checksums of the remaining blocks match.
    /// </summary>
    static void ReadEnd(byte[] data, Replay replay)
    {
        using var r = new BinaryReader(new MemoryStream(data));
        long steps = r.ReadInt64();
        if (steps != replay.Steps.Count) throw Damaged("its end does not match its steps");
        replay.FinalHash = r.ReadUInt64();
        if (r.BaseStream.Position != data.Length) throw Damaged("there is data after its end");
    }

    // ---- payload ---------------------------------------------------------------------------

    internal static byte[] Head(Replay replay) => Encode(w =>
    {
        w.Write(replay.GameVersion);
        w.Write(replay.Scene);
        w.Write(replay.StartFrame);
        w.Write(replay.Seed);
        var (a, b, c, d) = replay.RandomState;
        w.Write(a); w.Write(b); w.Write(c); w.Write(d);
        w.Write(replay.AdvertLoadSeconds);
        w.Write(replay.AdvertsAvailable);
        WriteAdverts(w, replay.Adverts);
        w.Write(replay.ScoreBest);
        w.Write(replay.ScoreBestAssisted);
        w.Write(replay.Store.Count);
        // Sorted by ordinal so that equal saved values give equal bytes, whatever the dictionary's
        // order or the machine's culture.
        foreach (var (key, value) in replay.Store.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            w.Write(key);
            w.Write(value);
        }
    });

    /// <summary>Steps <paramref name="from"/> to <paramref name="to"/> (not included) and the
    /// checkpoints after <paramref name="afterCheckpoint"/> up to <paramref name="to"/>.</summary>
    internal static byte[] Steps(Replay replay, int from, int to, long afterCheckpoint) => Encode(w =>
    {
        // The index of the block's first step. ReadSteps compares it with the steps it already
        // holds, so a missing, repeated or swapped block is noticed.
        w.Write((long)from);
        w.Write(to - from);
        // The reader starts from the same step, Idle at 0. A game that opens with no touches, no
        // steering and no assists therefore spends one byte on its first step.
        var previous = from == 0 ? ReplayStep.Idle : replay.Steps[from - 1];
        for (int i = from; i < to; i++)
        {
            var step = replay.Steps[i];
            // Touches and steering count as one input and are written together if either changed.
            // Clicks and the closed advert are events, so they are stored on the step they belong
            // to and not compared with the step before. A step with unchanged input and two clicks
            // takes ten bytes: flags 2, the count, and two four-byte ids.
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
        // The lower bound is exclusive and the upper inclusive: from 60 to 120, with 60 as the
        // last checkpoint written, only 120 is taken. Passing an earlier bound would repeat a
        // checkpoint, which ReadSteps refuses; the one at step 0 needs a bound below zero.
        var checkpoints = replay.Checkpoints.Where(c => c.Key > afterCheckpoint && c.Key <= to).ToList();
        w.Write(checkpoints.Count);
        foreach (var (at, hash) in checkpoints)
        {
            w.Write(at);
            w.Write(hash);
        }
    });

    /// <summary>
    /// FinalHash must be set before this is called, as its value at that moment is what gets
    /// written.
    /// </summary>
    internal static byte[] End(Replay replay) => Encode(w =>
    {
        w.Write((long)replay.Steps.Count);
        w.Write(replay.FinalHash);
    });

    /// <summary>
    /// Builds the data in memory because the length and checksum can be known only once it is
    /// complete. The writer is disposed, and so flushed, before the bytes are copied out.
    /// </summary>
    static byte[] Encode(Action<BinaryWriter> write)
    {
        var bytes = new MemoryStream();
        using (var w = new BinaryWriter(bytes, Encoding.UTF8, leaveOpen: true)) write(w);
        return bytes.ToArray();
    }

    static Replay ReadHead(byte[] data)
    {
        using var r = new BinaryReader(new MemoryStream(data), Encoding.UTF8);
        var version = Text(r);
        var scene = Text(r);
        long startFrame = r.ReadInt64();
        if (startFrame < 0) throw Damaged("it begins before the first step");
        // An object initializer runs in the order written, and so do the parts of a tuple, so
        // these lines are the file's field order. Rearranging them would read the wrong bytes into
        // each field.
        var replay = new Replay
        {
            GameVersion = version,
            Scene = scene,
            StartFrame = startFrame,
            Seed = r.ReadUInt64(),
            RandomState = (r.ReadUInt32(), r.ReadUInt32(), r.ReadUInt32(), r.ReadUInt32()),
            AdvertLoadSeconds = Finite(r.ReadSingle()),
            AdvertsAvailable = r.ReadBoolean(),
            Adverts = ReadAdverts(r),
            ScoreBest = NotNegative(r.ReadInt64()),
            ScoreBestAssisted = NotNegative(r.ReadInt64()),
            Store = ReadStore(r),
        };
        if (r.BaseStream.Position != data.Length) throw Damaged("its head holds more than it should");
        return replay;
    }

    /// <summary>
    /// Adds the block's steps and checkpoints to the replay and returns the last step, which the
    /// next block builds on. A block with no steps hands back the one it was given.
    /// </summary>
    static ReplayStep ReadSteps(byte[] data, Replay replay, ReplayStep previous)
    {
        using var r = new BinaryReader(new MemoryStream(data), Encoding.UTF8);
        if (r.ReadInt64() != replay.Steps.Count) throw Damaged("its steps are out of order");
        // A step takes at least its flag byte, so a count above the data's length cannot be true.
        int steps = Count(r, data.Length);
        for (int i = 0; i < steps; i++)
        {
            var flags = (StepFlags)r.ReadByte();
            if ((flags & ~(StepFlags.NewInput | StepFlags.Clicks | StepFlags.AdvertClosed | StepFlags.NewAssists)) != 0) throw Damaged("a step has unknown flags");
            // Unchanged input reuses the previous step's array itself, so several steps may share
            // one; changing its contents would change them all.
            var touches = previous.Touches;
            var steering = previous.Steering;
            if (flags.HasFlag(StepFlags.NewInput))
            {
                int n = r.ReadByte();
                // Zero is allowed here, since lifting the last finger is also new input.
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
            // Clicks start empty on each step instead of carrying over, or one press would be
            // repeated on the steps that follow.
            var clicks = Array.Empty<int>();
            if (flags.HasFlag(StepFlags.Clicks))
            {
                int n = r.ReadByte();
                // The writer sets the flag only when there are clicks, so a count of zero
                // contradicts it.
                if (n == 0 || n > MaxClicks) throw Damaged("a step has a bad number of clicks");
                clicks = new int[n];
                for (int k = 0; k < n; k++) clicks[k] = r.ReadInt32();
            }
            // Assists stay on until a step says otherwise, and may go to none, which is why zero
            // passes the mask below.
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
        int checkpoints = Count(r, data.Length);
        for (int i = 0; i < checkpoints; i++)
        {
            long at = r.ReadInt64();
            // Checkpoint n is the state before step n, so n may equal the number of steps: after
            // 60 steps 60 is in place and 61 is not. A repeat is refused rather than allowed to
            // replace the hash already held.
            if (at < 0 || at > replay.Steps.Count || replay.Checkpoints.ContainsKey(at)) throw Damaged("a checkpoint is out of place");
            replay.Checkpoints[at] = r.ReadUInt64();
        }
        if (r.BaseStream.Position != data.Length) throw Damaged("a block holds more than its steps");
        return previous;
    }

    /// <summary>
    /// A leading boolean tells a missing state from a stored one, so null costs a single byte.
    /// ReadAdverts takes the same fields in the same order.
    /// </summary>
    static void WriteAdverts(BinaryWriter w, AdvertState? s)
    {
        w.Write(s != null);
        if (s == null) return;
        w.Write(s.Initialized);
        OptionalText(w, s.GameId);
        w.Write(s.TestMode);
        w.Write((byte)s.BannerPosition);
        w.Write(s.BannerVisible);
        OptionalText(w, s.BannerPlacement);
        OptionalText(w, s.ShowingInterstitial);
        w.Write(s.InterstitialShownAt);
        w.Write(s.InterstitialsShown);
        w.Write(s.BannersShown);
        w.Write(s.Now);
        w.Write(s.ReadyAt.Length);
        foreach (var (placement, at) in s.ReadyAt)
        {
            w.Write(placement);
            w.Write(at);
        }
        w.Write(s.Announced.Length);
        foreach (var placement in s.Announced) w.Write(placement);
    }

    static AdvertState? ReadAdverts(BinaryReader r)
    {
        if (!r.ReadBoolean()) return null;
        bool initialized = r.ReadBoolean();
        var gameId = OptionalText(r);
        bool testMode = r.ReadBoolean();
        byte position = r.ReadByte();
        // The cast from a byte to an enum checks nothing, so the range is tested here; the test
        // relies on TopCenter having the highest value.
        if (position > (byte)BannerPosition.TopCenter) throw Damaged("the banner has an unknown place");
        bool bannerVisible = r.ReadBoolean();
        var bannerPlacement = OptionalText(r);
        var showing = OptionalText(r);
        double shownAt = FiniteTime(r.ReadDouble());
        int interstitials = r.ReadInt32(), banners = r.ReadInt32();
        double now = FiniteTime(r.ReadDouble());
        var readyAt = new (string, double)[Count(r, MaxPlacements)];
        // The tuple's parts are evaluated left to right, which matches the name being written
        // before its time.
        for (int i = 0; i < readyAt.Length; i++) readyAt[i] = (Text(r), FiniteTime(r.ReadDouble()));
        var announced = new string[Count(r, MaxPlacements)];
        for (int i = 0; i < announced.Length; i++) announced[i] = Text(r);
        return new AdvertState(initialized, gameId, testMode, (BannerPosition)position, bannerVisible, bannerPlacement,
            showing, shownAt, interstitials, banners, now, readyAt, announced);
    }

    /// <summary>
    /// Keeps null apart from an empty string: null is one false byte, while empty text is a true
    /// byte followed by a string of length zero.
    /// </summary>
    static void OptionalText(BinaryWriter w, string? text)
    {
        w.Write(text != null);
        if (text != null) w.Write(text);
    }

    static string? OptionalText(BinaryReader r) => r.ReadBoolean() ? Text(r) : null;

    /// <summary>
    /// Refuses NaN and both infinities.
    /// </summary>
    static double FiniteTime(double v) => double.IsFinite(v) ? v : throw Damaged("a time is not finite");

    static long NotNegative(long v) => v >= 0 ? v : throw Damaged("a best score is below zero");

    static Dictionary<string, int> ReadStore(BinaryReader r)
    {
        int n = Count(r, MaxStoreKeys);
        var store = new Dictionary<string, int>(n);
        for (int i = 0; i < n; i++)
        {
            var key = Text(r);
            // A repeated key is refused, as otherwise the starting value would depend on which
            // entry won.
            if (!store.TryAdd(key, r.ReadInt32())) throw Damaged("a saved value is listed twice");
        }
        return store;
    }

    /// <summary>
    /// Both ends are allowed: 0 gives an empty list, and max itself passes.
    /// </summary>
    static int Count(BinaryReader r, long max)
    {
        int n = r.ReadInt32();
        if (n < 0 || n > max) throw Damaged("a count is out of range");
        return n;
    }

    static string Text(BinaryReader r)
    {
        var s = r.ReadString();
        // Checked after decoding; what ReadString can take in is already bounded by the block it
        // reads from. 256 characters pass and 257 do not.
        if (s.Length > MaxText) throw Damaged("a name is far too long");
        return s;
    }

    static float Finite(float v) => float.IsFinite(v) ? v : throw Damaged("a number is not finite");

    /// <summary>
    /// Builds the exception without throwing it, so callers can write throw as a statement or
    /// inside an expression, and the compiler sees that the path ends there.
    /// </summary>
    static ReplayFormatException Damaged(string what) => new($"it is damaged: {what}");

    /// <summary>
    /// The kind is hashed as though it were the first byte, so a block whose kind byte alone was
    /// altered fails too. The multiplication relies on wrapping at 64 bits, and empty data gives
    /// the hash of the kind alone. WriteBlock and ReadBlock share this method, so changing it makes
    /// existing files unreadable.
    /// </summary>
    static ulong Checksum(byte kind, ReadOnlySpan<byte> bytes)
    {
        ulong h = (14695981039346656037UL ^ kind) * 1099511628211UL;
        foreach (byte b in bytes)
        {
            h ^= b;
            h *= 1099511628211UL;
        }
        return h;
    }
}
