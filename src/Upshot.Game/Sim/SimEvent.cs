/*
 * SimEvent holds one event and writes itself as a JSON object, building the text by hand through
 * Json. Json turns numbers and strings into JSON text and also serves the result, replay and soak
 * reports, so a change to its format reaches their output too.
 */
using System.Globalization;
using System.Text;

namespace Upshot.Game.Sim;

/// <summary>One line of a simulation trace; <see cref="T"/> is seconds since the scene loaded.
/// Only the fields the event kind uses are set.</summary>
public sealed record SimEvent(double T, string Event)
{
    public string? Pool { get; init; }
    public string? Routine { get; init; }
    public float? X { get; init; }
    public float? Y { get; init; }
    public int? Hp { get; init; }
    public int? Level { get; init; }
    public long? Score { get; init; }

    public string ToJson()
    {
        // The time and name come first, then whichever fields are not null. Zero is still written:
        // a hit at 1.5 s with Hp 0 gives {"t":1.5,"event":"playerHit","hp":0}.
        var json = new StringBuilder(96);
        json.Append("{\"t\":").Append(Json.Number(T)).Append(",\"event\":").Append(Json.String(Event));
        if (Pool != null) json.Append(",\"pool\":").Append(Json.String(Pool));
        if (Routine != null) json.Append(",\"routine\":").Append(Json.String(Routine));
        if (X is { } x) json.Append(",\"x\":").Append(Json.Number(x));
        if (Y is { } y) json.Append(",\"y\":").Append(Json.Number(y));
        if (Hp is { } hp) json.Append(",\"hp\":").Append(hp);
        if (Level is { } level) json.Append(",\"level\":").Append(level);
        if (Score is { } score) json.Append(",\"score\":").Append(score);
        return json.Append('}').ToString();
    }
}

/// <summary>The little JSON the simulator writes: numbers to the millisecond, plain strings.</summary>
internal static class Json
{
    /// <summary>
    /// The invariant culture keeps the decimal point a dot on every machine. Trailing zeros are
    /// dropped: 12.3456 gives 12.346 and 2.0 gives 2.
    /// </summary>
    public static string Number(double value) =>
        Math.Round(value, 3).ToString("0.###", CultureInfo.InvariantCulture);

    public static string String(string value)
    {
        var s = new StringBuilder(value.Length + 2).Append('"');
        foreach (char c in value)
        {
            if (c == '"' || c == '\\') s.Append('\\').Append(c);
            else if (c < ' ') s.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else s.Append(c);
        }
        return s.Append('"').ToString();
    }
}
