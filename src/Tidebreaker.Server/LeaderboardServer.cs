using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Tidebreaker.Leaderboard;

namespace Tidebreaker.Server;

/// <summary>
/// The HTTP face of the leaderboard store:
/// POST /v1/auth/anonymous {appId, secret, token?} signs in (the same player again when the token is known);
/// POST /v1/leaderboards/{id}/scores {score, data} with "Authorization: Bearer token" posts as the token's player;
/// GET /v1/leaderboards/{id}/page?order=high|low&amp;first=0&amp;last=100 fetches a page.
/// Failures answer {"status", "reason_code", "status_message"}.
/// </summary>
public static class LeaderboardServer
{
    public const int MaxBodyBytes = 4096;

    public static WebApplication Build(ServerSettings settings, Func<DateTimeOffset>? clock = null)
    {
        var now = clock ?? (() => DateTimeOffset.UtcNow);
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls(settings.Url);
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = MaxBodyBytes);
        var app = builder.Build();
        var store = new LeaderboardStore(settings.DatabasePath);
        app.Lifetime.ApplicationStopped.Register(store.Dispose);
        var limiter = new PostRateLimiter(settings.PostsPerMinute, now);

        app.MapPost("/v1/auth/anonymous", async (HttpRequest request) =>
        {
            var body = await ReadJson(request);
            if (body is null) return Fail(400, 40003, "the body must be a JSON object");
            var root = body.RootElement;
            if (!SameText(Text(root, "appId"), settings.AppId) || !SameText(Text(root, "secret"), settings.Secret))
                return Fail(401, 40300, "wrong application id or secret");
            var token = Text(root, "token");
            var player = store.PlayerForToken(token);
            if (player is null)
            {
                var identity = store.CreateAnonymousPlayer(now().ToUnixTimeMilliseconds());
                (player, token) = (identity.PlayerId, identity.Token);
            }
            return Results.Json(new { data = new { profileId = player, sessionToken = token }, status = 200 });
        });

        app.MapPost("/v1/leaderboards/{id}/scores", async (string id, HttpRequest request) =>
        {
            var player = store.PlayerForToken(Bearer(request));
            if (player is null) return Fail(401, 40301, "sign in first: a valid session token is needed");
            var body = await ReadJson(request);
            if (body is null) return Fail(400, 40003, "the body must be a JSON object");
            var root = body.RootElement;
            if (!root.TryGetProperty("score", out var scoreElement) || scoreElement.ValueKind != JsonValueKind.Number || !scoreElement.TryGetInt64(out var score))
                return Fail(400, 40004, "score must be a whole number");
            var extra = root.TryGetProperty("data", out var data) ? data.GetRawText() : null;
            if (LeaderboardRules.CheckPost(id, score, extra) is { } reason) return Fail(400, 40005, reason);
            if (!limiter.TryTake(player)) return Fail(429, 40029, "too many scores posted; wait a minute");
            store.PostScore(player, id, score, extra!, now().ToUnixTimeMilliseconds());
            return Results.Json(new { data = new { }, status = 200 });
        });

        app.MapGet("/v1/leaderboards/{id}/page", (string id, string? order, int? first, int? last) =>
        {
            var from = first ?? 0;
            var to = last ?? 100;
            var highToLow = order is null or "high";
            if (order is not (null or "high" or "low")) return Fail(400, 40006, "order is high or low");
            if (LeaderboardRules.CheckPage(id, from, to) is { } reason) return Fail(400, 40007, reason);
            var page = store.GetPage(id, highToLow, from, to);
            return Results.Text(LeaderboardStore.PageJson(page, now().ToUnixTimeMilliseconds()), "application/json");
        });

        // Anything unexpected is the client's fault here (bad query types, bodies over the limit).
        app.Use(async (context, next) =>
        {
            try { await next(); }
            catch (BadHttpRequestException e)
            {
                await Fail(e.StatusCode, 40000, e.Message).ExecuteAsync(context);
            }
        });
        return app;
    }

    private static IResult Fail(int status, int reason, string message) =>
        Results.Json(new { status, reason_code = reason, status_message = message }, statusCode: status);

    private static async Task<JsonDocument?> ReadJson(HttpRequest request)
    {
        using var reader = new StreamReader(request.Body, Encoding.UTF8);
        var text = await reader.ReadToEndAsync();
        try
        {
            var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind == JsonValueKind.Object) return doc;
            doc.Dispose();
        }
        catch (JsonException) { }
        return null;
    }

    private static string? Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    private static string? Bearer(HttpRequest request)
    {
        var header = request.Headers.Authorization.ToString();
        return header.StartsWith("Bearer ", StringComparison.Ordinal) ? header[7..].Trim() : null;
    }

    private static bool SameText(string? given, string expected) =>
        given is not null && CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(given), Encoding.UTF8.GetBytes(expected));
}
