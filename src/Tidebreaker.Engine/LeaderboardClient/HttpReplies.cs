using System.Text.Json;

namespace Tidebreaker.Engine.LeaderboardClient;

/// <summary>Reads the leaderboard server's replies; anything not in the expected shape reads as absent.</summary>
internal static class HttpReplies
{
    /// <summary>The identity in a sign-in reply {"data": {"profileId", "sessionToken"}}, or null.</summary>
    public static (string Player, string Token)? Identity(string text) =>
        Object(text, root =>
            root.TryGetProperty("data", out var data) && data.ValueKind == JsonValueKind.Object
            && NonEmptyText(data, "profileId") is { } player && NonEmptyText(data, "sessionToken") is { } token
                ? (player, token)
                : ((string, string)?)null);

    /// <summary>A failure answer {"reason_code", "status_message"}; what is missing is 0 and the HTTP reason phrase.</summary>
    public static BackendReply Failure(int status, string text, string? reasonPhrase)
    {
        var (reason, message) = Object(text, root => (
            root.TryGetProperty("reason_code", out var r) && r.ValueKind == JsonValueKind.Number && r.TryGetInt32(out var code) ? code : 0,
            root.TryGetProperty("status_message", out var m) && m.ValueKind == JsonValueKind.String ? m.GetString() : null));
        return BackendReply.Failure(status, reason, message ?? reasonPhrase ?? "");
    }

    private static string? NonEmptyText(JsonElement parent, string name) =>
        parent.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s ? s : null;

    // Text that is not a JSON object, or holds a string that is not valid text, gives the default.
    private static T? Object<T>(string text, Func<JsonElement, T> read)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            return doc.RootElement.ValueKind == JsonValueKind.Object ? read(doc.RootElement) : default;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException) { return default; }
    }
}
