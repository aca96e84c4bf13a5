using Upshot.Game.Sim;

namespace Upshot.Desktop.Setup;

/// <summary>
/// The window's side of --record and --replay. Recording: the game is played as usual and written
/// to the file as it goes, a block a second, so a run stopped any way plays back to its last
/// second; a normal close writes its end. Replaying: the game starts from the recording's scene, seed,
/// saved values and advert timing, in a store of its own so the player's progress is never touched,
/// and the recorded input replaces the player's; the window should pass no clicks or advert closes
/// of its own while <see cref="Replaying"/>.
/// </summary>
internal sealed class ReplaySession
{
    readonly string? recordPath;
    ReplayRecorder? recorder;
    FileStream? recording;
    string? recordError;
    ReplayPlayer? player;

    ReplaySession(string? recordPath, Replay? replay)
    {
        this.recordPath = recordPath;
        Replay = replay;
    }

    /// <summary>The recording being watched, or null.</summary>
    public Replay? Replay { get; }
    public bool Replaying => Replay != null;
    /// <summary>True once a watched recording has no steps left.</summary>
    public bool Finished => player?.Finished ?? false;

    /// <summary>Reads the replay asked for, if any, and checks where a recording is to go; a
    /// refused file or path gives the one-line reason instead, before any play.</summary>
    public static (ReplaySession? Session, string? Error) Open(LaunchOptions options, IReadOnlyCollection<string> sceneNames)
    {
        if (options.ReplayPath == null)
        {
            if (options.RecordPath != null && OutputPath.Problem(options.RecordPath) is { } problem)
                return (null, $"Cannot record to {options.RecordPath}: {problem}.");
            return (new ReplaySession(options.RecordPath, null), null);
        }
        var (replay, error) = ReplayFile.Load(options.ReplayPath, Replays.GameVersion);
        if (replay == null) return (null, error);
        if (!sceneNames.Contains(replay.Scene))
            return (null, $"The replay at {options.ReplayPath} cannot be played: it begins in a scene this game does not have, \"{replay.Scene}\".");
        return (new ReplaySession(null, replay), null);
    }

    public IKeyValueStore Store(IKeyValueStore players) => Replay?.MakeStore() ?? players;
    public SeededRandom Random(ulong seed) => Replay?.MakeRandom() ?? new SeededRandom(seed);
    public HouseAdverts Adverts() => Replay?.MakeAdverts() ?? new HouseAdverts();
    public string Scene(string chosen) => Replay?.Scene ?? chosen;
    public ulong Seed(ulong chosen) => Replay?.Seed ?? chosen;

    /// <summary>Call once the first scene has been asked for, before the first step.</summary>
    public void Attach(GameRuntime runtime, string scene, ulong seed)
    {
        if (Replay != null) player = new ReplayPlayer(runtime, Replay);
        else if (recordPath != null)
        {
            recorder = Replays.Record(runtime, scene, seed);
            try
            {
                AtomicFile.EnsureWritable(recordPath);
                recording = new FileStream(recordPath, FileMode.Create, FileAccess.Write, FileShare.Read);
                recorder.WriteAsItGoes(recording);
            }
            catch (Exception e) when (FileFailure.Is(e))
            {
                recordError = e.Message;
            }
        }
    }

    /// <summary>A recording that can no longer be written, said once as soon as it happens.</summary>
    public string? RecordingFailure => recordPath == null ? null
        : (recordError ?? recorder?.WriteError) is { } why ? $"Could not write the recording to {recordPath} ({why}); the game goes on unrecorded." : null;

    /// <summary>Ends the recording, or says how the watched one went: what to tell the player and
    /// the exit code, 1 when the recording could not be written or the replay went out of step.</summary>
    public (string? Report, int Exit) Close()
    {
        if (recorder != null && recordPath != null)
        {
            var replay = recorder.Stop();
            try
            {
                recording?.Flush(flushToDisk: true);
                recording?.Dispose();
            }
            catch (Exception e) when (FileFailure.Is(e))
            {
                recordError ??= e.Message;
            }
            recording = null;
            if ((recordError ?? recorder.WriteError) is { } why)
                return ($"Could not write the recording to {recordPath} ({why}).", 1);
            return ($"Recorded {replay.Seconds:0.0} s of play to {recordPath}.", 0);
        }
        if (player == null) return (null, 0);
        if (player.Divergence != null) return ($"The replay did not play as recorded: {player.Divergence}.", 1);
        if (!player.Finished) return ($"Stopped the replay after {player.StepsPlayed * (double)Clock.FrameTime:0.0} s.", 0);
        if (!player.CheckEnd()) return ($"The replay did not play as recorded: {player.Divergence}.", 1);
        return (Replay!.CutShort
            ? $"The replay played exactly as recorded up to where the recording was cut short, {Replay.Seconds:0.0} s in."
            : "The replay played to its end exactly as recorded.", 0);
    }
}
