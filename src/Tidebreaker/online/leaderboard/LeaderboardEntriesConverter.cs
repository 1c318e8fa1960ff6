using System.Text.Json;
using System.Text.Json.Serialization;
using Tovel.ScriptableObjects.Events;
using Tidebreaker.Engine.Core;

namespace Tovel;

/// <summary>
/// Reads a page's entries one by one: the names come from other players' clients, so one entry that
/// cannot be read (a wrong type, a string that is not valid text) is dropped with a warning, not the page.
/// </summary>
public sealed class LeaderboardEntriesConverter : JsonConverter<List<LeaderboardDTO>>
{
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
                if (element.Deserialize<LeaderboardDTO>(options) is { } entry) entries.Add(entry);
                else Log.Warning($"leaderboard entry {index} is empty; dropped it");
            }
            catch (JsonException e)
            {
                Log.Warning($"leaderboard entry {index} could not be read ({e.Message}); dropped it");
            }
            index++;
        }
        return entries;
    }

    public override void Write(Utf8JsonWriter writer, List<LeaderboardDTO> value, JsonSerializerOptions options) =>
        throw new NotSupportedException("pages are only read");
}
