/*
 * Parse walks the arguments once: the scene name first, then options in any order. Each option
 * replaces the immutable record with a changed copy, so a repeated option takes its last value.
 * The first mistake ends the walk with a null result and a message in error.
 */
using System.Globalization;

namespace Upshot.Game.Sim;

/// <summary>What one simulation run is asked to do.</summary>
public sealed record SimOptions(string Scene)
{
    /// <summary>
    /// The help text in SimCommand spells out 300 itself, so change both together.
    /// </summary>
    public const double DefaultSeconds = 300;

    public double Seconds { get; init; } = DefaultSeconds;
    public ulong Seed { get; init; } = 1;
    public bool Autopilot { get; init; }
    public bool Invincible { get; init; }
    /// <summary>
    /// Null means no trace is written.
    /// </summary>
    public string? TracePath { get; init; }

    /// <summary>Reads the arguments after "sim" (a leading "sim" is skipped); on a mistake returns
    /// null and says what was wrong.</summary>
    public static SimOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        int i = args.Count > 0 && args[0] == "sim" ? 1 : 0;
        // The scene must come before the options, so "sim --seed 7 NAME" is refused here.
        if (i >= args.Count || args[i].StartsWith("--", StringComparison.Ordinal))
        {
            error = "no scene given";
            return null;
        }
        var options = new SimOptions(args[i++]);
        for (; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--autopilot": options = options with { Autopilot = true }; break;
                case "--invincible": options = options with { Invincible = true }; break;
                case "--seconds":
                    if (!TryValue(args, ref i, arg, out var s, ref error)) return null;
                    // Float style also accepts forms such as 1.5 and 1e3, with a dot whatever the
                    // machine's culture.
                    if (!double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
                        || !(seconds > 0) || double.IsInfinity(seconds))
                    {
                        error = $"--seconds needs a positive number of seconds, not \"{s}\"";
                        return null;
                    }
                    options = options with { Seconds = seconds };
                    break;
                case "--seed":
                    if (!TryValue(args, ref i, arg, out var n, ref error)) return null;
                    // NumberStyles.None allows digits only, so a sign, a space or a number too big
                    // for ulong fails.
                    if (!ulong.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out var seed))
                    {
                        error = $"--seed needs a whole number of 0 or more, not \"{n}\"";
                        return null;
                    }
                    options = options with { Seed = seed };
                    break;
                case "--trace":
                    if (!TryValue(args, ref i, arg, out var path, ref error)) return null;
                    options = options with { TracePath = path };
                    break;
                default:
                    error = $"unknown argument \"{arg}\"";
                    return null;
            }
        }
        return options;
    }

    /// <summary>
    /// Moves i onto the value, and the loop's own i++ then steps past it. With --seed at index 2, i
    /// becomes 3 and the next argument read is 4. When no argument follows, i stays put and error
    /// names the option.
    /// </summary>
    static bool TryValue(IReadOnlyList<string> args, ref int i, string name, out string value, ref string? error)
    {
        if (i + 1 >= args.Count)
        {
            value = "";
            error = $"{name} needs a value";
            return false;
        }
        value = args[++i];
        return true;
    }
}
