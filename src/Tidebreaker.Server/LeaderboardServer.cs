/*
 * Assembles the leaderboard web application: it opens the store, registers the long-lived objects
 * with the container, then adds failure handling and the routes. Build returns the application
 * without starting it, so the caller runs and disposes it. Handlers may simply throw, because the
 * middleware added before the routes turns exceptions into JSON answers, and answers with an error
 * status and no body get one too. The order of steps in Build matters for both disposal and
 * failure handling.
 */
using Tidebreaker.Engine.Core;
using Microsoft.AspNetCore.Routing;
using Microsoft.AspNetCore.WebUtilities;
using Tidebreaker.Leaderboard;
using static Tidebreaker.Server.Answers;

namespace Tidebreaker.Server;

/// <summary>The HTTP face of the leaderboard store, with its limits, its failure answers and its routes.</summary>
public static class LeaderboardServer
{
    /// <summary>The server over the settings' database; <paramref name="report"/> gets start-up notes and logged errors.</summary>
    public static WebApplication Build(ServerSettings settings, Func<DateTimeOffset>? clock = null, Action<string>? report = null)
    {
        var now = clock ?? (() => DateTimeOffset.UtcNow);
        var log = OutputLine.Dropping(report ?? Console.Error.WriteLine);
        // Without the list every name would be accepted, so the build stops here, before the
        // database is opened.
        if (PlayerNames.Words is null) throw new FileNotFoundException($"the word list {PlayerNames.WordListPath} is missing");
        var builder = WebApplication.CreateSlimBuilder();
        // Framework logging goes nowhere; what is reported goes through log.
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls(settings.Url);
        var limits = new ServerLimits(settings);
        builder.WebHost.ConfigureKestrel(limits.Apply);
        var store = LeaderboardStore.OpenOrRecover(settings.DatabasePath, log, () => now().ToUnixTimeSeconds());
        // The container closes what it made, in the reverse order: the writer before the database.
        builder.Services.AddSingleton(_ => limits);
        // The container disposes only what its factories made, not instances handed to it, hence
        // the lambdas around objects that already exist.
        builder.Services.AddSingleton(_ => new LeaderboardDatabase(store, log));
        builder.Services.AddSingleton(_ => new TroubleLog(store.Path, log));
        builder.Services.AddSingleton(services => new StoreWriter(limits.WriteWait, services.GetRequiredService<TroubleLog>()));
        var app = builder.Build();
        // A factory runs only when its service is asked for, so this call is what hands limits to
        // the container for disposal. Asked for first, it is disposed last; the database and then
        // the writer follow for the same reason.
        _ = app.Services.GetRequiredService<ServerLimits>();
        var database = app.Services.GetRequiredService<LeaderboardDatabase>();
        var writer = app.Services.GetRequiredService<StoreWriter>();
        AnswerFailures(app, app.Services.GetRequiredService<TroubleLog>());
        new LeaderboardRoutes(settings, limits, database, writer, now).Map(app);
        return app;
    }

    /// <summary>Outermost, so nothing leaves without the JSON failure body.</summary>
    private static void AnswerFailures(WebApplication app, TroubleLog trouble)
    {
        // Added before the status pages, so it wraps them and the routes.
        app.Use(async (context, next) =>
        {
            try { await next(); }
            catch (Exception e) when (!context.Response.HasStarted)
            {
                // Drops any status, headers and buffered body the handler had set, so they do not
                // mix with the failure answer.
                context.Response.Clear();
                await Failure(e, context, trouble).ExecuteAsync(context);
            }
            catch (Exception e)
            {
                trouble.Unexpected($"{Named(context)} after its answer began", e);
                // An answer already under way cannot be replaced, so the exception goes on to the
                // server, which breaks it off.
                throw;
            }
        });
        // Acts on error statuses without a body: an unknown path gives 404 with reason code 40400
        // and "Not Found".
        app.UseStatusCodePages(context =>
            Fail(context.HttpContext.Response.StatusCode, context.HttpContext.Response.StatusCode * 100,
                ReasonPhrases.GetReasonPhrase(context.HttpContext.Response.StatusCode)).ExecuteAsync(context.HttpContext));
    }

    /// <summary>The request as its route names it, so the same failure on another board is not a new line.</summary>
    private static string Named(HttpContext context) =>
        $"{context.Request.Method} {(context.GetEndpoint() as RouteEndpoint)?.RoutePattern.RawText ?? context.Request.Path}";

    /// <summary>
    /// Foreseen exceptions become answers without a log entry here; the default case logs the error
    /// and keeps its details from the client. Retry-After is 1, 10 or 60 seconds, depending on the
    /// kind of outage.
    /// </summary>
    private static IResult Failure(Exception e, HttpContext context, TroubleLog trouble)
    {
        switch (e)
        {
            case BadHttpRequestException bad:
                // Keeps the status the server chose, such as 413 for a body that is too large.
                return Fail(bad.StatusCode, 40000, bad.Message);
            case LeaderboardBusyException:
                return RetryAfter(1, Fail(503, 50300, "the leaderboard is busy; try again in a second"));
            case LeaderboardGoneException:
                return RetryAfter(60, Fail(503, 50301, "the leaderboard database was deleted or replaced while the server ran; the operator must put it back"));
            case LeaderboardUnwritableException:
                return RetryAfter(10, Fail(503, 50302, "the leaderboard cannot take writes for now (its disk is full or failing); try again later"));
            default:
                trouble.Unexpected(Named(context), e);
                return Fail(500, 50000, "the server failed to answer; the error is logged");
        }
    }
}
