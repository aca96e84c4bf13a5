/*
 * Tests how the desktop settings are loaded, saved and overridden from the command line. Loading
 * does not fail: a missing file gives defaults silently, an unreadable one gives defaults and a
 * log line, and a single bad value falls back alone. Saving reports failure through its result and
 * the log. Settings compare by value, so whole objects are checked at once.
 */
using Upshot.Desktop.Setup;

namespace Upshot.Desktop.Tests;

public sealed class SettingsFileTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "upshot-settings-" + Guid.NewGuid().ToString("N"));
    readonly MemoryLog log = new();

    /// <summary>
    /// Neither the temporary folder nor "nested" exists at first, so Save has to create both.
    /// </summary>
    string PathInDir => Path.Combine(dir, "nested", "settings.json");

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void A_missing_file_gives_the_defaults_quietly()
    {
        var s = new SettingsFile(PathInDir, log).Load();

        Assert.Equal(new DesktopSettings(), s);
        Assert.True(s.FullScreen);
        Assert.False(s.Muted);
        Assert.False(s.AdTestMode); // the shipped game labels no advert a test
        Assert.Matches("^[0-9]{7}$", s.AdGameId);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void What_is_saved_is_read_back_and_no_temporary_file_is_left()
    {
        var file = new SettingsFile(PathInDir, log);
        var chosen = new DesktopSettings { FullScreen = false, MusicVolume = 35, EffectsVolume = 60, Muted = true, AdGameId = "7654321", AdTestMode = true };

        Assert.True(file.Save(chosen));

        // Read through a second SettingsFile, so the values must come from disk and not from the
        // object that saved them.
        Assert.Equal(chosen, new SettingsFile(PathInDir, log).Load());
        Assert.Equal(new[] { "settings.json" }, Directory.GetFiles(Path.GetDirectoryName(PathInDir)!).Select(Path.GetFileName));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"fullScreen\": fal")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void A_damaged_file_falls_back_to_the_defaults_with_one_log_line(string content)
    {
        // File.WriteAllText does not create missing folders.
        Directory.CreateDirectory(Path.GetDirectoryName(PathInDir)!);
        File.WriteAllText(PathInDir, content);

        var s = new SettingsFile(PathInDir, log).Load();

        Assert.Equal(new DesktopSettings(), s);
        Assert.Single(log.Lines);
        Assert.Contains(PathInDir, log.Lines[0]);
    }

    [Fact]
    public void Each_bad_value_falls_back_on_its_own_and_good_ones_are_kept()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PathInDir)!);
        // This is valid JSON, so it is judged value by value. The two strings given for booleans,
        // the volume of 150 and the id "x1" are refused, while 40 and true are kept.
        File.WriteAllText(PathInDir, """{ "fullScreen": "yes", "musicVolume": 150, "effectsVolume": 40, "muted": "off", "adGameId": "x1", "adTestMode": true }""");

        var s = new SettingsFile(PathInDir, log).Load();

        var defaults = new DesktopSettings();
        Assert.Equal(defaults with { EffectsVolume = 40, AdTestMode = true }, s);
    }

    [Fact]
    public void The_command_line_overrides_only_what_it_names()
    {
        var saved = new DesktopSettings { FullScreen = true, MusicVolume = 20 };

        // The options name no music volume, so the saved 20 must come through.
        var run = saved.With(new LaunchOptions { FullScreen = false, AdTestMode = true, Mute = true });

        Assert.Equal(saved with { FullScreen = false, AdTestMode = true, Muted = true }, run);
        // Without --mute a run keeps the sound as it was saved, off included.
        Assert.True((saved with { Muted = true }).With(new LaunchOptions()).Muted);
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_logged_not_thrown()
    {
        Directory.CreateDirectory(dir);
        var blocker = Path.Combine(dir, "file");
        File.WriteAllText(blocker, "");
        // The path runs through an ordinary file, so its folder can be neither opened nor created.
        // This fails whatever rights the user running the tests has.
        var file = new SettingsFile(Path.Combine(blocker, "settings.json"), log);

        Assert.False(file.Save(new DesktopSettings()));
        Assert.Single(log.Lines);
    }
}
