namespace Upshot.Game.Sim;

/// <summary>
/// <c>sim SCENE [--seconds N] [--seed N] [--autopilot] [--invincible] [--trace FILE]</c>: runs a
/// scene headless at fixed steps, without window or sound, and prints one JSON line saying how it
/// ended. <c>--autopilot</c> plays through the touch input, <c>--invincible</c> makes counted hits
/// harmless (they are still reported), <c>--trace</c> writes every event as a JSON line.
/// <c>sim --soak HOURS [--seed N]</c> plays the whole game for that long instead (see <see cref="Soak"/>);
/// <c>sim --replay FILE</c> plays a recorded game and checks it against the recording (see <see cref="ReplaySim"/>).
/// Exit codes: 0 after a run, 1 when the trace could not be written whole, 2 for an unknown
/// scene, bad arguments or a trace path that cannot be written.
/// </summary>
public static class SimCommand
{
    public const int Ok = 0;
    public const int BadArguments = 2;
    public const int WriteFailed = 1;

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (Soak.Wants(args)) return Soak.Run(args, stdout, stderr);
        if (ReplaySim.Wants(args)) return ReplaySim.Run(args, stdout, stderr);
        var options = SimOptions.Parse(args, out var error);
        if (options == null)
        {
            stderr.WriteLine($"sim: {error}");
            stderr.WriteLine(SimOptions.Usage);
            return BadArguments;
        }
        if (!LevelSimulation.HasScene(options.Scene))
        {
            stderr.WriteLine($"sim: unknown scene \"{options.Scene}\"; the scenes are: "
                + string.Join(", ", Content.GameContent.Catalog.All.Select(s => s.Name)));
            return BadArguments;
        }

        TraceFile? trace = null;
        if (options.TracePath != null)
        {
            if (OutputPath.Problem(options.TracePath) is { } problem)
            {
                stderr.WriteLine($"sim: cannot write the trace to {options.TracePath}: {problem}.");
                return BadArguments;
            }
            try
            {
                AtomicFile.EnsureWritable(options.TracePath);
                trace = new TraceFile(new FileStream(options.TracePath, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 1));
            }
            catch (Exception e) when (FileFailure.Is(e))
            {
                stderr.WriteLine($"sim: cannot write the trace to {options.TracePath}: {e.Message}.");
                return BadArguments;
            }
        }
        var result = new LevelSimulation(options, trace == null ? null : e => trace.WriteLine(e.ToJson())).Run();
        trace?.Dispose();
        stdout.WriteLine(result.ToJson());
        if (trace?.Error is { } traceError)
        {
            stderr.WriteLine($"sim: could not write the whole trace to {options.TracePath} ({traceError}); it holds the first {trace.LinesWritten} events, each line whole.");
            return WriteFailed;
        }
        return Ok;
    }
}
