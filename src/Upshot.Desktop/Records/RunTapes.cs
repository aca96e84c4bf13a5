using Upshot.Game.Flow;
using Upshot.Game.Records;
using Upshot.Game.Sim;

namespace Upshot.Desktop.Records;

/// <summary>
/// Records every run as it is played: from the step that loads a level (or the practice fight)
/// to a little after the run ends, so that the results panel is in the replay. The run's replay is
/// kept when the run made its table (the board names it in the entry) and the replays no record
/// names any more are pruned. A run left part way (back to the title, the window closed) made no
/// record and keeps nothing.
/// </summary>
internal sealed class RunTapes : IDisposable
{
    // After the run ends: long enough for the results panel to open in the replay.
    const int TailSteps = 3 * Clock.StepsPerSecond;
    // The run's entry is made once the results are in; a run whose entry never comes stops here.
    const int MaxWaitSteps = 10 * Clock.StepsPerSecond;

    readonly GameRuntime runtime;
    readonly ScoreFile board;
    readonly ReplayShelf shelf;
    readonly ulong seed;
    readonly Func<DateTime> now;
    ReplayRecorder? recorder;
    string? scene;
    string? name;
    long? endedAt;
    int serial;

    public RunTapes(GameRuntime runtime, ScoreFile board, ReplayShelf shelf, ulong seed, Func<DateTime>? now = null)
    {
        this.runtime = runtime;
        this.board = board;
        this.shelf = shelf;
        this.seed = seed;
        this.now = now ?? (() => DateTime.UtcNow);
        board.ReplayFor = b => b == scene ? name : null;
        shelf.Prune(board.KeptReplays());
        runtime.StepEnded += Check;
        Check();
    }

    /// <summary>The name of the run being recorded, or null between runs.</summary>
    public string? Recording => name;

    void Check()
    {
        if (recorder != null)
        {
            if (runtime.PendingScene != null) Finish();
            else if (endedAt == null && CanvasCommon.instance is { } hub && hub.isOver()) endedAt = runtime.Clock.Frame;
            else if (endedAt is long at && runtime.Clock.Frame - at >= TailSteps
                     && (CanvasCommon.instance?.stats.Finished != false || runtime.Clock.Frame - at >= MaxWaitSteps)) Finish();
        }
        if (recorder == null && runtime.PendingScene is { } next && RecordBoards.IsRun(next)) Begin(next);
    }

    void Begin(string next)
    {
        scene = next;
        name = ReplayShelf.NameFor(next, now(), ++serial);
        endedAt = null;
        recorder = Replays.Record(runtime, next, seed);
    }

    void Finish()
    {
        var replay = recorder!.Stop();
        recorder = null;
        if (name != null && board.KeptReplays().Contains(name)) shelf.Save(name, replay);
        shelf.Prune(board.KeptReplays());
        scene = null;
        name = null;
    }

    /// <summary>Ends the recording of a run that is still going; it keeps nothing unless the run
    /// already made its table.</summary>
    public void Dispose()
    {
        runtime.StepEnded -= Check;
        if (recorder != null) Finish();
    }
}
