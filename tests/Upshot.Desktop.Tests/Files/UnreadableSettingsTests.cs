using System.Text;
using Upshot.Desktop.Setup;
using Upshot.Platform.Tests.Files;

namespace Upshot.Desktop.Tests.Files;

/// <summary>A settings file that cannot be read: the game starts on the defaults with one log
/// line, and the file is moved aside before the first save can write over it.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class UnreadableSettingsTests : IDisposable
{
    readonly OddFolder folder = new("settings");
    readonly MemoryLog log = new();

    string SettingsPath => folder.File("settings.json");

    public void Dispose() => folder.Dispose();

    public static TheoryData<string, string> Cases => OddFiles.Cases();

    [Theory]
    [MemberData(nameof(Cases))]
    public void Unreadable_settings_give_the_defaults_and_are_moved_aside_before_the_first_save(string odd, string said)
    {
        OddFiles.Make(odd, SettingsPath, "{\"musicVolume\": 35}");
        var file = new SettingsFile(SettingsPath, log, () => OddFolder.Now);

        var loaded = OddFiles.Within(file.Load);
        if (OddFiles.ReadableHere(odd))
        {
            Assert.Equal(35, loaded.MusicVolume);
            return;
        }
        Assert.Equal(new DesktopSettings(), loaded);
        var line = Assert.Single(log.Lines);
        Assert.Contains(said, line);
        Assert.Contains(SettingsPath + ".unreadable-20260504-030201", line);

        // The first change the player makes (F11) saves; what was there is kept aside.
        Assert.True(file.Save(loaded with { FullScreen = false }));
        Assert.False(new SettingsFile(SettingsPath, log).Load().FullScreen);
        Assert.Equal(new[] { "settings.json", "settings.json.unreadable-20260504-030201" }, OddFiles.Entries(folder.Dir));
    }

    [Fact]
    public void Settings_saved_with_a_byte_order_mark_are_read_as_they_are()
    {
        Directory.CreateDirectory(folder.Dir);
        File.WriteAllBytes(SettingsPath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"musicVolume\": 35, \"adGameId\": \"1234\"}")]);

        var loaded = new SettingsFile(SettingsPath, log).Load();

        Assert.Equal((35, "1234"), (loaded.MusicVolume, loaded.AdGameId));
        Assert.Empty(log.Lines);
    }
}
