namespace Upshot.Bench;

sealed record BuildFigures(string Build, double StartupMillis, double TitlePeakMiB, double LevelPeakMiB, double SimSeconds,
    string SimResult, string Note);

/// <summary>
/// The native executable beside the build <c>dotnet run</c> makes, in one run: process start to
/// the first title frame (median of 3), the title's and LEVEL_FOUR's peak resident set under this
/// process's display, and the simulator's whole command (process start to exit) on LEVEL_FOUR
/// played to its end (median of 3). The <c>dotnet run</c> row starts the game the way the README
/// does, through the SDK, whose own process is the one measured for memory, so that row gives times only.
/// </summary>
static class NativeBench
{
    public static BuildFigures Run(string build, IReadOnlyList<string> command, double levelSeconds, bool memory)
    {
        WindowBench.Run(command, "warm-up", "TitleScene", WindowBench.FirstStep); // file caches
        var titles = Enumerable.Range(0, 3).Select(_ => WindowBench.Run(command, "title", "TitleScene", WindowBench.FirstStep)).OrderBy(r => r.StartupMillis).ToList();
        var level = memory ? WindowBench.Run(command, "level", "LEVEL_FOUR", levelSeconds) : null;
        LevelFour(command); // warm-up
        var sims = Enumerable.Range(0, 3).Select(_ => LevelFour(command)).OrderBy(r => r.Seconds).ToList();
        string note = string.Join("; ", new[] { titles[1].Note, level?.Note ?? "", sims[1].Error }.Where(n => n.Length > 0));
        return new BuildFigures(build, titles[1].StartupMillis,
            memory ? titles[1].PeakResidentKiB / 1024.0 : double.NaN,
            level != null ? level.PeakResidentKiB / 1024.0 : double.NaN,
            sims[1].Seconds, sims[1].Output, note);
    }

    static (double Seconds, string Output, string Error) LevelFour(IReadOnlyList<string> command) =>
        CommandBench.Sim(command, "LEVEL_FOUR", "--autopilot", "--invincible");
}
