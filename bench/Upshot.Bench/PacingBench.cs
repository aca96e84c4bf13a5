using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Upshot.Bench;

/// <summary>One level played to its end in the window, as the game's own frame clock saw it.</summary>
sealed record PacedLevel(string Build, string Scene, FramePacing? Whole, double? CpuPerFrame, BossPacing? Boss,
    IReadOnlyList<(double Millis, double At)> Slow, string Note);

/// <summary>A boss's first appearance and its fight: when it showed (game s), the worst frame
/// from its release to two seconds after it showed, the fight's frames and CPU time a frame.</summary>
sealed record BossPacing(double ShownAt, double EntryWorst, double EndedAt, FramePacing Fight, double CpuPerFrame);

/// <summary>
/// Frame pacing over whole levels: the built game plays a level by itself in the window
/// (<c>--autopilot</c>, seed 1, windowed and muted) through its waves, the boss's entry, the
/// fight and the victory, and quits when the run is over. <c>--fps</c> gives the game's own
/// figures at exit (frame times after the first second, the process's CPU time a frame, the
/// boss's entry and fight); <c>--verbose</c> shows each frame over 33 ms with its game time.
/// </summary>
static partial class PacingBench
{
    public const string Heading = "### Whole levels, played by the autopilot\n\n"
        + "Each level played to its end in the window by the game's own autopilot (`--autopilot --seed 1 --fps --verbose`, windowed, "
        + "muted), in real time: waves, the boss's release (its music fades) and entry, the fight and the victory; the game quits "
        + "3 s after the run is over. The frame times are the game's own frame clock (each drawn frame's update, drawing and wait), "
        + "the first second left out. *Boss shows at*: game time at which the boss enters the screen; the worst frame beside it "
        + "covers the 3 s from its release to its showing and 2 s after. *Boss fight*: from its showing to the frame the level is "
        + "won. *CPU ms a frame*: the game process's CPU time (every thread, the software renderer's included; the X server's is not) "
        + "over the frames drawn. *Frames over 33 ms*: each with its game time, from the game's debug log. One run each, the builds "
        + "taking turns level by level; on a shared machine a frame over 33 ms is only the game's if it comes again at the same game time.";

    public static readonly string[] Levels = { "LEVEL_ONE", "LEVEL_TWO", "LEVEL_THREE", "LEVEL_FOUR", "LEVEL_FIVE", "LEVEL_BONUS" };

    // A level runs about two minutes of game time in real time; a run this long has stalled.
    static readonly TimeSpan GiveUp = TimeSpan.FromMinutes(6);

    public static PacedLevel Run(string build, IReadOnlyList<string> command, string scene)
    {
        var scratch = Directory.CreateTempSubdirectory("upshot-pacing-");
        try
        {
            var info = new ProcessStartInfo(command[0])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            foreach (var a in command.Skip(1)) info.ArgumentList.Add(a);
            foreach (var a in new[] { "--windowed", "--mute", "--fps", "--verbose", "--autopilot", "--scene", scene, "--seed", "1" })
                info.ArgumentList.Add(a);
            info.Environment["XDG_CONFIG_HOME"] = Path.Combine(scratch.FullName, "config");
            info.Environment["XDG_DATA_HOME"] = Path.Combine(scratch.FullName, "data");
            using var p = Process.Start(info) ?? throw new InvalidOperationException("could not start " + command[0]);
            var errors = p.StandardError.ReadToEndAsync();
            var output = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(GiveUp))
            {
                p.Kill(entireProcessTree: true);
                p.WaitForExit();
                return new PacedLevel(build, scene, null, null, null, Array.Empty<(double, double)>(), $"stopped after {GiveUp.TotalMinutes:0} minutes");
            }
            string text = errors.Result + output.Result;
            var slow = SlowLine().Matches(text).Select(m => (FpsLines.Number(m.Groups[1]), FpsLines.Number(m.Groups[2]))).ToList();
            var cpu = CpuLine().Match(text);
            var boss = BossLine().Match(text);
            string note = p.ExitCode != 0 ? $"exit {p.ExitCode}: {text.Trim().Split('\n').LastOrDefault()}"
                : !boss.Success ? "no boss fight reported" : "";
            return new PacedLevel(build, scene,
                FpsLines.FrameTimes(text),
                cpu.Success ? FpsLines.Number(cpu.Groups[1]) : null,
                boss.Success ? new BossPacing(FpsLines.Number(boss.Groups[1]), FpsLines.Number(boss.Groups[2]), FpsLines.Number(boss.Groups[3]), FpsLines.Pacing(boss, 4), FpsLines.Number(boss.Groups[8])) : null,
                slow, note);
        }
        finally
        {
            try { scratch.Delete(recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Each level played by each build in turn; the rows of the section's table.</summary>
    public static Table Table(IReadOnlyList<(string Build, string[] Command)> builds, IReadOnlyList<string> levels)
    {
        var table = new Table("build", "level", "frame ms median / p99 / worst", "boss shows at s",
            "worst ms, boss's release to 2 s after it shows", "boss fight ms median / p99 / worst", "CPU ms a frame, level / boss fight",
            "frames over 33 ms (ms at game s)", "targets");
        foreach (var level in levels)
            foreach (var (build, command) in builds)
            {
                var r = Run(build, command, level);
                bool p99 = r.Whole is { } w && w.P99 < 17.5, none = r.Whole is { } v && v.Worst <= 33;
                string targets = r.Whole == null ? "-" : $"p99 < 17.5 ms {(p99 ? "met" : "NOT met")}, none > 33 ms {(none ? "met" : "NOT met")}";
                table.Add(build, level, Triple(r.Whole), r.Boss is { } b ? b.ShownAt : "-", r.Boss is { } e ? e.EntryWorst : "-",
                    Triple(r.Boss?.Fight),
                    $"{Fixed(r.CpuPerFrame)} / {Fixed(r.Boss?.CpuPerFrame)}",
                    r.Slow.Count == 0 ? "none" : string.Join(", ", r.Slow.Select(s => string.Create(CultureInfo.InvariantCulture, $"{s.Millis:0.0} at {s.At:0.00}"))),
                    string.Join("; ", new[] { targets, r.Note }.Where(n => n.Length > 0)));
                Console.Write('.');
            }
        Console.WriteLine();
        return table;
    }

    static string Triple(FramePacing? p) => p == null ? "-"
        : string.Create(CultureInfo.InvariantCulture, $"{p.Median:0.00} / {p.P99:0.00} / {p.Worst:0.00} ({p.Frames} frames)");

    static string Fixed(double? v) => v is { } x ? x.ToString("0.0", CultureInfo.InvariantCulture) : "-";

    [GeneratedRegex(@"process CPU time ([\d.]+) ms a frame after the first second")]
    private static partial Regex CpuLine();

    [GeneratedRegex(@"shown at ([\d.]+) s: worst frame ([\d.]+) ms from its release to 2 s after it showed; its fight to the level's end at ([\d.]+) s: median ([\d.]+) ms, p99 ([\d.]+) ms, worst ([\d.]+) ms over (\d+) frames, process CPU time ([\d.]+) ms a frame")]
    private static partial Regex BossLine();

    [GeneratedRegex(@"Slow frame: ([\d.]+) ms at ([\d.]+) s of")]
    private static partial Regex SlowLine();
}
