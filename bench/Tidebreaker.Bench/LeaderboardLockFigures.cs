/*
 * Shows whether pages keep coming, and posts are turned away promptly, while the database cannot
 * be written. It borrows seeding, server and load helpers from the other leaderboard benches,
 * takes the write lock from outside the server, and splits the collected posts into busy and kept.
 */
using Tidebreaker.Testing;
using static Tidebreaker.Bench.LeaderboardFigures;
using static Tidebreaker.Bench.LeaderboardScaleFigures;

namespace Tidebreaker.Bench;

/// <summary>
/// The leaderboard server on loopback while another program holds the database's write lock for ten seconds:
/// top-100 page fetches from one client while 32 clients post, and how soon those posts are answered busy.
/// Every loop ends with the lock.
/// </summary>
public sealed class LeaderboardLockFigures(Report report)
{
    private const int StoredEntries = 10_000;
    private const int Posters = 32;
    private static readonly TimeSpan Held = TimeSpan.FromSeconds(10);

    public async Task Run()
    {
        report.Section($"Leaderboard server with the write lock held {Held.TotalSeconds:F0} s by another program ({Posters} clients posting, {StoredEntries:N0} entries)");
        await InFolder("tidebreaker-bench-lock", async folder =>
        {
            var db = Seeded(folder, StoredEntries);
            await OnServer(db, http => WhileHeld(http, db));
        });

        async Task WhileHeld(HttpClient http, string db)
        {
            var tokens = new List<string>();
            for (var i = 0; i < Posters; i++) tokens.Add(await SignIn(http));
            // Sign-ins and these warm-up fetches come before the lock is taken, so neither is part
            // of the figures.
            for (var i = 0; i < 20; i++) await Fetch(http, 0);
            (List<double> Fetches, List<(bool Kept, double Ms)> Posts) held;
            // The lock is released only after FetchWhilePosting returns, which is after the last
            // post has been answered.
            using (HeldDatabase.ForWrites(db)) held = await FetchWhilePosting(http, tokens, Held);
            var (fetches, posts) = held;
            var busy = posts.Where(p => !p.Kept).Select(p => p.Ms).ToList();
            var kept = posts.Count - busy.Count;
            var p99 = Measure.Percentile(fetches, 0.99);
            report.Figure("page fetch, top 100, median", Measure.Ms(Measure.Median(fetches)));
            report.Figure("  99th percentile", Measure.Ms(p99), "< 20 ms", p99 < 20);
            report.Figure("  fetches meanwhile", $"{fetches.Count}");
            // Max throws on an empty list, so 0 stands in when no post was answered busy.
            var slowest = busy.Count == 0 ? 0 : busy.Max();
            report.Figure("post answered busy (503), median time", Measure.Ms(busy.Count == 0 ? 0 : Measure.Median(busy)));
            // The count is checked too, or a run with no busy answers would meet the target with
            // its 0 ms.
            report.Figure("  slowest", Measure.Ms(slowest), "< 3 s", busy.Count > 0 && slowest < 3000);
            report.Figure("  posts answered busy / kept", $"{busy.Count} / {kept}");
        }
    }
}
