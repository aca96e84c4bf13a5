using System.Text.Json;

namespace Upshot.Desktop.Setup;

/// <summary>What counts as a value of each kind in the settings file, for every part of it.</summary>
internal static class SettingsJson
{
    public static bool? Bool(JsonElement v) => v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : null;

    /// <summary>A whole number that <paramref name="valid"/> accepts, or null.</summary>
    public static int? Int(JsonElement v, Func<int, bool> valid) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) && valid(n) ? n : null;
}
