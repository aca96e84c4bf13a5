/*
 * Turns the argument list into a LaunchOptions, or into one sentence saying what is wrong. Parse
 * walks the arguments once, splitting "--name=value" and letting the local function Value fetch a
 * value from either form, which may move the loop index on. Each accepted option replaces the
 * immutable options record with a changed copy, and the first mistake ends the walk. Rules about
 * combinations of options are checked after the loop, so they hold in whatever order the options
 * were typed.
 */
using System.Globalization;

namespace Upshot.Desktop.Setup;

/// <summary>Reads the command line. Every mistake is reported in one clear sentence; nothing is
/// guessed. "--name value" and "--name=value" both work.</summary>
internal static class CommandLine
{
    /// <summary>
    /// Plain text that nothing ties to the switch in Parse: an option added, renamed or given
    /// another range there must be changed here by hand.
    /// </summary>
    public const string Usage = """
        Usage: upshot [options]
               upshot sim SCENE [--seconds N] [--seed N] [--autopilot] [--invincible] [--trace FILE]
               upshot sim --soak HOURS [--seed N]
               upshot sim --replay FILE
        The sim forms run the game without a window (see: upshot sim --help).

        Options:
          --windowed               play in a window (a level would otherwise go full screen)
          --fullscreen             start full screen
          --scene NAME             start in the scene NAME instead of the title screen
          --mute                   start with the sound off (M toggles)
          --seed N                 seed the game's random numbers with N (a whole number)
          --screenshot PATH        save a PNG of the window to PATH, then quit
          --after SECONDS          game time to wait before the screenshot (default 1)
          --music-volume PERCENT   music volume, 0 to 100, for this run
          --effects-volume PERCENT sound effects volume, 0 to 100, for this run
          --ad-game-id ID          the advert service's game identifier (digits), for this run
          --ad-test-mode on|off    label adverts as test adverts, for this run
          --fps                    show the frame rate; on exit report it, the frame times and
                                   the CPU time a frame, each boss's entry and fight too, and
                                   when the --screenshot frame was shown
          --verbose                print the debug log on the terminal as well as in its file
          --record FILE            record this game to FILE, to watch again with --replay
          --replay FILE            watch a recorded game (it brings its own scene and seed)
          --autopilot              watch the game play a level itself (LEVEL_ONE unless --scene
                                   names one), as the title's demo does; quits when the run is over
          --game-speed PERCENT     game speed, 50 to 100 in steps of 10, for this run
          --invincible on|off      hits cost no hit point (the run is marked assisted), for this run
          --show-hitbox on|off     always show the ship's hitbox mark (Shift shows it), for this run
          --reduced-flashing on|off  no hit or muzzle flashes, slow blinking only, for this run
          --high-contrast on|off   enemy shots with a dark outline and a bright core, for this run
          --large-text on|off      large text in the menus and the HUD, for this run
          --help                   show this help
          --version                show the version and the commit it was built from

        Controls:
          mouse drag or touch      steer the ship (it fires on its own)
          arrow keys, WASD, pad    steer the ship
          Esc                      back: pause in a level, close what is open, leave a menu,
                                   on the title ask whether to quit
          P                        pause and resume (the pause screen holds the settings)
          M                        sound on or off
          F11 or Alt+Enter         full screen or window
          Tab, arrows, Enter       move between buttons and press them
        """;

    /// <summary>True when <paramref name="args"/> ask for the help anywhere, whatever else they hold.</summary>
    public static bool AsksForHelp(IEnumerable<string> args) => args.Any(a => a is "--help" or "-h");

    /// <summary>
    /// Exactly one of the two results is non-null. Scene names are passed in, so that --scene can
    /// be checked and the error can list the choices.
    /// </summary>
    public static (LaunchOptions? Options, string? Error) Parse(IReadOnlyList<string> args, IReadOnlyList<string> sceneNames)
    {
        // Asking for help is never a mistake, so the other arguments are not even read.
        if (AsksForHelp(args)) return (new LaunchOptions { Help = true }, null);
        var o = new LaunchOptions();
        // ScreenshotAfter is a plain double whose 0 is a legal choice, so it cannot show whether
        // --after was given; this flag does.
        bool afterGiven = false;
        // Value() below may advance i past an argument it consumes, so this index is not moved by
        // the loop header alone.
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Only the first equals sign splits, so "--record=a=b" gives the name "--record" and
            // the value "a=b". With eq > 2 the name has at least one character after the dashes;
            // "--=x" stays whole and ends as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            // Call it at most once per option: with the separate form, a second call would swallow
            // the next argument too.
            string? Value()
            {
                // "--seed=" yields an empty string, not null, so the option's own check rejects it
                // and the message can show what was given.
                if (inline != null) return inline;
                // An argument starting with two dashes is taken as the next option, so "--seed
                // --mute" reports a missing seed. A single dash is let through: "--after -5"
                // reaches the range check and is reported with its value. A value that does begin
                // with two dashes has to use the equals form.
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }

            string? error = null;
            switch (name)
            {
                // Unlike help, this does not end the parse, so a mistake elsewhere on the line is
                // still reported.
                case "--version":
                    o = o with { Version = true };
                    break;
                case "--windowed" or "--fullscreen":
                    bool full = name == "--fullscreen";
                    // FullScreen is null until one of the pair is seen. Repeating the same option
                    // is accepted; only the opposite one is an error.
                    if (o.FullScreen is bool already && already != full) error = "--windowed and --fullscreen cannot be used together.";
                    else o = o with { FullScreen = full };
                    break;
                case "--mute":
                    o = o with { Mute = true };
                    break;
                case "--fps":
                    o = o with { ShowFps = true };
                    break;
                case "--verbose":
                    o = o with { Verbose = true };
                    break;
                case "--autopilot":
                    o = o with { Autopilot = true };
                    break;
                case "--record" or "--replay":
                    // Only a blank path is refused here; whether the file can be opened is not
                    // tested.
                    var file = Value();
                    if (string.IsNullOrWhiteSpace(file)) error = $"{name} needs a file path.";
                    else o = name == "--record" ? o with { RecordPath = file } : o with { ReplayPath = file };
                    break;
                case "--scene":
                    // The match is exact, including case, and an empty name gets the message that
                    // lists the scenes.
                    var scene = Value();
                    if (scene == null) error = "--scene needs a scene name.";
                    else if (!sceneNames.Contains(scene)) error = $"There is no scene \"{scene}\"; the scenes are: {string.Join(", ", sceneNames)}.";
                    else o = o with { Scene = scene };
                    break;
                case "--seed":
                    var seed = Value();
                    // NumberStyles.None allows digits only, so "-1", "+5" and "1,000" fail, as
                    // does a number too large for ulong.
                    if (seed == null || !ulong.TryParse(seed, NumberStyles.None, CultureInfo.InvariantCulture, out var s))
                        error = $"--seed needs a whole number from 0 to {ulong.MaxValue}{Got(seed)}.";
                    else o = o with { Seed = s };
                    break;
                case "--screenshot":
                    var path = Value();
                    if (string.IsNullOrWhiteSpace(path)) error = "--screenshot needs a file path for the PNG.";
                    else if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) error = $"--screenshot saves a PNG, so its path must end in .png (got \"{path}\").";
                    else o = o with { ScreenshotPath = path };
                    break;
                case "--after":
                    var after = Value();
                    // The invariant culture makes "1.5" mean the same under every locale, and
                    // exponents work too: "1e3" is 1000 seconds. IsFinite is needed for "NaN",
                    // which parses and would pass both range comparisons, since these are false
                    // for NaN.
                    if (after == null || !double.TryParse(after, NumberStyles.Float, CultureInfo.InvariantCulture, out var secs)
                        || !double.IsFinite(secs) || secs < 0 || secs > 3600)
                        error = $"--after needs a number of seconds from 0 to 3600{Got(after)}.";
                    else
                    {
                        o = o with { ScreenshotAfter = secs };
                        afterGiven = true;
                    }
                    break;
                case "--music-volume" or "--effects-volume":
                    var pct = Value();
                    // No lower bound is tested because NumberStyles.None cannot read a minus sign;
                    // a number too large for int fails to parse.
                    if (pct == null || !int.TryParse(pct, NumberStyles.None, CultureInfo.InvariantCulture, out var v) || v > 100)
                        error = $"{name} needs a whole percentage from 0 to 100{Got(pct)}.";
                    else o = name == "--music-volume" ? o with { MusicVolume = v } : o with { EffectsVolume = v };
                    break;
                case "--ad-game-id":
                    var id = Value();
                    // Uses the same check as the settings file, so both sources accept the same
                    // identifiers. The value stays text, which keeps leading zeros.
                    if (id == null || !DesktopSettings.IsValidGameId(id)) error = $"--ad-game-id needs an identifier of 1 to 20 digits{Got(id)}.";
                    else o = o with { AdGameId = id };
                    break;
                case "--ad-test-mode":
                    var mode = Value();
                    if (mode is "on" or "true" or "1") o = o with { AdTestMode = true };
                    else if (mode is "off" or "false" or "0") o = o with { AdTestMode = false };
                    else error = $"--ad-test-mode needs on or off{Got(mode)}.";
                    break;
                case "--game-speed":
                    var speed = Value();
                    // Parsing and the speed rule share one message: 60 passes, while 75 is off the
                    // step of 10 and 110 is above the top.
                    if (speed == null || !int.TryParse(speed, NumberStyles.None, CultureInfo.InvariantCulture, out var gs) || !GameSpeed.IsValid(gs))
                        error = $"--game-speed needs a percentage from 50 to 100 in steps of 10{Got(speed)}.";
                    else o = o with { GameSpeed = gs };
                    break;
                case "--invincible" or "--show-hitbox" or "--reduced-flashing" or "--high-contrast" or "--large-text":
                    var onOff = Value();
                    // OnOff gives null both for a missing value and for an unknown word; Got makes
                    // the difference visible in the message. The last arm of the switch below
                    // stands for --high-contrast, so a name added to this case needs an arm of its
                    // own or it would set that option instead.
                    if (OnOff(onOff) is not { } on) error = $"{name} needs on or off{Got(onOff)}.";
                    else o = name switch
                    {
                        "--invincible" => o with { Invincible = on },
                        "--show-hitbox" => o with { ShowHitbox = on },
                        "--reduced-flashing" => o with { ReducedFlashing = on },
                        "--large-text" => o with { LargeText = on },
                        _ => o with { HighContrastShots = on },
                    };
                    break;
                default:
                    // The whole argument is quoted, with any "=value" part. Single-dash arguments
                    // also land here, as they match no case.
                    error = arg.StartsWith('-')
                        ? $"Unknown option \"{arg}\"; see upshot --help."
                        : $"Unexpected argument \"{arg}\"; see upshot --help.";
                    break;
            }
            // Stops at the first mistake and discards the options gathered so far.
            if (error != null) return (null, error);
        }
        // From here on the checks compare options with each other, which needs the complete line:
        // --after may come before its --screenshot.
        if (afterGiven && o.ScreenshotPath == null) return (null, "--after only makes sense with --screenshot PATH.");
        if (o.ReplayPath != null && o.RecordPath != null) return (null, "--record and --replay cannot be used together.");
        // --scene and --seed are not excluded here, so they may accompany --autopilot.
        if (o.Autopilot && (o.ReplayPath != null || o.RecordPath != null)) return (null, "--autopilot plays a game of its own, so it takes neither --replay nor --record.");
        // Tests for null rather than zero, so an explicit "--seed 0" is refused as well.
        if (o.ReplayPath != null && (o.Seed != null || o.Scene != null)) return (null, "A replay brings its own scene and seed, so --replay takes neither --scene nor --seed.");
        // The default of one second applies only when --after is absent, so "--after 0" keeps its
        // zero.
        if (o.ScreenshotPath != null && !afterGiven) o = o with { ScreenshotAfter = 1 };
        return (o, null);
    }

    /// <summary>
    /// Matching is case-sensitive: "On" gives null and is reported as a mistake.
    /// </summary>
    static bool? OnOff(string? value) => value switch
    {
        "on" or "true" or "1" => true,
        "off" or "false" or "0" => false,
        _ => null,
    };

    /// <summary>
    /// Ends an error sentence with the rejected value. Null, meaning no value was given, adds
    /// nothing, while an empty value shows as (got "").
    /// </summary>
    static string Got(string? value) => value == null ? "" : $" (got \"{value}\")";
}
