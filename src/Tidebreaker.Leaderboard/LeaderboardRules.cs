/*
 * Validates score posts and page requests, answering null for acceptable input or the text of the
 * first rule broken. LeaderboardStore calls CheckPost before writing and CheckPage before reading,
 * and throws that text as an ArgumentException. Both start with the same board id check. Text is
 * shared with the store, which also uses it to read stored entries back.
 */
using System.Text.Json;

namespace Tidebreaker.Leaderboard;

/// <summary>What the leaderboard accepts; both the embedded backend and the server check the same way.</summary>
public static class LeaderboardRules
{
    public const long MaxScore = int.MaxValue;
    public const int MaxExtraDataBytes = 512;
    public const int MaxPageEntries = 101;
    public const int MaxLeaderboardIdLength = 64;

    /// <summary>Null when the post is acceptable, else the reason it is refused.</summary>
    public static string? CheckPost(string leaderboardId, long score, string? extraData)
    {
        if (CheckLeaderboardId(leaderboardId) is { } bad) return bad;
        if (score < 0 || score > MaxScore) return $"score must be between 0 and {MaxScore}";
        if (extraData is null) return "extra data is missing";
        // Counts UTF-8 bytes, not characters, so 'é' takes two; checking before the parse bounds
        // how much JSON is parsed.
        if (System.Text.Encoding.UTF8.GetByteCount(extraData) > MaxExtraDataBytes) return $"extra data is larger than {MaxExtraDataBytes} bytes";
        try
        {
            using var doc = JsonDocument.Parse(extraData);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "extra data must be a JSON object";
            var members = new Dictionary<string, string>();
            foreach (var m in root.EnumerateObject())
            {
                // Reading Name decodes its escapes and throws InvalidOperationException on a lone
                // surrogate, which the last catch turns into a reason.
                if (m.Name is not ("name" or "characterId")) return $"extra data has an unknown member '{m.Name}'";
                if (m.Value.ValueKind != JsonValueKind.String) return $"extra data member '{m.Name}' must be a string";
                if (Text(m.Value) is not { } text) return $"extra data member '{m.Name}' is not valid UTF-16 text";
                // JsonDocument keeps repeated members, so a second "name" reaches this point and
                // fails to add.
                if (!members.TryAdd(m.Name, text)) return $"extra data member '{m.Name}' appears twice";
            }
            // Only two names get this far and repeats are refused, so a count of 2 proves both are
            // present and the lookups below cannot fail.
            if (members.Count != 2) return "extra data must hold 'name' and 'characterId'";
            return PlayerNames.Refusal(members["name"]) ?? PlayerNames.CharacterRefusal(members["characterId"]);
        }
        catch (JsonException)
        {
            return "extra data is not valid JSON";
        }
        catch (InvalidOperationException)
        {
            return "extra data has a member name that is not valid UTF-16 text"; // a lone surrogate escape
        }
    }

    /// <summary>The string, or null when its escapes are not valid UTF-16 (a lone surrogate).</summary>
    internal static string? Text(JsonElement value)
    {
        try
        {
            return value.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    public static string? CheckPage(string leaderboardId, int first, int last)
    {
        if (CheckLeaderboardId(leaderboardId) is { } bad) return bad;
        if (first < 0) return "the first index must be 0 or more";
        if (last < first) return "the last index must not be below the first";
        // Widened to long because 0 to int.MaxValue would overflow an int and pass as negative.
        // Both ends count: 0 to 100 is 101 entries and passes, 0 to 101 is refused.
        if ((long)last - first + 1 > MaxPageEntries) return $"a page holds at most {MaxPageEntries} entries";
        return null;
    }

    private static string? CheckLeaderboardId(string? id)
    {
        // Null is refused here, before the loop reads the characters.
        if (string.IsNullOrEmpty(id) || id.Length > MaxLeaderboardIdLength) return "leaderboard id is missing or too long";
        foreach (var c in id)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-')) return "leaderboard id may hold letters, digits, '_' and '-' only";
        return null;
    }
}
