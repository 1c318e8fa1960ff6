using System.Text.Json;

namespace Tovel.GameState.SaveFile;

/// <summary>
/// Reads the save file into a fresh tree: a member matches its field by exact name, else by name
/// ignoring case; unknown members are ignored, missing or null sections and collections stay fresh,
/// the later of two equal keys wins, and scores go into the highest-first set.
/// A value of the wrong type or out of range makes the whole text unusable.
/// </summary>
internal static class SaveFileReader
{
    public static GameStateDto Read(string text)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw new SaveFileException($"not JSON: {e.Message}", e);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new SaveFileException($"the text holds {Describe(root)}, not an object");
            var data = new GameStateDto();
            if (Section(root, "AccountState") is { } account) ReadAccount(account, data.AccountState);
            if (Section(root, "WearablesState") is { } wearables) ReadWearables(wearables, data.WearablesState);
            if (Section(root, "SessionState") is { } session) ReadSession(session, data.SessionState);
            if (Section(root, "ScoresState") is { } scores) ReadScores(scores, data.ScoresState);
            if (Section(root, "WheelState") is { } wheel)
                Number(wheel, "NextSpinAvailableTimestampUnixSeconds", "WheelState", ref data.WheelState.NextSpinAvailableTimestampUnixSeconds);
            return data;
        }
    }

    private static void ReadAccount(JsonElement json, AccountStateDto account)
    {
        Text(json, "PlayerName", "AccountState", ref account.PlayerName);
        if (Collection(json, "Currencies", "AccountState", JsonValueKind.Object) is { } currencies)
            foreach (var entry in currencies.EnumerateObject())
                account.Currencies[entry.Name] = Int(entry.Value, $"AccountState.Currencies.{entry.Name}");
    }

    private static void ReadWearables(JsonElement json, WearablesStateDto wearables)
    {
        if (Collection(json, "EquipedWearables", "WearablesState", JsonValueKind.Object) is { } equipped)
            foreach (var entry in equipped.EnumerateObject())
                wearables.EquipedWearables[entry.Name] = StringValue(entry.Value, $"WearablesState.EquipedWearables.{entry.Name}") ?? "";
        if (Collection(json, "Wearables", "WearablesState", JsonValueKind.Object) is not { } types) return;
        foreach (var type in types.EnumerateObject())
        {
            var where = $"WearablesState.Wearables.{type.Name}";
            var collection = new WearableTypeCollectionDto();
            wearables.Wearables[type.Name] = collection;
            if (type.Value.ValueKind == JsonValueKind.Null) continue;
            if (type.Value.ValueKind != JsonValueKind.Object) throw Wrong(where, type.Value, "an object");
            if (Collection(type.Value, "Wearables", where, JsonValueKind.Object) is not { } items) continue;
            foreach (var item in items.EnumerateObject())
                collection.Wearables[item.Name] = item.Value.ValueKind is JsonValueKind.True or JsonValueKind.False
                    ? item.Value.GetBoolean()
                    : throw Wrong($"{where}.Wearables.{item.Name}", item.Value, "true or false");
        }
    }

    private static void ReadSession(JsonElement json, SessionStateDto session)
    {
        Text(json, "SessionId", "SessionState", ref session.SessionId);
        Number(json, "SessionStartTimestampUnixSeconds", "SessionState", ref session.SessionStartTimestampUnixSeconds);
    }

    private static void ReadScores(JsonElement json, ScoresStateDto scores)
    {
        Text(json, "PlayerName", "ScoresState", ref scores.PlayerName);
        if (Collection(json, "Scores", "ScoresState", JsonValueKind.Array) is not { } list) return;
        var i = 0;
        foreach (var score in list.EnumerateArray())
            scores.Scores.Add(Int(score, $"ScoresState.Scores[{i++}]"));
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

    private static JsonElement? Section(JsonElement root, string name) => Collection(root, name, null, JsonValueKind.Object);

    /// <summary>An object or array member; null when missing or written as null, so it stays fresh.</summary>
    private static JsonElement? Collection(JsonElement json, string name, string? parent, JsonValueKind kind)
    {
        if (Find(json, name) is not { } value || value.ValueKind == JsonValueKind.Null) return null;
        var where = parent is null ? name : $"{parent}.{name}";
        if (value.ValueKind != kind) throw Wrong(where, value, kind == JsonValueKind.Array ? "an array" : "an object");
        return value;
    }

    private static void Text(JsonElement json, string name, string parent, ref string? field)
    {
        if (Find(json, name) is { } value) field = StringValue(value, $"{parent}.{name}");
    }

    private static string? StringValue(JsonElement value, string where) => value.ValueKind switch
    {
        JsonValueKind.Null => null,
        JsonValueKind.String => value.GetString(),
        _ => throw Wrong(where, value, "a string"),
    };

    private static void Number(JsonElement json, string name, string parent, ref long field)
    {
        if (Find(json, name) is not { } value) return;
        field = value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var n) ? n : throw Wrong($"{parent}.{name}", value, "a 64-bit integer");
    }

    private static int Int(JsonElement value, string where) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var n) ? n : throw Wrong(where, value, "a 32-bit integer");

    private static SaveFileException Wrong(string where, JsonElement value, string expected) =>
        new($"{where} holds {Describe(value)} where {expected} belongs");

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.Null => "null",
        _ => value.GetRawText() is var raw && raw.Length <= 24 ? raw : raw[..24] + "...",
    };
}
