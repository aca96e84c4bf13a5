namespace Upshot.Game.Sim;

/// <summary>
/// <c>sim SCENE [--seconds N] [--seed N] [--autopilot] [--invincible] [--trace FILE]</c>: runs a
/// scene headless at fixed steps, without window or sound, and prints one JSON line saying how it
/// ended. <c>--autopilot</c> plays through the touch input, <c>--invincible</c> makes counted hits
/// harmless (they are still reported), <c>--trace</c> writes every event as a JSON line.
/// <c>sim --soak HOURS [--seed N]</c> plays the whole game for that long instead (see <see cref="Soak"/>);
/// <c>sim --replay FILE</c> plays a recorded game and checks it against the recording (see <see cref="ReplaySim"/>).
/// Exit codes: 0 after a run, 2 for an unknown scene or bad arguments.
/// </summary>
public static class SimCommand
{
    public const int Ok = 0;
    public const int BadArguments = 2;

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

        StreamWriter? trace = null;
        if (options.TracePath != null)
        {
            try
            {
                trace = new StreamWriter(options.TracePath, append: false);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                stderr.WriteLine($"sim: cannot write the trace to \"{options.TracePath}\": {e.Message}");
                return BadArguments;
            }
        }
        using (trace)
        {
            var result = new LevelSimulation(options, trace == null ? null : e => trace.WriteLine(e.ToJson())).Run();
            stdout.WriteLine(result.ToJson());
        }
        return Ok;
    }
}
