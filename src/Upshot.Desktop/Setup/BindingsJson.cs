/*
 * Reads and writes the "controls" object of the settings file, turning enum names into a Bindings
 * value and back. Read collects key and pad lists per action through List, hands both dictionaries
 * to Bindings.From, then checks the combined result for clashes. Bad entries are logged and
 * skipped one by one, but a clash discards the whole set. Write emits the same shape, so names
 * written here parse again in Read.
 */
using System.Text.Json;
using Raylib_cs;
using Upshot.Desktop.Input;

namespace Upshot.Desktop.Setup;

/// <summary>The bindings' part of the settings file: "controls", an object of actions, each with
/// its "keys" and "pad" buttons by name. A file without it (one from before there were bindings)
/// means the defaults, quietly. An unknown action, key or button, a list too long, or a key two
/// actions share is dropped with one log line; an action left with no key keeps its default.</summary>
internal static class BindingsJson
{
    const string Property = "controls";

    /// <summary>
    /// Falls back without throwing when "controls" is missing or of the wrong kind; root itself
    /// must be a JSON object, or TryGetProperty throws.
    /// </summary>
    public static Bindings Read(JsonElement root, ILog log, string path)
    {
        if (!root.TryGetProperty(Property, out var controls)) return Bindings.Defaults;
        void Drop(string what) => log.Log($"Settings at {path}: ignored {what} in \"{Property}\"; using the default.");
        if (controls.ValueKind != JsonValueKind.Object)
        {
            Drop("a value that is not a list of actions");
            return Bindings.Defaults;
        }
        var keys = new Dictionary<ControlAction, KeyboardKey[]>();
        var pads = new Dictionary<ControlAction, GamepadButton[]>();
        foreach (var entry in controls.EnumerateObject())
        {
            // Enum.TryParse also takes numeric text, so a name like "9999" would parse; IsDefined
            // rejects numbers that match no action.
            if (!Enum.TryParse<ControlAction>(entry.Name, out var action) || !Enum.IsDefined(action) || entry.Value.ValueKind != JsonValueKind.Object)
            {
                Drop($"\"{entry.Name}\"");
                continue;
            }
            // Null means nothing usable was listed, so the action stays out of the dictionary. An
            // empty pad list is stored, which keeps "no pad button" distinct from "not mentioned".
            if (List<KeyboardKey>(entry.Value, "keys", Names.CanBind, $"{entry.Name}", Drop) is { } k) keys[action] = k;
            if (List<GamepadButton>(entry.Value, "pad", Names.CanBind, $"{entry.Name}", Drop, allowEmpty: true) is { } p) pads[action] = p;
        }
        var bindings = Bindings.From(keys, pads);
        // Checked only after From has combined the lists, because a clash is a matter between
        // actions. One clash gives up all the custom controls, not just the two involved.
        if (bindings.FirstClash() is { } clash)
        {
            log.Log($"Settings at {path}: {clash}; using the default controls.");
            return Bindings.Defaults;
        }
        return bindings;
    }

    static T[]? List<T>(JsonElement action, string name, Func<T, bool> valid, string where, Action<string> drop, bool allowEmpty = false)
        where T : struct, Enum
    {
        if (!action.TryGetProperty(name, out var list)) return null;
        if (list.ValueKind != JsonValueKind.Array)
        {
            drop($"\"{where}.{name}\"");
            return null;
        }
        var items = new List<T>();
        foreach (var item in list.EnumerateArray())
        {
            // A repeated item fails the Contains test and is logged like an unknown one, so the
            // result holds distinct values in file order.
            if (item.ValueKind == JsonValueKind.String && Enum.TryParse<T>(item.GetString(), out var v) && Enum.IsDefined(v)
                && valid(v) && !items.Contains(v))
                items.Add(v);
            else drop($"{item.GetRawText()} of \"{where}.{name}\"");
        }
        // Counts only accepted items, so bad names use up no slot. The earliest ones stay: with
        // Slots + 2 items, the last two go.
        if (items.Count > Bindings.Slots)
        {
            drop($"more than {Bindings.Slots} of \"{where}.{name}\"");
            items.RemoveRange(Bindings.Slots, items.Count - Bindings.Slots);
        }
        if (items.Count == 0 && !allowEmpty) return null;
        return items.ToArray();
    }

    public static void Write(Utf8JsonWriter json, Bindings b)
    {
        // The caller must have an object open on the writer, since this adds a named property to
        // it.
        json.WriteStartObject(Property);
        foreach (var action in Enum.GetValues<ControlAction>())
        {
            json.WriteStartObject(action.ToString());
            json.WriteStartArray("keys");
            foreach (var key in b.Keys(action)) json.WriteStringValue(key.ToString());
            json.WriteEndArray();
            json.WriteStartArray("pad");
            foreach (var button in b.Pads(action)) json.WriteStringValue(button.ToString());
            json.WriteEndArray();
            json.WriteEndObject();
        }
        json.WriteEndObject();
    }
}
