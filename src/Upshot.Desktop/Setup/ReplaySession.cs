using Upshot.Game.Sim;

namespace Upshot.Desktop.Setup;

/// <summary>
/// The window's side of --record and --replay. Recording: the game is played as usual and written
/// to the file when the window closes. Replaying: the game starts from the recording's scene, seed,
/// saved values and advert timing, in a store of its own so the player's progress is never touched,
/// and the recorded input replaces the player's; the window should pass no clicks or advert closes
/// of its own while <see cref="Replaying"/>.
/// </summary>
internal sealed class ReplaySession
{
    readonly string? recordPath;
    ReplayRecorder? recorder;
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

    /// <summary>Reads the replay asked for, if any; a refused file gives the one-line reason instead.</summary>
    public static (ReplaySession? Session, string? Error) Open(LaunchOptions options)
    {
        if (options.ReplayPath == null) return (new ReplaySession(options.RecordPath, null), null);
        var (replay, error) = ReplayFile.Load(options.ReplayPath, Replays.GameVersion);
        return replay == null ? (null, error) : (new ReplaySession(null, replay), null);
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
        else if (recordPath != null) recorder = Replays.Record(runtime, scene, seed);
    }

    /// <summary>Saves the recording, or says how the watched one went; returns what to tell the player.</summary>
    public string? Close()
    {
        if (recorder != null && recordPath != null)
        {
            var replay = recorder.Stop();
            try
            {
                ReplayFile.Save(recordPath, replay);
                return $"Recorded {replay.Seconds:0.0} s of play to {recordPath}.";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return $"Could not save the recording to {recordPath} ({e.Message}).";
            }
        }
        if (player == null) return null;
        if (!player.Finished) return $"Stopped the replay after {player.StepsPlayed * (double)Clock.FrameTime:0.0} s.";
        return player.CheckEnd()
            ? "The replay played to its end exactly as recorded."
            : $"The replay did not play as recorded: {player.Divergence}.";
    }
}
