using System.Text.Json.Serialization;

namespace Tumbly.Game.Autoplay;

/// <summary>The summary's JSON, made at build time: writing it loads no reflection-based serialiser,
/// and the program can be compiled ahead of time.</summary>
[JsonSerializable(typeof(AutoplaySummary))]
internal sealed partial class AutoplaySummaryJson : JsonSerializerContext;
