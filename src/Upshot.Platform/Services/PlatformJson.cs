using System.Text.Json.Serialization;

namespace Upshot.Platform;

/// <summary>The engine's JSON shapes, with their serializers written at build time.</summary>
[JsonSerializable(typeof(AnalyticsEvent))]
internal sealed partial class PlatformJson : JsonSerializerContext;
