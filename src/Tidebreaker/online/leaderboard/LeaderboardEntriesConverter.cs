using System.Text.Json;
using System.Text.Json.Serialization;
using Tidebreaker.Leaderboard;
using Tovel.ScriptableObjects.Events;
using Tidebreaker.Engine.Core;

namespace Tovel;

/// <summary>
/// Reads a page's entries one by one: the names come from other players' clients, so an entry that cannot be
/// read (a wrong type, a string that is not valid text) keeps its place under a stand-in name, with a warning,
/// and every place below it stays true.
/// </summary>
public sealed class LeaderboardEntriesConverter : JsonConverter<List<LeaderboardDTO>>
{
    /// <summary>Shown for an entry that cannot be read, as the leaderboard's own pages show one.</summary>
    public const string StandInName = LeaderboardStore.StandInName;

    public override List<LeaderboardDTO> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("the leaderboard is not a list");
        var entries = new List<LeaderboardDTO>();
        var index = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            var element = JsonElement.ParseValue(ref reader);
            try
            {
                entries.Add(element.Deserialize<LeaderboardDTO>(options) ?? throw new JsonException("it is empty"));
            }
            catch (JsonException e)
            {
                Log.Warning($"leaderboard entry {index} could not be read ({e.Message}); it is shown as \"{StandInName}\"");
                entries.Add(StandIn(element));
            }
            index++;
        }
        return entries;
    }

    /// <summary>The entry's score when that much of it can be read, under the stand-in name.</summary>
    private static LeaderboardDTO StandIn(JsonElement element)
    {
        var entry = new LeaderboardDTO { data = new LeaderboardExtraDataDTO { name = StandInName } };
        if (element.ValueKind == JsonValueKind.Object && element.TryGetProperty("score", out var score)
            && score.ValueKind == JsonValueKind.Number && score.TryGetInt32(out var points))
            entry.score = points;
        return entry;
    }

    public override void Write(Utf8JsonWriter writer, List<LeaderboardDTO> value, JsonSerializerOptions options) =>
        throw new NotSupportedException("pages are only read");
}
