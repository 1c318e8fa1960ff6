using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.WebUtilities;
using Tidebreaker.Leaderboard;

namespace Tidebreaker.Server;

/// <summary>
/// The HTTP face of the leaderboard store:
/// POST /v1/auth/anonymous {appId, secret, token?} signs in (the same player again when the token is known);
/// POST /v1/leaderboards/{id}/scores {score, data} with "Authorization: Bearer token" posts as the token's player;
/// GET /v1/leaderboards/{id}/page?order=high|low&amp;first=0&amp;last=100 fetches a page.
/// Every refusal and failure answers {"status", "reason_code", "status_message"}; 429 and 503 also say Retry-After.
/// </summary>
public static class LeaderboardServer
{
    public const int MaxBodyBytes = 4096;

    /// <summary>The server over the settings' database; <paramref name="report"/> gets start-up notes and logged errors.</summary>
    public static WebApplication Build(ServerSettings settings, Func<DateTimeOffset>? clock = null, Action<string>? report = null)
    {
        var now = clock ?? (() => DateTimeOffset.UtcNow);
        var log = report ?? Console.Error.WriteLine;
        if (PlayerNames.Words is null) throw new FileNotFoundException($"the word list {PlayerNames.WordListPath} is missing");
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls(settings.Url);
        var cap = ConnectionCap.For(settings.MaxConnections);
        builder.Services.AddSingleton(cap);
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.Limits.MaxRequestBodySize = MaxBodyBytes;
            // Past the cap new connections are closed at once, and the ones held go on being served.
            k.Limits.MaxConcurrentConnections = cap.Connections;
            k.Limits.MaxConcurrentUpgradedConnections = 0; // nothing here upgrades a connection
            // A connection that sends nothing, or sits between requests, gives its place back soon.
            k.Limits.KeepAliveTimeout = TimeSpan.FromSeconds(settings.IdleSeconds);
            k.Limits.RequestHeadersTimeout = TimeSpan.FromSeconds(settings.IdleSeconds);
        });
        var store = LeaderboardStore.OpenOrRecover(settings.DatabasePath, log, () => now().ToUnixTimeSeconds());
        builder.Services.AddSingleton(_ => store);
        builder.Services.AddSingleton(_ => new ServerLimits(settings));
        builder.Services.AddSingleton(_ => new StoreWriter(LeaderboardStore.WriteWait));
        var app = builder.Build();
        var limits = app.Services.GetRequiredService<ServerLimits>();
        _ = app.Services.GetRequiredService<LeaderboardStore>(); // from here the container closes it
        var writer = app.Services.GetRequiredService<StoreWriter>(); // made after the store, so closed before it

        // Outermost, so nothing leaves without the JSON failure body.
        app.Use(async (context, next) =>
        {
            try { await next(); }
            catch (Exception e) when (!context.Response.HasStarted)
            {
                context.Response.Clear();
                await Failure(e, context, log).ExecuteAsync(context);
            }
            catch (Exception e)
            {
                log($"error: {context.Request.Method} {context.Request.Path} failed after its answer began: {e}");
                throw;
            }
        });
        app.UseStatusCodePages(context =>
            Fail(context.HttpContext.Response.StatusCode, context.HttpContext.Response.StatusCode * 100,
                ReasonPhrases.GetReasonPhrase(context.HttpContext.Response.StatusCode)).ExecuteAsync(context.HttpContext));

        // Nothing is taken into a database file that is no longer at its path, and nothing is read from one.
        var databaseFile = new DatabaseFile(store.Path, log);
        app.Use(async (context, next) =>
        {
            if (databaseFile.InPlace())
            {
                await next();
                return;
            }
            context.Response.Headers.RetryAfter = "60";
            await Fail(503, 50301, "the leaderboard database was deleted or replaced while the server ran; the operator must restore it")
                .ExecuteAsync(context);
        });

        app.MapPost("/v1/auth/anonymous", async (HttpContext context) =>
        {
            var address = ClientAddress(context);
            var (body, refusal) = await ReadJson(context.Request);
            var root = body?.RootElement ?? default;
            if (body is null || !SameText(Text(root, "appId"), settings.AppId) || !SameText(Text(root, "secret"), settings.Secret))
            {
                // Garbage and guesses spend the failure budget only, so they cannot crowd players out of the sign-in budget.
                using var failure = limits.FailedSecrets.AttemptAcquire(address);
                if (!failure.IsAcquired) return TooManyFailedSignIns(failure);
                return refusal ?? Fail(401, 40300, "wrong application id or secret");
            }
            // A known token cannot be guessed, so a returning player is never held back by others at the address.
            var token = Text(root, "token");
            if (store.PlayerForToken(token) is { } returning) return SignedIn(returning, token!);
            using (var spent = limits.FailedSecrets.AttemptAcquire(address, 0))
                if (!spent.IsAcquired) return TooManyFailedSignIns(spent);
            using (var signIn = limits.SignIns.AttemptAcquire(address))
                if (!signIn.IsAcquired) return TooMany(signIn, 40030, "too many sign-ins from this address; wait a little");
            var identity = await writer.Write(() => store.CreateAnonymousPlayer(now().ToUnixTimeMilliseconds()));
            return SignedIn(identity.PlayerId, identity.Token);
        });

        app.MapPost("/v1/leaderboards/{id}/scores", async (string id, HttpRequest request) =>
        {
            var player = store.PlayerForToken(Bearer(request));
            if (player is null) return Fail(401, 40301, "sign in first: a valid session token is needed");
            var (body, refusal) = await ReadJson(request);
            if (body is null) return refusal!;
            var root = body.RootElement;
            if (!root.TryGetProperty("score", out var scoreElement) || scoreElement.ValueKind != JsonValueKind.Number || !scoreElement.TryGetInt64(out var score))
                return Fail(400, 40004, "score must be a whole number");
            var extra = root.TryGetProperty("data", out var data) ? data.GetRawText() : null;
            if (LeaderboardRules.CheckPost(id, score, extra) is { } reason) return Fail(400, 40005, reason);
            // The player's own limit is asked first, so a player past it spends nothing of the address's.
            using (var own = limits.Posts.AttemptAcquire(player, 0))
                if (!own.IsAcquired) return TooManyPosts(own);
            using (var shared = limits.AddressPosts.AttemptAcquire(ClientAddress(request.HttpContext)))
                if (!shared.IsAcquired) return TooMany(shared, 40032, "too many scores posted from this address; wait a little");
            using (var own = limits.Posts.AttemptAcquire(player))
                if (!own.IsAcquired) return TooManyPosts(own);
            await writer.Write(() => store.PostScore(player, id, score, extra!, now().ToUnixTimeMilliseconds()));
            return Results.Json(new { data = new { }, status = 200 });
        });

        // HEAD answers as GET would, without the body (the server drops it), rather than as a refusal.
        app.MapMethods("/v1/leaderboards/{id}/page", [HttpMethods.Get, HttpMethods.Head], (string id, string? order, string? first, string? last) =>
        {
            if (order is not (null or "high" or "low")) return Fail(400, 40006, "order is high or low");
            if (!TryIndex(first, 0, out var from) || !TryIndex(last, 100, out var to))
                return Fail(400, 40008, "first and last are whole numbers");
            if (LeaderboardRules.CheckPage(id, from, to) is { } reason) return Fail(400, 40007, reason);
            var page = store.GetPage(id, order is null or "high", from, to);
            return Results.Text(LeaderboardStore.PageJson(page, now().ToUnixTimeMilliseconds()), "application/json");
        });
        return app;
    }

    private static IResult Failure(Exception e, HttpContext context, Action<string> log)
    {
        switch (e)
        {
            case BadHttpRequestException bad:
                return Fail(bad.StatusCode, 40000, bad.Message);
            case LeaderboardBusyException:
                context.Response.Headers.RetryAfter = "1";
                return Fail(503, 50300, "the leaderboard is busy; try again in a second");
            default:
                log($"error: {context.Request.Method} {context.Request.Path} failed: {e}");
                return Fail(500, 50000, "the server failed to answer; the error is logged");
        }
    }

    private static IResult SignedIn(string player, string token) =>
        Results.Json(new { data = new { profileId = player, sessionToken = token }, status = 200 });

    private static IResult TooManyPosts(RateLimitLease lease) => TooMany(lease, 40029, "too many scores posted; wait a little");

    private static IResult TooManyFailedSignIns(RateLimitLease lease) =>
        TooMany(lease, 40031, "too many failed sign-ins from this address; wait a little");

    private static IResult TooMany(RateLimitLease lease, int reason, string message) =>
        new RetryAfterResult(ServerLimits.RetryAfterSeconds(lease), Fail(429, reason, message));

    private static bool TryIndex(string? text, int absent, out int value)
    {
        value = absent;
        return text is null || int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    private static string ClientAddress(HttpContext context) => context.Connection.RemoteIpAddress?.ToString() ?? "";

    private static IResult Fail(int status, int reason, string message) =>
        Results.Json(new { status, reason_code = reason, status_message = message }, statusCode: status);

    /// <summary>Keys given twice would let the last one win unseen, so they are refused like any other bad body.</summary>
    private static readonly JsonDocumentOptions NoDuplicateKeys = new() { AllowDuplicateProperties = false };

    /// <summary>The body as a JSON object, or the refusal that says why it is not one.</summary>
    private static async Task<(JsonDocument? Body, IResult? Refusal)> ReadJson(HttpRequest request)
    {
        using var reader = new StreamReader(request.Body, Encoding.UTF8);
        var text = await reader.ReadToEndAsync();
        try
        {
            var doc = JsonDocument.Parse(text, NoDuplicateKeys);
            if (doc.RootElement.ValueKind == JsonValueKind.Object) return (doc, null);
            doc.Dispose();
        }
        catch (JsonException) when (IsJson(text))
        {
            return (null, Fail(400, 40009, "the body gives a key more than once"));
        }
        catch (JsonException) { }
        catch (InvalidOperationException)
        {
            return (null, Fail(400, 40010, "the body has a key that is not valid UTF-16 text")); // a lone surrogate escape
        }
        return (null, Fail(400, 40003, "the body must be a JSON object"));
    }

    private static bool IsJson(string text)
    {
        try
        {
            JsonDocument.Parse(text).Dispose();
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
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

    /// <summary>A refusal that also says, in whole seconds, when to come back.</summary>
    private sealed class RetryAfterResult(int seconds, IResult inner) : IResult
    {
        public Task ExecuteAsync(HttpContext context)
        {
            context.Response.Headers.RetryAfter = seconds.ToString(CultureInfo.InvariantCulture);
            return inner.ExecuteAsync(context);
        }
    }
}
