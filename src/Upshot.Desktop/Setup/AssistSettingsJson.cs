using System.Text.Json;

namespace Upshot.Desktop.Setup;

/// <summary>The assists' part of the settings file. A missing value keeps its default silently (a
/// file from before there were assists); a value of the wrong kind or out of range is dropped
/// with one log line.</summary>
internal static class AssistSettingsJson
{
    public static AssistSettings Read(JsonElement root, ILog log, string path)
    {
        var d = new AssistSettings();
        void Drop(string name, JsonElement v) => log.Log($"Settings at {path}: ignored \"{name}\" = {v.GetRawText()}; using the default.");

        bool Bool(string name, bool fallback)
        {
            if (!root.TryGetProperty(name, out var v)) return fallback;
            if (SettingsJson.Bool(v) is { } b) return b;
            Drop(name, v);
            return fallback;
        }

        int Int(string name, int fallback, Func<int, bool> valid)
        {
            if (!root.TryGetProperty(name, out var v)) return fallback;
            if (SettingsJson.Int(v, valid) is { } n) return n;
            Drop(name, v);
            return fallback;
        }

        return new AssistSettings
        {
            GameSpeed = Int("gameSpeed", d.GameSpeed, GameSpeed.IsValid),
            Invincible = Bool("invincible", d.Invincible),
            ShowHitbox = Bool("showHitbox", d.ShowHitbox),
            ReducedFlashing = Bool("reducedFlashing", d.ReducedFlashing),
            HighContrastShots = Bool("highContrastShots", d.HighContrastShots),
            LargeText = Bool("largeText", d.LargeText),
        };
    }

    public static void Write(Utf8JsonWriter json, AssistSettings s)
    {
        json.WriteNumber("gameSpeed", s.GameSpeed);
        json.WriteBoolean("invincible", s.Invincible);
        json.WriteBoolean("showHitbox", s.ShowHitbox);
        json.WriteBoolean("reducedFlashing", s.ReducedFlashing);
        json.WriteBoolean("highContrastShots", s.HighContrastShots);
        json.WriteBoolean("largeText", s.LargeText);
    }
}
