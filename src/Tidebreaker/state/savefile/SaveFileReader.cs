using System.Text.Json;
using Tidebreaker.Leaderboard;
using Tidebreaker.Engine.Files;

namespace Tovel.GameState.SaveFile;

/// <summary>
/// Reads the save file into a fresh tree: a member matches its field by exact name, else by name
/// ignoring case; unknown members are ignored, missing or null sections and collections stay fresh,
/// the later of two equal keys wins, and scores go into the highest-first set.
/// It keeps all it can: a value of the wrong type or out of range takes its field's default (a balance
/// below 0 too, a score is left out), and the name is kept as the name
/// panel would have left it. Only text that is not a JSON object is unusable.
/// </summary>
internal static class SaveFileReader
{
    public static GameStateDto Read(string text)
    {
        using (var document = JsonObjectText.Parse(text))
        {
            var root = document.RootElement;
            var data = new GameStateDto();
            if (Section(root, "AccountState") is { } account) ReadAccount(account, data.AccountState);
            if (Section(root, "WearablesState") is { } wearables) ReadWearables(wearables, data.WearablesState);
            if (Section(root, "SessionState") is { } session) ReadSession(session, data.SessionState);
            if (Section(root, "ScoresState") is { } scores) ReadScores(scores, data.ScoresState);
            if (Section(root, "WheelState") is { } wheel)
                data.WheelState.NextSpinAvailableTimestampUnixSeconds = Number(wheel, "NextSpinAvailableTimestampUnixSeconds");
            return data;
        }
    }

    private static void ReadAccount(JsonElement json, AccountStateDto account)
    {
        account.PlayerName = Text(json, "PlayerName");
        if (Collection(json, "Currencies", JsonValueKind.Object) is { } currencies)
            foreach (var entry in currencies.EnumerateObject())
                account.Currencies[entry.Name] = Int(entry.Value) is { } balance && balance >= 0 ? balance : 0;
    }

    private static void ReadWearables(JsonElement json, WearablesStateDto wearables)
    {
        if (Collection(json, "EquipedWearables", JsonValueKind.Object) is { } equipped)
            foreach (var entry in equipped.EnumerateObject())
                wearables.EquipedWearables[entry.Name] = StringValue(entry.Value) ?? "";
        if (Collection(json, "Wearables", JsonValueKind.Object) is not { } types) return;
        foreach (var type in types.EnumerateObject())
        {
            var collection = new WearableTypeCollectionDto();
            wearables.Wearables[type.Name] = collection;
            if (type.Value.ValueKind != JsonValueKind.Object) continue;
            if (Collection(type.Value, "Wearables", JsonValueKind.Object) is not { } items) continue;
            foreach (var item in items.EnumerateObject())
                collection.Wearables[item.Name] = item.Value.ValueKind == JsonValueKind.True;
        }
    }

    private static void ReadSession(JsonElement json, SessionStateDto session)
    {
        session.SessionId = Text(json, "SessionId");
        session.SessionStartTimestampUnixSeconds = Number(json, "SessionStartTimestampUnixSeconds");
    }

    private static void ReadScores(JsonElement json, ScoresStateDto scores)
    {
        scores.PlayerName = PlayerNames.Kept(Text(json, "PlayerName"));
        if (Collection(json, "Scores", JsonValueKind.Array) is not { } list) return;
        foreach (var score in list.EnumerateArray())
            if (Int(score) is { } n) scores.Scores.Add(n);
    }

    /// <summary>The member for a field: the last exact match, else the last match ignoring case.</summary>
    private static JsonElement? Find(JsonElement json, string name)
    {
        JsonElement? exact = null, loose = null;
        foreach (var member in json.EnumerateObject())
        {
            if (member.Name == name) exact = member.Value;
            else if (string.Equals(member.Name, name, StringComparison.OrdinalIgnoreCase)) loose = member.Value;
        }
        return exact ?? loose;
    }

    private static JsonElement? Section(JsonElement root, string name) => Collection(root, name, JsonValueKind.Object);

    /// <summary>An object or array member; null when missing or not of that kind, so it stays fresh.</summary>
    private static JsonElement? Collection(JsonElement json, string name, JsonValueKind kind) =>
        Find(json, name) is { } value && value.ValueKind == kind ? value : null;

    private static string? Text(JsonElement json, string name) => Find(json, name) is { } value ? StringValue(value) : null;

    private static string? StringValue(JsonElement value) => value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    private static long Number(JsonElement json, string name) =>
        Find(json, name) is { ValueKind: JsonValueKind.Number } value && value.TryGetInt64(out var n) ? n : 0;

    private static int? Int(JsonElement value) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var n) ? n : null;
}
