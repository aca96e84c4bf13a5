using System.Text.Json.Serialization;

namespace Upshot.Platform;

/// <summary>One line of the analytics file.</summary>
internal sealed record AnalyticsEvent(
    [property: JsonPropertyName("event")] string Event,
    [property: JsonPropertyName("time")] string Time);
