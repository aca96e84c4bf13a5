namespace Upshot.Desktop.Setup;

/// <summary>The player's folders, the log and the settings, as the window finds them when it
/// opens. A missing settings file is written with the defaults, so the player finds one to edit.</summary>
internal sealed record PlayerFiles(UserFolders Folders, DesktopLogs Logs, SettingsFile SettingsFile, DesktopSettings Settings) : IDisposable
{
    public static PlayerFiles Read(bool verbose)
    {
        var folders = UserFolders.ForThisMachine();
        var logs = new DesktopLogs(folders.LogPath, verbose, Console.Error, DateTimeOffset.Now);
        if (folders.Note != null) logs.Warnings.Log(folders.Note);
        var settingsFile = new SettingsFile(folders.SettingsPath, logs.Warnings);
        var settings = settingsFile.Load();
        if (!File.Exists(settingsFile.Path)) settingsFile.Save(settings);
        return new PlayerFiles(folders, logs, settingsFile, settings);
    }

    public void Dispose() => Logs.Dispose();
}
