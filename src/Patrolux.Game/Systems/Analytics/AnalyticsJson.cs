using System.Text.Json.Serialization;

namespace Patrolux.Game.Systems.Analytics;

/// <summary>The event's JSON form made at build time: a trimmed release has no reflection-based serializer.</summary>
[JsonSerializable(typeof(AnalyticsEvent))]
internal sealed partial class AnalyticsJson : JsonSerializerContext;
