/*
 * Handles sign-in, score posts and page reads over the leaderboard store. Each handler checks its
 * input and returns a refusal with its own reason code at the first check that fails, so the store
 * is written only after the checks and rate limits have passed. Writes go through the StoreWriter,
 * which is given a callback that uses the database, while reads call the database directly.
 * Exceptions are not caught here and pass to the caller in the pipeline.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Threading.RateLimiting;
using Tidebreaker.Leaderboard;
using static Tidebreaker.Server.Answers;

namespace Tidebreaker.Server;

/// <summary>
/// POST /v1/auth/anonymous {appId, secret, token?} signs in (the same player again when the token is known);
/// POST /v1/leaderboards/{id}/scores {score, data} with "Authorization: Bearer token" posts as the token's player;
/// GET /v1/leaderboards/{id}/page?order=high|low&amp;first=0&amp;last=100 fetches a page.
/// </summary>
public sealed class LeaderboardRoutes(
    ServerSettings settings, ServerLimits limits, LeaderboardDatabase database, StoreWriter writer, Func<DateTimeOffset> now)
{
    public void Map(WebApplication app)
    {
        // The cast picks the overload that runs the returned IResult; without it the method would
        // also fit RequestDelegate, and its result would be ignored.
        app.MapPost("/v1/auth/anonymous", (Delegate)SignIn);
        app.MapPost("/v1/leaderboards/{id}/scores", PostScore);
        // HEAD answers as GET would, without the body (the server drops it), rather than as a refusal.
        app.MapMethods("/v1/leaderboards/{id}/page", [HttpMethods.Get, HttpMethods.Head], Page);
    }

    /// <summary>
    /// Checks the application's secret first, then a known token, and only then creates a player. A
    /// known token returns before either budget is asked, so only new players spend a sign-in
    /// permit.
    /// </summary>
    private async Task<IResult> SignIn(HttpContext context)
    {
        var address = context.Connection.RemoteIpAddress;
        var (body, refusal) = await ReadJson(context.Request);
        var root = body?.RootElement ?? default;
        // The null test must come first: without a body, root is a default element, and looking up
        // a property on it throws.
        if (body is null || !SameText(Text(root, "appId"), settings.AppId) || !SameText(Text(root, "secret"), settings.Secret))
        {
            // Garbage and guesses spend the failure budget only, so they cannot crowd players out of the sign-in budget.
            using var failure = limits.FailedSecrets.AttemptAcquire(address);
            if (!failure.IsAcquired) return TooManyFailedSignIns(failure);
            // An unreadable body gets the refusal from ReadJson; a readable one with the wrong id
            // or secret gets 401.
            return refusal ?? Fail(401, 40300, "wrong application id or secret");
        }
        // A known token cannot be guessed, so a returning player is never held back by others at the address.
        var token = Text(root, "token");
        if (database.Use(store => store.PlayerForToken(token)) is { } returning) return SignedIn(returning, token!);
        // Asking for 0 permits takes nothing and only tells whether any are left, so an address
        // that has used up its failures cannot create players even with the right secret.
        using (var spent = limits.FailedSecrets.AttemptAcquire(address, 0))
            if (!spent.IsAcquired) return TooManyFailedSignIns(spent);
        using (var signIn = limits.SignIns.AttemptAcquire(address))
            if (!signIn.IsAcquired) return TooMany(signIn, 40030, "too many sign-ins from this address; wait a little");
        // The clock is read when the write runs, not when the request arrived.
        var identity = await writer.Write(left => database.Use(store => store.CreateAnonymousPlayer(now().ToUnixTimeMilliseconds(), left)));
        return SignedIn(identity.PlayerId, identity.Token);
    }

    /// <summary>
    /// The token is checked before the body is read, so a post without a valid session costs no
    /// parsing.
    /// </summary>
    private async Task<IResult> PostScore(string id, HttpRequest request)
    {
        var player = database.Use(store => store.PlayerForToken(Bearer(request)));
        if (player is null) return Fail(401, 40301, "sign in first: a valid session token is needed");
        var (body, refusal) = await ReadJson(request);
        if (body is null) return refusal!;
        var root = body.RootElement;
        // TryGetInt64 also refuses fractions and numbers beyond 64 bits, so 1.5 and
        // 9223372036854775808 both end in 40004.
        if (!root.TryGetProperty("score", out var scoreElement) || scoreElement.ValueKind != JsonValueKind.Number || !scoreElement.TryGetInt64(out var score))
            return Fail(400, 40004, "score must be a whole number");
        // The raw text keeps the client's own spacing and quotes, so what is checked and stored is
        // exactly what was sent. A missing "data" is passed to CheckPost as null.
        var extra = root.TryGetProperty("data", out var data) ? data.GetRawText() : null;
        if (LeaderboardRules.CheckPost(id, score, extra) is { } reason) return Fail(400, 40005, reason);
        // The player's own limit is asked first, so a player past it spends nothing of the address's.
        using (var own = limits.Posts.AttemptAcquire(player, 0))
            if (!own.IsAcquired) return TooManyPosts(own);
        using (var shared = limits.AddressPosts.AttemptAcquire(request.HttpContext.Connection.RemoteIpAddress))
            if (!shared.IsAcquired) return TooMany(shared, 40032, "too many scores posted from this address; wait a little");
        // The first look took no permit, so it is taken here. It can still fail, as another post
        // by the same player may have used the last one in between.
        using (var own = limits.Posts.AttemptAcquire(player))
            if (!own.IsAcquired) return TooManyPosts(own);
        await writer.Write(left => database.Use(store => store.PostScore(player, id, score, extra!, now().ToUnixTimeMilliseconds(), left)));
        return Results.Json(new { data = new { }, status = 200 });
    }

    /// <summary>
    /// Leaving everything out asks for the high order from 0 to 100.
    /// </summary>
    private IResult Page(string id, string? order, string? first, string? last)
    {
        if (order is not (null or "high" or "low")) return Fail(400, 40006, "order is high or low");
        if (!TryIndex(first, 0, out var from) || !TryIndex(last, 100, out var to))
            return Fail(400, 40008, "first and last are whole numbers");
        if (LeaderboardRules.CheckPage(id, from, to) is { } reason) return Fail(400, 40007, reason);
        var page = database.Use(store => store.GetPage(id, order is null or "high", from, to));
        // PageJson already returns JSON text, so it is sent as it stands; Results.Json would quote
        // it as a string.
        return Results.Text(LeaderboardStore.PageJson(page, now().ToUnixTimeMilliseconds()), "application/json");
    }

    private static IResult SignedIn(string player, string token) =>
        Results.Json(new { data = new { profileId = player, sessionToken = token }, status = 200 });

    private static IResult TooManyPosts(RateLimitLease lease) => TooMany(lease, 40029, "too many scores posted; wait a little");

    private static IResult TooManyFailedSignIns(RateLimitLease lease) =>
        TooMany(lease, 40031, "too many failed sign-ins from this address; wait a little");

    /// <summary>
    /// Gives the default when the parameter is absent. A sign is accepted, so "-5" parses here and
    /// the range is left to CheckPage; "1,000" or an empty value is refused.
    /// </summary>
    private static bool TryIndex(string? text, int absent, out int value)
    {
        value = absent;
        return text is null || int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>
    /// Null when the property is missing or not a string, so a number given as the secret counts as
    /// a wrong secret rather than an error.
    /// </summary>
    private static string? Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    private static string? Bearer(HttpRequest request)
    {
        var header = request.Headers.Authorization.ToString();
        // The scheme is matched case-sensitively, and 7 is the length of "Bearer " with its space.
        return header.StartsWith("Bearer ", StringComparison.Ordinal) ? header[7..].Trim() : null;
    }

    /// <summary>
    /// For equal lengths the comparison takes the same time wherever the first difference lies, so
    /// timing does not show how much of a guess was right.
    /// </summary>
    private static bool SameText(string? given, string expected) =>
        given is not null && CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(given), Encoding.UTF8.GetBytes(expected));
}
