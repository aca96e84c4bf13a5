namespace Upshot.Desktop.Setup;

/// <summary>Where the game keeps its files: the XDG folders on Linux, the local application data
/// folder elsewhere. The environment is passed in so the choice can be checked anywhere.</summary>
internal sealed record UserFolders
{
    const string AppFolder = "upshot";

    public UserFolders(string data, string config, string state)
    {
        Data = data;
        Config = config;
        State = state;
    }

    /// <summary>Saved progress and the analytics log.</summary>
    public string Data { get; }
    /// <summary>The settings file.</summary>
    public string Config { get; }
    /// <summary>The debug log.</summary>
    public string State { get; }

    public string StorePath => Path.Combine(Data, "save.json");
    public string AnalyticsPath => Path.Combine(Data, "analytics.jsonl");
    /// <summary>The best runs of every level.</summary>
    public string RecordsPath => Path.Combine(Data, "records.json");
    /// <summary>The replays the records keep.</summary>
    public string ReplaysFolder => Path.Combine(Data, "replays");
    public string SettingsPath => Path.Combine(Config, "settings.json");
    public string LogPath => Path.Combine(State, "upshot.log");

    /// <summary>Where the files go when it is not where the player would look first (a missing
    /// home folder), said once at start; otherwise null.</summary>
    public string? Note { get; init; }

    public static UserFolders ForThisMachine()
    {
        bool xdg = OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD();
        var (home, note) = xdg ? HomeFolder.ForThisMachine() : (Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), null);
        var folders = Resolve(xdg, Environment.GetEnvironmentVariable, home,
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));
        bool notUnderHome = !folders.Data.StartsWith(home, StringComparison.Ordinal) && !folders.Config.StartsWith(home, StringComparison.Ordinal);
        return notUnderHome ? folders : folders with { Note = note };
    }

    public static UserFolders Resolve(bool xdg, Func<string, string?> env, string home, string localAppData)
    {
        if (!xdg)
        {
            var root = Path.Combine(localAppData, "Upshot");
            return new UserFolders(root, root, root);
        }
        // XDG says a relative path in these variables is invalid and is to be ignored.
        static string? Absolute(string? p) => !string.IsNullOrEmpty(p) && Path.IsPathRooted(p) ? p : null;
        var data = Absolute(env("XDG_DATA_HOME")) ?? Path.Combine(home, ".local", "share");
        var config = Absolute(env("XDG_CONFIG_HOME")) ?? Path.Combine(home, ".config");
        var state = Absolute(env("XDG_STATE_HOME")) ?? Path.Combine(home, ".local", "state");
        return new UserFolders(Path.Combine(data, AppFolder), Path.Combine(config, AppFolder), Path.Combine(state, AppFolder));
    }
}
