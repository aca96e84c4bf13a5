using System.Globalization;
using Upshot.Game.Levels;

namespace Upshot.Desktop.Window;

/// <summary>
/// What "--fps" reports on exit besides the frame rate: the drawn frames' times after the first
/// second, the process's CPU time a frame, and for each boss the worst frame around its entry and
/// the frames of its fight. A frame slower than <see cref="SlowMillis"/> is logged as it happens,
/// with the game time it came at, so that its cause can be looked for.
/// </summary>
internal sealed class PacingWatch
{
    public const double SlowMillis = 33;
    /// <summary>Game seconds after a boss shows that still count as its entry.</summary>
    public const double EntrySeconds = 2;

    readonly ILog log;
    readonly Func<TimeSpan> cpu;
    readonly FrameTimes all = new();
    readonly List<Fight> fights = new();
    TimeSpan cpuAtSettle;
    TimeSpan cpuAtLast;
    string scene = "";
    // The boss of the scene on screen, from its release on; null before.
    Fight? fight;

    /// <summary>A boss from its release (the level's music fades) to the end of the level.</summary>
    sealed class Fight
    {
        public required string Scene;
        public required double ReleasedAt;
        public double? ShownAt;
        public double WorstAtEntry;
        public double? EndedAt;
        public readonly FrameTimes Frames = new();
        public TimeSpan CpuAtShown;
        public TimeSpan CpuAtEnd;
    }

    /// <param name="cpuTime">The process's CPU time so far (all its threads).</param>
    public PacingWatch(ILog log, Func<TimeSpan>? cpuTime = null)
    {
        this.log = log;
        cpu = cpuTime ?? (() => Environment.CpuUsage.TotalTime);
    }

    /// <summary>Listens to the level controllers of a scene just loaded.</summary>
    public void Watch(Scene loaded)
    {
        scene = loaded.Name;
        fight = null;
        foreach (var controller in loaded.FindAllLive<BaseLevelController>()) controller.Observed += Hear;
    }

    /// <summary>A level event: a boss's release and its showing are marked.</summary>
    internal void Hear(LevelEvent e)
    {
        if (e.Kind is not (LevelEventKind.BossReleased or LevelEventKind.BossActivated)) return;
        if (fight == null)
        {
            fight = new Fight { Scene = scene, ReleasedAt = e.Time };
            fights.Add(fight);
        }
        if (e.Kind == LevelEventKind.BossActivated && fight.ShownAt == null)
        {
            fight.ShownAt = e.Time;
            fight.CpuAtShown = cpu();
        }
    }

    /// <summary>Counts a frame that ended <paramref name="at"/> seconds after the window started and
    /// took <paramref name="seconds"/>, leaving the scene at <paramref name="gameTime"/>;
    /// <paramref name="over"/> once the level is won or lost.</summary>
    public void Frame(double at, double seconds, double gameTime, bool over)
    {
        if (at <= FrameTimes.SettleSeconds) return;
        if (all.Count == 0) cpuAtSettle = cpu();
        all.Add(at, seconds);
        cpuAtLast = cpu();
        double ms = seconds * 1000;
        if (ms > SlowMillis)
            log.Log(string.Create(CultureInfo.InvariantCulture, $"Slow frame: {ms:0.0} ms at {gameTime:0.00} s of {scene}'s game time."));
        if (fight is not { EndedAt: null } f) return;
        if (f.ShownAt is not { } shown || gameTime <= shown + EntrySeconds) f.WorstAtEntry = Math.Max(f.WorstAtEntry, ms);
        if (f.ShownAt != null) f.Frames.Add(at, seconds);
        if (over)
        {
            f.EndedAt = gameTime;
            f.CpuAtEnd = cpu();
        }
    }

    public IEnumerable<string> Report()
    {
        if (all.Report() is not { } times) yield break;
        yield return times;
        // Read at the end of each frame, the CPU time from the first such reading covers the frames after it.
        yield return string.Create(CultureInfo.InvariantCulture,
            $"process CPU time {PerFrame(cpuAtLast - cpuAtSettle, all.Count - 1):0.00} ms a frame after the first second.");
        foreach (var f in fights) yield return Told(f);
    }

    string Told(Fight f)
    {
        var s = string.Create(CultureInfo.InvariantCulture, $"{f.Scene}'s boss, released at {f.ReleasedAt:0.00} s of game time, ");
        if (f.ShownAt is not { } shown) return s + "never showed.";
        s += string.Create(CultureInfo.InvariantCulture,
            $"shown at {shown:0.00} s: worst frame {f.WorstAtEntry:0.00} ms from its release to {EntrySeconds:0} s after it showed");
        if (f.EndedAt is not { } ended || f.Frames.Count == 0) return s + "; its fight did not end.";
        return s + string.Create(CultureInfo.InvariantCulture,
            $"; its fight to the level's end at {ended:0.00} s: {f.Frames.Summary()}, process CPU time {PerFrame(f.CpuAtEnd - f.CpuAtShown, f.Frames.Count):0.00} ms a frame.");
    }

    static double PerFrame(TimeSpan cpu, int frames) => frames <= 0 ? 0 : cpu.TotalMilliseconds / frames;
}
