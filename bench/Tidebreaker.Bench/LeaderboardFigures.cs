/*
 * Measures the leaderboard server over real HTTP on loopback, and holds the helpers the other
 * leaderboard benches share. Run makes a temp folder, seeds a database in it, starts the server
 * over that file, then signs players in and times posts, page fetches and direct store reads. The
 * nesting matters: OnServer stops the server before InFolder clears the connection pools and
 * deletes the folder. Seeded, SignIn, Fetch and FetchWhilePosting can be combined freely inside
 * that nesting, but they all rely on the same app id, secret and board constants.
 */
using System.Diagnostics;
using System.Net.Http.Json;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Tidebreaker.Leaderboard;
using Microsoft.Extensions.DependencyInjection;
using Tidebreaker.Server;

namespace Tidebreaker.Bench;

/// <summary>
/// The leaderboard server on loopback: posts and page fetches per second from many players at once,
/// and a page fetch with 100,000 entries stored. Every loop is bounded in count and in time.
/// </summary>
public sealed class LeaderboardFigures(Report report)
{
    /// <summary>
    /// OnServer hands this id and the secret to the server and SignIn sends the same pair, so both
    /// sides change together.
    /// </summary>
    internal const string AppId = "tidebreaker";
    internal const string Secret = "bench-secret";
    /// <summary>
    /// Seeding, posting and fetching must name the same board, or the pages fetched would not hold
    /// the seeded entries.
    /// </summary>
    internal const string Board = "tide_breaker";
    private const int StoredEntries = 100_000;
    private const int Players = 500;
    private const int Clients = 16;
    private static readonly TimeSpan LoadTime = TimeSpan.FromSeconds(3);
    /// <summary>
    /// Whichever comes first ends a throughput loop, this count or LoadTime.
    /// </summary>
    private const int MaxRequests = 200_000;
    private const int TimedFetches = 400;

    public async Task Run()
    {
        report.Section($"Leaderboard server (loopback, {Players} players posting, {Clients} clients, {StoredEntries:N0} entries stored)");
        await InFolder("tidebreaker-bench-server", async folder =>
        {
            var db = Seeded(folder, StoredEntries);
            await OnServer(db, http => MeasureAll(http, db));
        });
    }

    /// <summary>Measures against a server on a free loopback port over the database, with no post or sign-in limit.</summary>
    internal static Task OnServer(string db, Func<HttpClient, Task> measure) => OnServer(db, (http, _) => measure(http));

    /// <summary>As above, with the store the server writes to at hand and what the server says kept aside.</summary>
    internal static async Task OnServer(string db, Func<HttpClient, LeaderboardStore, Task> measure, Action<string>? said = null)
    {
        // Port 0 lets the system pick a free port. The limits are lifted because all the bench's
        // players share one address and would otherwise be measured against the limiter.
        var settings = new ServerSettings(db, "127.0.0.1", 0, AppId, Secret, int.MaxValue, SignInsPerMinute: int.MaxValue,
            PostsPerMinutePerAddress: int.MaxValue, ConnectionsPerAddress: 10_000);
        var app = LeaderboardServer.Build(settings, report: said);
        await app.StartAsync();
        try
        {
            // The address is read only after StartAsync, since the port is not known until the
            // server has bound it.
            using var http = new HttpClient { BaseAddress = new Uri(app.Urls.First() + "/") };
            await measure(http, app.Services.GetRequiredService<LeaderboardDatabase>().Store!);
        }
        finally
        {
            // Runs even when the measurement throws, so the server is down before InFolder tries
            // to delete its database.
            await app.StopAsync();
            await app.DisposeAsync();
        }
    }

    /// <summary>Runs with a new folder under the temp folder, and removes it after, database pools first.</summary>
    internal static async Task InFolder(string name, Func<string, Task> run)
    {
        // A fresh GUID keeps runs apart, so one never opens a database left by another.
        var folder = Path.Combine(Path.GetTempPath(), name, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            await run(folder);
        }
        finally
        {
            // Pooled connections keep the database file open after they are closed, and on Windows
            // an open file would block the delete.
            SqliteConnection.ClearAllPools();
            // A file still in use leaves the folder behind rather than losing the figures;
            // exceptions other than IOException still surface.
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    private async Task MeasureAll(HttpClient http, string db)
    {
        var tokens = new List<string>();
        for (var i = 0; i < Players; i++) tokens.Add(await SignIn(http));

        var nextScore = 0L;
        var posts = await Throughput(async () =>
        {
            // Increment gives each request its own n from 1 up, across clients. Seeded scores stop
            // at 99,999, so the first post scores 100,001 and beats them all; n picks the player
            // too, with n = 500 wrapping round to token 0.
            var n = Interlocked.Increment(ref nextScore);
            using var request = new HttpRequestMessage(HttpMethod.Post, $"v1/leaderboards/{Board}/scores")
            {
                Content = JsonContent.Create(new { score = StoredEntries + n, data = new { name = "PLAYER", characterId = "" } }),
            };
            request.Headers.Authorization = new("Bearer", tokens[(int)(n % Players)]);
            using var response = await http.SendAsync(request);
            response.EnsureSuccessStatusCode();
        });
        report.Figure("score posts per second", $"{posts:F0} /s");

        var fetches = await Throughput(() => Fetch(http, 0));
        report.Figure("page fetches (100 entries) per second", $"{fetches:F0} /s");

        var top = await Latencies(() => Fetch(http, 0));
        // Asks for positions 99,900 to 99,999, counted from 0, to set the cost of a far offset
        // against the top page.
        var deepest = await Latencies(() => Fetch(http, StoredEntries - 100));
        report.Figure("page fetch, top 100, median (round trip)", Measure.Ms(top.Median), "< 5 ms", top.Median < 5);
        report.Figure("  99th percentile", Measure.Ms(top.P99));
        report.Figure("page fetch, last 100, median (round trip)", Measure.Ms(deepest.Median), "< 5 ms", deepest.Median < 5,
            $"a page by offset makes SQLite step through the {StoredEntries - 100:N0} index entries before it; the game fetches only the top page");
        report.Figure("  99th percentile", Measure.Ms(deepest.P99));
        // A second store on the same file, read in-process while the server is still up, shows how
        // much of the round trip is not the database read.
        using var store = new LeaderboardStore(db);
        // The query is lazy: the reads run when Median enumerates it, which is before the store is
        // disposed at the end of the method.
        var inStore = Enumerable.Range(0, TimedFetches).Select(_ => Measure.Milliseconds(() => store.GetPage(Board, true, 0, 99)));
        report.Figure("store page read, top 100, median", Measure.Ms(Measure.Median(inStore)));
    }

    /// <summary>
    /// Each token's client posts rising scores for the time while one client fetches the top page: the fetch times,
    /// and each post's time and whether it was kept (false: answered busy).
    /// </summary>
    internal static async Task<(List<double> Fetches, List<(bool Kept, double Ms)> Posts)> FetchWhilePosting(
        HttpClient http, IEnumerable<string> tokens, TimeSpan time)
    {
        // Shared by all the posters, so each Add takes the lock; the fetch list below has a single
        // writer and needs none.
        var posts = new List<(bool Kept, double Ms)>();
        var clock = Stopwatch.StartNew();
        // ToList starts the posters now. Left lazy, they would start only at WhenAll, after the
        // fetch loop had already finished with no load on the server.
        var posters = tokens.Select(token => Task.Run(async () =>
        {
            // The clock is checked before each post, so a post begun just inside the time may
            // finish after it and is still counted.
            for (var score = 1; clock.Elapsed < time; score++)
            {
                var start = Stopwatch.GetTimestamp();
                var kept = await LeaderboardScaleFigures.Post(http, token, score);
                var took = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                lock (posts) posts.Add((kept, took));
            }
        })).ToList();
        var fetches = new List<double>();
        while (clock.Elapsed < time)
        {
            var start = Stopwatch.GetTimestamp();
            await Fetch(http, 0);
            fetches.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        // Waiting here means nobody is adding to posts when it is returned, and a poster that
        // failed with anything but a busy answer throws here.
        await Task.WhenAll(posters);
        return (fetches, posts);
    }

    /// <summary>
    /// Each call signs in anonymously and returns that session's token; callers count one token as
    /// one player. A refusal throws.
    /// </summary>
    internal static async Task<string> SignIn(HttpClient http)
    {
        using var response = await http.PostAsJsonAsync("v1/auth/anonymous", new { appId = AppId, secret = Secret });
        response.EnsureSuccessStatusCode();
        using var body = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        return body.RootElement.GetProperty("data").GetProperty("sessionToken").GetString()!;
    }

    /// <summary>
    /// Both ends of the range are included, so first = 0 asks for 0 to 99, a hundred entries.
    /// </summary>
    internal static async Task Fetch(HttpClient http, int first)
    {
        using var response = await http.GetAsync($"v1/leaderboards/{Board}/page?order=high&first={first}&last={first + 99}");
        response.EnsureSuccessStatusCode();
        await response.Content.ReadAsByteArrayAsync();
    }

    /// <summary>Requests per second with several clients at once, for a few seconds or a request budget.</summary>
    private static async Task<double> Throughput(Func<Task> request)
    {
        // Counts requests claimed, not finished: a client increments before it sends, which keeps
        // the total sent within the budget.
        var done = 0;
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, Clients).Select(_ => Task.Run(async () =>
        {
            while (clock.Elapsed < LoadTime && Interlocked.Increment(ref done) <= MaxRequests) await request();
        })));
        // At the budget each of the 16 clients may claim one more before stopping, leaving done as
        // high as 200,016, so it is cut back. The time includes the last requests still under way
        // when the limit was reached.
        return Math.Min(done, MaxRequests) / clock.Elapsed.TotalSeconds;
    }

    /// <summary>
    /// One request at a time, so the times hold no queueing behind other clients; the first 20 are
    /// left out as warm-up.
    /// </summary>
    private static async Task<(double Median, double P99)> Latencies(Func<Task> request)
    {
        for (var i = 0; i < 20; i++) await request();
        var times = new List<double>();
        for (var i = 0; i < TimedFetches; i++)
        {
            var start = Stopwatch.GetTimestamp();
            await request();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        return (Measure.Median(times), Measure.Percentile(times, 0.99));
    }

    /// <summary>A database of its own in the folder, seeded with that many entries.</summary>
    internal static string Seeded(string folder, int entries)
    {
        var db = Path.Combine(folder, $"scores-{entries}.db");
        Seed(db, entries);
        return db;
    }

    /// <summary>Fills the board with entries in one transaction; posting them one by one would take minutes of disk syncs.</summary>
    private static void Seed(string db, int entries)
    {
        // Opening the store on the new file creates the scores table that the insert below needs.
        new LeaderboardStore(db).Dispose();
        // Without pooling, disposing the connection really closes the file before the server opens
        // it.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = db, Pooling = false }.ToString());
        connection.Open();
        using var tx = connection.BeginTransaction();
        using var insert = connection.CreateCommand();
        insert.Transaction = tx;
        insert.CommandText = "INSERT INTO scores (board, player_id, score, data, achieved_ms, seq) VALUES ($board, $player, $score, $data, 0, $seq);";
        // The command is built once and only these three values change per row; board and data
        // stay fixed.
        var player = insert.Parameters.Add("$player", SqliteType.Text);
        var score = insert.Parameters.Add("$score", SqliteType.Integer);
        var seq = insert.Parameters.Add("$seq", SqliteType.Integer);
        insert.Parameters.AddWithValue("$board", Board);
        insert.Parameters.AddWithValue("$data", """{"name":"SEEDED","characterId":""}""");
        // A fixed seed gives the same scores on each run, so figures can be compared.
        var random = new Random(1);
        for (var i = 1; i <= entries; i++)
        {
            player.Value = $"seeded-{i:D8}"; // in key order, so the bulk insert appends
            // The upper bound is exclusive: scores run from 0 to entries - 1 and may repeat.
            // Benches that post scores from entries upwards rely on this to stay clear of the
            // seeded ones.
            score.Value = random.Next(0, entries);
            seq.Value = i;
            insert.ExecuteNonQuery();
        }
        tx.Commit();
    }
}
