using System.Text.Json;
using Upshot.Game.Flow;

namespace Upshot.Desktop.Setup;

/// <summary>The player's settings, kept in a small JSON file in the user's config folder.</summary>
internal sealed record DesktopSettings
{
    public bool FullScreen { get; init; } = true;
    /// <summary>Percent, 0 to 100.</summary>
    public int MusicVolume { get; init; } = 80;
    public int EffectsVolume { get; init; } = 100;
    /// <summary>Sound off (M or the pause screen's switch).</summary>
    public bool Muted { get; init; }
    public string AdGameId { get; init; } = AdSettings.DefaultGameId;
    public bool AdTestMode { get; init; }
    public AssistSettings Assists { get; init; } = new();
    public Input.Bindings Controls { get; init; } = Input.Bindings.Defaults;

    public static bool IsValidGameId(string id) => id.Length is > 0 and <= 20 && id.All(char.IsAsciiDigit);

    /// <summary>These settings with the command line's choices on top.</summary>
    public DesktopSettings With(LaunchOptions o) => this with
    {
        FullScreen = o.FullScreen ?? FullScreen,
        MusicVolume = o.MusicVolume ?? MusicVolume,
        EffectsVolume = o.EffectsVolume ?? EffectsVolume,
        Muted = o.Mute || Muted,
        AdGameId = o.AdGameId ?? AdGameId,
        AdTestMode = o.AdTestMode ?? AdTestMode,
        Assists = Assists with
        {
            GameSpeed = o.GameSpeed ?? Assists.GameSpeed,
            Invincible = o.Invincible ?? Assists.Invincible,
            ShowHitbox = o.ShowHitbox ?? Assists.ShowHitbox,
            ReducedFlashing = o.ReducedFlashing ?? Assists.ReducedFlashing,
            HighContrastShots = o.HighContrastShots ?? Assists.HighContrastShots,
            LargeText = o.LargeText ?? Assists.LargeText,
        },
    };
}

/// <summary>Reads and writes <see cref="DesktopSettings"/>. A missing file means defaults; one that
/// cannot be read means defaults and one log line, and it is moved aside first so that it is
/// never written over; a value out of range falls back on its own. Writes are atomic (temporary
/// file, flushed, renamed over), so a crash never leaves half a file.</summary>
internal sealed class SettingsFile
{
    readonly ILog log;
    readonly Func<DateTime> clock;
    // An unreadable file that could not be moved aside stays as it is.
    bool mustNotWrite;

    public SettingsFile(string path, ILog log, Func<DateTime>? utcNow = null)
    {
        Path = path;
        this.log = log;
        clock = utcNow ?? (() => DateTime.UtcNow);
    }

    public string Path { get; }

    public DesktopSettings Load()
    {
        var defaults = new DesktopSettings();
        var read = SafeFile.ReadText(Path);
        if (read.Missing) return defaults;
        string? problem = read.Problem;
        if (read.Text != null)
        {
            try
            {
                using var doc = JsonDocument.Parse(read.Text);
                var root = doc.RootElement;
                if (root.ValueKind == JsonValueKind.Object) return FromJson(root, defaults, log, Path);
                problem = "it is not a JSON object";
            }
            catch (JsonException e)
            {
                problem = $"it is not readable JSON: {e.Message}";
            }
        }
        var aside = SafeFile.MoveAside(Path, clock());
        mustNotWrite = aside == null;
        log.Log($"Settings at {Path} could not be read ({SafeFile.Told(problem!, aside)}); using the defaults.");
        return defaults;
    }

    static DesktopSettings FromJson(JsonElement root, DesktopSettings defaults, ILog log, string path) => new()
    {
        FullScreen = Bool(root, "fullScreen") ?? defaults.FullScreen,
        MusicVolume = Percent(root, "musicVolume") ?? defaults.MusicVolume,
        EffectsVolume = Percent(root, "effectsVolume") ?? defaults.EffectsVolume,
        Muted = Bool(root, "muted") ?? defaults.Muted,
        AdGameId = root.TryGetProperty("adGameId", out var id) && id.ValueKind == JsonValueKind.String
            && DesktopSettings.IsValidGameId(id.GetString()!) ? id.GetString()! : defaults.AdGameId,
        AdTestMode = Bool(root, "adTestMode") ?? defaults.AdTestMode,
        Assists = AssistSettingsJson.Read(root, log, path),
        Controls = BindingsJson.Read(root, log, path),
    };

    /// <summary>Writes the settings; a failure is logged and the game goes on with them in memory.</summary>
    public bool Save(DesktopSettings s)
    {
        if (mustNotWrite) return false;
        try
        {
            AtomicFile.Write(Path, f =>
            {
                using var json = new Utf8JsonWriter(f, new JsonWriterOptions { Indented = true });
                json.WriteStartObject();
                json.WriteBoolean("fullScreen", s.FullScreen);
                json.WriteNumber("musicVolume", s.MusicVolume);
                json.WriteNumber("effectsVolume", s.EffectsVolume);
                json.WriteBoolean("muted", s.Muted);
                json.WriteString("adGameId", s.AdGameId);
                json.WriteBoolean("adTestMode", s.AdTestMode);
                AssistSettingsJson.Write(json, s.Assists);
                BindingsJson.Write(json, s.Controls);
                json.WriteEndObject();
            });
            return true;
        }
        catch (Exception e) when (FileFailure.Is(e))
        {
            log.Log($"Could not save settings to {Path} ({e.Message}).");
            return false;
        }
    }

    static bool? Bool(JsonElement root, string name) => root.TryGetProperty(name, out var v) ? SettingsJson.Bool(v) : null;

    static int? Percent(JsonElement root, string name) =>
        root.TryGetProperty(name, out var v) ? SettingsJson.Int(v, n => n is >= 0 and <= 100) : null;
}
