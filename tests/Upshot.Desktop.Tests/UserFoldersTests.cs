/*
 * Checks where UserFolders.Resolve puts settings, stored data and the log, given a Linux flag, an
 * environment lookup, a home folder and a local application data folder. The tests pass in all
 * four, so both the Linux rules and the others can be checked on one machine.
 */
using Upshot.Desktop.Setup;

namespace Upshot.Desktop.Tests;

public class UserFoldersTests
{
    /// <summary>
    /// Null, empty and relative values each fall back to the folder under home; data and config are
    /// set apart here so that a mix-up of the two would show.
    /// </summary>
    [Theory]
    [InlineData("/x/data", "/x/config", "/x/data/upshot", "/x/config/upshot")]
    [InlineData(null, null, "/home/p/.local/share/upshot", "/home/p/.config/upshot")]
    [InlineData("", "", "/home/p/.local/share/upshot", "/home/p/.config/upshot")]
    [InlineData("relative/data", "cfg", "/home/p/.local/share/upshot", "/home/p/.config/upshot")]
    public void On_linux_the_xdg_folders_are_used_when_set_and_absolute(string? xdgData, string? xdgConfig, string data, string config)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgData, ["XDG_CONFIG_HOME"] = xdgConfig };

        var f = UserFolders.Resolve(true, k => env.GetValueOrDefault(k), "/home/p", "/unused");

        Assert.Equal(data, f.Data);
        Assert.Equal(config, f.Config);
        Assert.Equal(Path.Combine(config, "settings.json"), f.SettingsPath);
        Assert.Equal(data, Path.GetDirectoryName(f.StorePath));
        Assert.Equal(data, Path.GetDirectoryName(f.AnalyticsPath));
    }

    [Theory]
    [InlineData("/x/state", "/x/state/upshot/upshot.log")]
    [InlineData(null, "/home/p/.local/state/upshot/upshot.log")]
    [InlineData("", "/home/p/.local/state/upshot/upshot.log")]
    [InlineData("relative/state", "/home/p/.local/state/upshot/upshot.log")]
    public void On_linux_the_log_goes_to_the_xdg_state_folder(string? xdgState, string log)
    {
        // The data folder is set as well, to show that the log does not follow it.
        var env = new Dictionary<string, string?> { ["XDG_STATE_HOME"] = xdgState, ["XDG_DATA_HOME"] = "/x/data" };

        var f = UserFolders.Resolve(true, k => env.GetValueOrDefault(k), "/home/p", "/unused");

        Assert.Equal(log, f.LogPath);
        Assert.Equal("/x/data/upshot", f.Data);
    }

    [Fact]
    public void Elsewhere_everything_lives_in_local_application_data()
    {
        // The lookup answers every name with a path, so results under /appdata show that no
        // variable was heeded.
        var f = UserFolders.Resolve(false, _ => "/ignored", "/home/p", "/appdata");

        Assert.Equal(Path.Combine("/appdata", "Upshot"), f.Data);
        Assert.Equal(f.Data, f.Config);
        Assert.Equal(Path.Combine(f.Data, "upshot.log"), f.LogPath);
    }
}
