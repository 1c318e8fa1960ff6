using System.Text.Json;

namespace Tidebreaker.Engine.Content;

/// <summary>Where a content-built object came from, so it can be copied as authored.</summary>
internal sealed record ContentSource(string File, JsonElement Json, IReadOnlyDictionary<string, object> FileIds);
