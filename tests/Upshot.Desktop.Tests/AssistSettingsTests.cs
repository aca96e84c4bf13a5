/*
 * Follows the assists from where they are set to where they take effect: JSON read and written by
 * SettingsFile, flags parsed by CommandLine and laid over saved settings by With, and choices made
 * on the page through AssistOverlay.Apply. Whole AssistSettings values are compared at once, so a
 * field changed by accident fails a test as surely as a wrong one. The file tests work on one path
 * and one MemoryLog, whose lines show whether a load complained.
 */
using Upshot.Desktop.Setup;
using Upshot.Desktop.Window;

namespace Upshot.Desktop.Tests;

/// <summary>The assists in the settings file, on the command line and on their settings page.</summary>
public sealed class AssistSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives every case a directory of
    /// its own.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "upshot-assists-" + Guid.NewGuid().ToString("N"));
    readonly MemoryLog log = new();

    string PathInDir => Path.Combine(dir, "settings.json");

    public void Dispose()
    {
        // Many tests here write no file, and deleting a directory that does not exist would throw.
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    DesktopSettings LoadFrom(string json)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(PathInDir, json);
        return new SettingsFile(PathInDir, log).Load();
    }

    [Fact]
    public void A_file_from_before_the_assists_loads_with_every_assist_at_its_default_and_no_complaint()
    {
        // No assist is named in this JSON. A missing entry has to be told apart from a bad one: it
        // gives the default without a log line.
        var s = LoadFrom("""{ "fullScreen": false, "musicVolume": 35, "effectsVolume": 60, "adGameId": "7654321", "adTestMode": false }""");

        Assert.Equal(new AssistSettings(), s.Assists);
        Assert.Equal(35, s.MusicVolume);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Chosen_assists_are_saved_and_read_back()
    {
        var chosen = new DesktopSettings { Assists = new AssistSettings { GameSpeed = 60, Invincible = true, ShowHitbox = true, ReducedFlashing = true, HighContrastShots = true, LargeText = true } };

        // The directory has not been made at this point, so the save succeeds only if SettingsFile
        // creates it.
        Assert.True(new SettingsFile(PathInDir, log).Save(chosen));

        Assert.Equal(chosen, new SettingsFile(PathInDir, log).Load());
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// 40 and 110 lie outside the range, 75 is no multiple of ten, 80.5 is not whole, and the
    /// others have the wrong JSON type.
    /// </summary>
    [Theory]
    [InlineData("gameSpeed", "40")]
    [InlineData("gameSpeed", "110")]
    [InlineData("gameSpeed", "75")]
    [InlineData("gameSpeed", "\"fast\"")]
    [InlineData("gameSpeed", "80.5")]
    [InlineData("invincible", "1")]
    [InlineData("invincible", "null")]
    public void A_bad_value_is_dropped_with_one_log_line_and_the_others_are_kept(string name, string value)
    {
        var good = new AssistSettings { GameSpeed = 70, Invincible = true };
        // The value goes into the JSON as raw text, which is why the "fast" case brings its own
        // quotes. The field that is not being tested gets a good value other than its default, so
        // losing it would show.
        var json = name == "gameSpeed"
            ? $$"""{ "musicVolume": 35, "gameSpeed": {{value}}, "invincible": true }"""
            : $$"""{ "musicVolume": 35, "gameSpeed": 70, "invincible": {{value}} }""";

        var s = LoadFrom(json);

        // Only the damaged field falls back: a gameSpeed of 75 gives normal speed with invincible
        // still true, and an invincible of null gives false with the speed still 70.
        var expected = name == "gameSpeed" ? good with { GameSpeed = GameSpeed.Normal } : good with { Invincible = false };
        Assert.Equal(expected, s.Assists);
        Assert.Equal(35, s.MusicVolume);
        var line = Assert.Single(log.Lines);
        Assert.Contains(name, line);
        Assert.Contains(PathInDir, line);
    }

    [Fact]
    public void The_command_line_sets_the_assists_for_the_run_only_where_it_names_them()
    {
        // Mixes both spellings of a flag, a value as the next argument and a value after an equals
        // sign.
        var (o, error) = CommandLine.Parse(new[] { "--game-speed", "50", "--invincible=on", "--show-hitbox", "on", "--large-text", "on" }, new[] { "TitleScene" });
        Assert.Null(error);
        var saved = new DesktopSettings { Assists = new AssistSettings { GameSpeed = 80 } };

        // The flag's 50 wins over the saved 80, while launch options that name no assist leave the
        // saved 80 in place.
        Assert.Equal(new AssistSettings { GameSpeed = 50, Invincible = true, ShowHitbox = true, LargeText = true }, saved.With(o!).Assists);
        Assert.Equal(saved.Assists, saved.With(new LaunchOptions()).Assists);
    }

    /// <summary>
    /// The expected text need only be part of the message. Cases with a flag and nothing after it
    /// check that a missing value is refused as well.
    /// </summary>
    [Theory]
    [InlineData("--game-speed needs a percentage from 50 to 100 in steps of 10 (got \"45\")", "--game-speed", "45")]
    [InlineData("--game-speed needs a percentage", "--game-speed", "85")]
    [InlineData("--game-speed needs a percentage", "--game-speed")]
    [InlineData("--invincible needs on or off (got \"yes\")", "--invincible", "yes")]
    [InlineData("--show-hitbox needs on or off", "--show-hitbox")]
    [InlineData("--reduced-flashing needs on or off (got \"2\")", "--reduced-flashing", "2")]
    [InlineData("--high-contrast needs on or off", "--high-contrast", "bright")]
    public void A_bad_assist_flag_is_refused_with_a_clear_sentence(string expected, params string[] args)
    {
        var (o, error) = CommandLine.Parse(args, new[] { "TitleScene" });

        Assert.Null(o);
        Assert.Contains(expected, error);
    }

    [Fact]
    public void The_help_lists_the_assist_flags()
    {
        foreach (var flag in new[] { "--game-speed", "--invincible", "--show-hitbox", "--reduced-flashing", "--high-contrast", "--large-text" }) Assert.Contains(flag, CommandLine.Usage);
    }

    /// <summary>
    /// The lower end holds: 50 with a step down stays 50 and does not wrap round to 100.
    /// </summary>
    [Theory]
    [InlineData(100, 1, 100)]
    [InlineData(100, -1, 90)]
    [InlineData(60, -1, 50)]
    [InlineData(50, -1, 50)]
    [InlineData(90, 1, 100)]
    public void Game_speed_moves_in_tens_between_half_and_full(int from, int direction, int expected)
    {
        var shown = new AssistSettings { GameSpeed = from };

        Assert.Equal(expected, AssistOverlay.Apply(AssistItem.GameSpeed, direction, shown, shown).GameSpeed);
    }

    [Fact]
    public void A_toggle_writes_the_value_after_the_one_on_screen_into_the_stored_settings()
    {
        // The command line turned invincibility on for this run; turning it off must store "off".
        var shown = new AssistSettings { Invincible = true };
        var stored = new AssistSettings { GameSpeed = 70 };

        var next = AssistOverlay.Apply(AssistItem.Invincible, 1, shown, stored);

        // The speed of 70 comes from the stored settings, and the false from flipping the value
        // shown. Flipping the stored value, which is off, would have turned invincibility on.
        Assert.Equal(new AssistSettings { GameSpeed = 70, Invincible = false }, next);
    }

    /// <summary>
    /// The flags combine: full speed alone gives None, a speed below 100 adds Slowed, and 50 with
    /// invincibility gives both.
    /// </summary>
    [Theory]
    [InlineData(100, false, Assists.None)]
    [InlineData(90, false, Assists.Slowed)]
    [InlineData(100, true, Assists.Invincible)]
    [InlineData(50, true, Assists.Invincible | Assists.Slowed)]
    public void The_assists_that_reach_the_game_are_the_ones_that_make_it_easier(int speed, bool invincible, Assists expected) =>
        Assert.Equal(expected, new AssistSettings { GameSpeed = speed, Invincible = invincible }.InGame);

    [Fact]
    public void The_assists_page_reaches_every_item_and_shows_each_choice()
    {
        var targets = new AssistOverlay().Targets();
        var s = new AssistSettings { GameSpeed = 70, Invincible = true };

        // Each target's key is its AssistItem as a number, so this catches an item that is
        // missing, repeated or out of order.
        Assert.Equal(Enum.GetValues<AssistItem>(), targets.Select(t => (AssistItem)t.Key));
        // Centre plus half the height is one horizontal edge of the target, which must stay within
        // the canvas.
        Assert.All(targets, t => Assert.InRange(t.Center.Y + t.Size.Y / 2, 0, Camera.CanvasHeight));
        // The page's Adjustable marks and the IsAdjustable rule must name the same items, in the
        // same order.
        Assert.Equal(targets.Where(t => t.Adjustable).Select(t => (AssistItem)t.Key), Enum.GetValues<AssistItem>().Where(AssistOverlay.IsAdjustable));
        Assert.Contains("70%", AssistOverlay.Label(AssistItem.GameSpeed, s));
        Assert.Contains("ON", AssistOverlay.Label(AssistItem.Invincible, s));
    }
}
