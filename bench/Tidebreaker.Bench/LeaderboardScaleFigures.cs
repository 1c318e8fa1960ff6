using System.Diagnostics;
using System.Net.Http.Json;
using Microsoft.Data.Sqlite;
using static Tidebreaker.Bench.LeaderboardFigures;

namespace Tidebreaker.Bench;

/// <summary>
/// The leaderboard server at scale, on loopback: a post with a million entries stored against one with a
/// thousand (same run), and top-100 page fetches while 16 clients post. The stored entries go in directly,
/// in one transaction each; every loop is bounded in count.
/// </summary>
public sealed class LeaderboardScaleFigures(Report report)
{
    private const int Few = 1_000;
    private const int Many = 1_000_000;
    private const int TimedPosts = 300;
    private const int Posters = 16;
    private const int TimedFetches = 500;

    public async Task Run()
    {
        report.Section($"Leaderboard server at scale (loopback, {Few:N0} and {Many:N0} entries stored)");
        await InFolder("tidebreaker-bench-scale", async folder =>
        {
            var few = 0.0;
            await OnServer(Seeded(folder, Few), async http => few = await PostMedian(http));
            var seeding = Stopwatch.StartNew();
            var manyDb = Seeded(folder, Many);
            seeding.Stop();
            report.Note($"{Many:N0} entries seeded in one transaction in {seeding.Elapsed.TotalSeconds:F1} s");
            await OnServer(manyDb, async http =>
            {
                var many = await PostMedian(http);
                report.Figure($"post, {Few:N0} entries stored, median", Measure.Ms(few));
                report.Figure($"post, {Many:N0} entries stored, median", Measure.Ms(many));
                var ratio = many / few;
                report.Figure($"post at {Many:N0} / post at {Few:N0}", $"{ratio:F2}x", "<= 2x", ratio <= 2);
                var load = await FetchesWhilePosting(http);
                report.Figure($"page fetch, top 100, {Posters} clients posting, median", Measure.Ms(load.Median));
                report.Figure("  99th percentile", Measure.Ms(load.P99), "< 20 ms", load.P99 < 20);
                report.Figure("  posts per second meanwhile", $"{load.PostsPerSecond:F0} /s");
                report.Figure("  posts answered busy (503) meanwhile", $"{load.Busy}");
            });
        });
    }

    /// <summary>Each timed post is a new player's first score, so every one adds an entry.</summary>
    private static async Task<double> PostMedian(HttpClient http)
    {
        var tokens = new List<string>();
        for (var i = 0; i < TimedPosts + 20; i++) tokens.Add(await SignIn(http));
        var random = new Random(7);
        var times = new List<double>();
        for (var i = 0; i < tokens.Count; i++)
        {
            var start = Stopwatch.GetTimestamp();
            await Post(http, tokens[i], random.Next(0, Many));
            if (i >= 20) times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        return Measure.Median(times);
    }

    /// <summary>Sixteen players keep raising their best (each post a write) while one client fetches the top page.</summary>
    private static async Task<(double Median, double P99, double PostsPerSecond, long Busy)> FetchesWhilePosting(HttpClient http)
    {
        var tokens = new List<string>();
        for (var i = 0; i < Posters; i++) tokens.Add(await SignIn(http));
        using var stop = new CancellationTokenSource();
        var (posted, busy) = (0L, 0L);
        var clock = Stopwatch.StartNew();
        var posters = tokens.Select(token => Task.Run(async () =>
        {
            for (var score = Many; !stop.IsCancellationRequested; score++)
            {
                if (await Post(http, token, score)) Interlocked.Increment(ref posted);
                else Interlocked.Increment(ref busy);
            }
        })).ToList();
        var times = new List<double>();
        for (var i = 0; i < TimedFetches + 20; i++)
        {
            var start = Stopwatch.GetTimestamp();
            await Fetch(http, 0);
            if (i >= 20) times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        stop.Cancel();
        await Task.WhenAll(posters);
        return (Measure.Median(times), Measure.Percentile(times, 0.99), Interlocked.Read(ref posted) / clock.Elapsed.TotalSeconds, Interlocked.Read(ref busy));
    }

    /// <summary>True when the post was kept; false when the server answered that the database is busy.</summary>
    internal static async Task<bool> Post(HttpClient http, string token, int score)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, $"v1/leaderboards/{Board}/scores")
        {
            Content = JsonContent.Create(new { score, data = new { name = "PLAYER", characterId = "" } }),
        };
        request.Headers.Authorization = new("Bearer", token);
        using var response = await http.SendAsync(request);
        if (response.StatusCode == System.Net.HttpStatusCode.ServiceUnavailable) return false;
        response.EnsureSuccessStatusCode();
        return true;
    }
}
