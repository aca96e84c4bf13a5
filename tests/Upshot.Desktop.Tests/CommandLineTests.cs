/*
 * Checks CommandLine.Parse, which turns arguments and the known scene names into either launch
 * options or an error sentence, with the other half of the pair null. Ok and Fails each assert one
 * side of that pair and hand back the half that matters. The options compare by value, so whole
 * results are checked at once and a stray setting shows up. Two more tests hold the usage text to
 * the flags and to the simulator's own usage.
 */
using Upshot.Desktop.Setup;

namespace Upshot.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// The mixed spellings are passed in by the test, and the refusal of an unknown scene must list
    /// them in this order.
    /// </summary>
    static readonly string[] Scenes = { "TitleScene", "LEVEL_ONE", "CREDITS" };

    static LaunchOptions Ok(params string[] args)
    {
        var (options, error) = CommandLine.Parse(args, Scenes);
        Assert.Null(error);
        return options!;
    }

    /// <summary>
    /// Also insists on a sentence that is not blank, so a refusal cannot pass without saying why.
    /// </summary>
    static string Fails(params string[] args)
    {
        var (options, error) = CommandLine.Parse(args, Scenes);
        Assert.Null(options);
        Assert.False(string.IsNullOrWhiteSpace(error));
        return error!;
    }

    [Fact]
    public void No_arguments_leave_everything_to_the_settings()
    {
        var o = Ok();

        // The defaults must equal an untouched LaunchOptions. The nulls below mean "not given",
        // which for FullScreen is different from false, the value --windowed sets.
        Assert.Equal(new LaunchOptions(), o);
        Assert.Null(o.FullScreen);
        Assert.Null(o.ScreenshotPath);
    }

    [Fact]
    public void Every_flag_is_read_in_either_spelling()
    {
        var spaced = Ok("--windowed", "--scene", "LEVEL_ONE", "--mute", "--seed", "42", "--screenshot", "out/a.png",
            "--after", "2.5", "--music-volume", "30", "--effects-volume", "0", "--ad-game-id", "1234567",
            "--ad-test-mode", "off", "--fps", "--verbose", "--autopilot");
        var joined = Ok("--windowed", "--scene=LEVEL_ONE", "--mute", "--seed=42", "--screenshot=out/a.png",
            "--after=2.5", "--music-volume=30", "--effects-volume=0", "--ad-game-id=1234567",
            "--ad-test-mode=off", "--fps", "--verbose", "--autopilot");

        // Equality between the two spellings alone would pass if both were misread alike, so the
        // values are spelled out next.
        Assert.Equal(spaced, joined);
        Assert.Equal(new LaunchOptions
        {
            FullScreen = false, Scene = "LEVEL_ONE", Mute = true, Seed = 42, ScreenshotPath = "out/a.png",
            ScreenshotAfter = 2.5, MusicVolume = 30, EffectsVolume = 0, AdGameId = "1234567", AdTestMode = false,
            ShowFps = true, Verbose = true, Autopilot = true,
        }, spaced);
    }

    /// <summary>
    /// The flag is passed twice, since repeating it is allowed; it is the two opposite flags
    /// together that are refused.
    /// </summary>
    [Theory]
    [InlineData("--fullscreen", true)]
    [InlineData("--windowed", false)]
    public void Window_mode_flags_choose_full_screen_or_not(string flag, bool full) =>
        Assert.Equal(full, Ok(flag, flag).FullScreen);

    [Fact]
    public void A_screenshot_without_a_wait_is_taken_after_one_second() =>
        Assert.Equal(1, Ok("--screenshot", "a.png").ScreenshotAfter);

    /// <summary>
    /// Help wins over errors before or after it, and the result carries Help alone: "--windowed
    /// --help" leaves FullScreen unset, and an unknown scene or a seed of -1 is not complained
    /// about.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--windowed", "--help")]
    [InlineData("--scene", "NO_SUCH_SCENE", "--help")]
    [InlineData("--seed", "-1", "-h")]
    [InlineData("--bogus", "--help")]
    [InlineData("--help", "--windowed", "--fullscreen")]
    public void Help_anywhere_is_recognised_whatever_else_is_given(params string[] args) =>
        Assert.Equal(new LaunchOptions { Help = true }, Ok(args));

    [Fact]
    public void The_help_shows_every_form_of_the_simulator()
    {
        // Takes the simulator's usage apart into one form per line, without its "usage:" label.
        // Each form must then appear in the help with "upshot " before it, so a change to the
        // simulator's forms has to reach both texts.
        var forms = Upshot.Game.Sim.SimCommand.Usage.Replace("usage:", "").Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(3, forms.Length);
        Assert.All(forms, form => Assert.Contains("upshot " + form, CommandLine.Usage));
    }

    [Fact]
    public void The_help_lists_every_flag_it_reads()
    {
        // This list is kept by hand; a flag is checked once it is added here. The last entry is a
        // command word, not a flag.
        foreach (var flag in new[] { "--windowed", "--fullscreen", "--scene", "--mute", "--seed", "--screenshot", "--after",
                     "--music-volume", "--effects-volume", "--ad-game-id", "--ad-test-mode", "--fps", "--verbose", "--help", "sim" })
            Assert.Contains(flag, CommandLine.Usage);
    }

    /// <summary>
    /// The first string is a fragment the error must contain and the rest are the arguments. An
    /// option is not taken as another's value, so "--scene --mute" lacks its name. The long seed
    /// overflows even 64 bits, and NaN is refused though it parses as a double. The bad --after
    /// values come with a screenshot, so that the complaint is about the value and not about the
    /// missing --screenshot.
    /// </summary>
    [Theory]
    [InlineData("Unknown option \"--bogus\"", "--bogus")]
    [InlineData("Unexpected argument \"extra\"", "extra")]
    [InlineData("There is no scene \"LEVEL_NINE\"; the scenes are: TitleScene, LEVEL_ONE, CREDITS", "--scene", "LEVEL_NINE")]
    [InlineData("--scene needs a scene name", "--scene")]
    [InlineData("--scene needs a scene name", "--scene", "--mute")]
    [InlineData("--seed needs a whole number", "--seed", "-3")]
    [InlineData("--seed needs a whole number", "--seed", "abc")]
    [InlineData("--seed needs a whole number", "--seed", "99999999999999999999999")]
    [InlineData("--after needs a number of seconds", "--screenshot", "a.png", "--after", "-1")]
    [InlineData("--after needs a number of seconds", "--screenshot", "a.png", "--after", "NaN")]
    [InlineData("--after needs a number of seconds", "--screenshot", "a.png", "--after")]
    [InlineData("--after only makes sense with --screenshot", "--after", "3")]
    [InlineData("must end in .png", "--screenshot", "a.jpg")]
    [InlineData("--screenshot needs a file path", "--screenshot")]
    [InlineData("--music-volume needs a whole percentage from 0 to 100 (got \"101\")", "--music-volume", "101")]
    [InlineData("--effects-volume needs a whole percentage", "--effects-volume", "loud")]
    [InlineData("--ad-game-id needs an identifier", "--ad-game-id", "12ab")]
    [InlineData("--ad-test-mode needs on or off", "--ad-test-mode", "maybe")]
    [InlineData("cannot be used together", "--windowed", "--fullscreen")]
    [InlineData("--autopilot plays a game of its own", "--autopilot", "--replay", "a.rec")]
    [InlineData("--autopilot plays a game of its own", "--record", "a.rec", "--autopilot")]
    public void A_bad_command_line_is_refused_with_a_clear_sentence(string expected, params string[] args) =>
        Assert.Contains(expected, Fails(args));
}
