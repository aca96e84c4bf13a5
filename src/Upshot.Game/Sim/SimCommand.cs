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

    /// <summary>Every form of the command, one a line.</summary>
    public const string Usage = """
        usage: sim SCENE [--seconds N] [--seed N] [--autopilot] [--invincible] [--trace FILE]
               sim --soak HOURS [--seed N]
               sim --replay FILE
        """;

    public const string Help = Usage + """


        Runs the game without a window or sound, at fixed steps of 1/60 s, as fast as it can.

        sim SCENE          plays one scene and prints one JSON line saying how it ended and
                           what it scored (score, kills, shots fired and landed)
          --seconds N        game seconds to play at most (default 300)
          --seed N           seed of the game's random numbers (default 1)
          --autopilot        a built-in player steers the ship through the touch input
          --invincible       hits cost no hit point (they are still counted)
          --trace FILE       write every event of the run to FILE, one JSON line each (every
                             ship the player destroys is a "kill" line with its pool and the score)
        sim --soak HOURS   plays for that many game hours through the game's own buttons, levels
                           flown by random fingers or the autopilot, checking as it goes, and
                           prints one JSON line of figures
          --seed N           seed of the soak (default 1)
        sim --replay FILE  plays a recorded game and checks it against its recording

        Exit codes: 0 after a run, a soak that found nothing wrong or a replay that matched;
        1 when a soak found a fault, a replay went out of step or the trace could not be
        written whole; 2 for bad arguments, an unknown scene or a file that cannot be used.
        """;

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        // Asking for help is never a mistake, wherever it stands.
        if (args.Any(a => a is "--help" or "-h"))
        {
            stdout.WriteLine(Help);
            return Ok;
        }
        if (Soak.Wants(args)) return Soak.Run(args, stdout, stderr);
        if (ReplaySim.Wants(args)) return ReplaySim.Run(args, stdout, stderr);
        var options = SimOptions.Parse(args, out var error);
        if (options == null)
        {
            stderr.WriteLine($"sim: {error}");
            stderr.WriteLine(Usage);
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
