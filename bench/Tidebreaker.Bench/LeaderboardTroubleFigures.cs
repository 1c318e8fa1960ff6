/*
 * Checks how the server answers when its writes are slow or fail, by setting the store's
 * WhileWriting hook from the bench. Each scenario gets its own folder, database and server, signs
 * its players in first, sets the hook, applies load, and clears the hook before reporting. The
 * slow case compares the answers with what the database holds; the full case looks at page times
 * and at how much the server logs.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Tidebreaker.Leaderboard;
using static Tidebreaker.Bench.LeaderboardFigures;
using static Tidebreaker.Bench.LeaderboardScaleFigures;

namespace Tidebreaker.Bench;

/// <summary>
/// The leaderboard server on loopback over a disk in trouble, stood in for inside each write: a slow disk (each
/// write 50 ms longer) with 128 clients posting, where a post answered busy must not be in the database after;
/// and a full disk with 16 clients posting, where pages must go on answering. Every loop is bounded in time.
/// </summary>
public sealed class LeaderboardTroubleFigures(Report report)
{
    private const int StoredEntries = 10_000;
    private const int SlowPosters = 128;
    /// <summary>
    /// With 128 clients this makes 1,024 posts, each needing its own sign-in.
    /// </summary>
    private const int PostsEach = 8;
    private static readonly TimeSpan SlowWrite = TimeSpan.FromMilliseconds(50);
    private const int FullPosters = 16;
    private static readonly TimeSpan FullTime = TimeSpan.FromSeconds(5);

    public async Task Run()
    {
        report.Section($"Leaderboard server on a slow disk (each write {SlowWrite.TotalMilliseconds:F0} ms longer, {SlowPosters} clients posting)");
        await InFolder("tidebreaker-bench-slow", async folder =>
        {
            var db = Seeded(folder, StoredEntries);
            await OnServer(db, (http, store) => SlowDisk(http, store, db));
        });
        report.Section($"Leaderboard server on a full disk ({FullPosters} clients posting, {StoredEntries:N0} entries)");
        await InFolder("tidebreaker-bench-full", async folder =>
        {
            var lines = 0;
            // The callback may be called from several threads, hence Interlocked. The count is
            // read after OnServer returns, so lines said during shutdown are included.
            await OnServer(Seeded(folder, StoredEntries), (http, store) => FullDisk(http, store), _ => Interlocked.Increment(ref lines));
            report.Figure("  lines said on standard error", $"{lines}", "at most 2", lines <= 2);
        });
    }

    /// <summary>Each post is a new player's first, with a score of its own, so a post the database kept is there to be found.</summary>
    private async Task SlowDisk(HttpClient http, LeaderboardStore store, string db)
    {
        var tokens = new List<string>();
        for (var i = 0; i < SlowPosters * PostsEach; i++) tokens.Add(await SignIn(http));
        var busy = new List<int>();
        var kept = 0;
        var slowest = 0.0;
        // Set only after the sign-ins, so the delay falls on the timed posts alone.
        store.WhileWriting = () => Thread.Sleep(SlowWrite);
        await Task.WhenAll(Enumerable.Range(0, SlowPosters).Select(client => Task.Run(async () =>
        {
            for (var i = 0; i < PostsEach; i++)
            {
                // Client 3's post i = 2 scores 10,000 + 24 + 2 = 10,026 and uses token 26. The
                // scores run from 10,000 to 11,023, above the seeded ones, which end at 9,999.
                var score = StoredEntries + client * PostsEach + i; // one score for one post
                var start = Stopwatch.GetTimestamp();
                var stored = await Post(http, tokens[client * PostsEach + i], score);
                var took = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                // This one lock guards slowest and kept as well as the list.
                lock (busy)
                {
                    slowest = Math.Max(slowest, took);
                    if (stored) kept++;
                    else busy.Add(score);
                }
            }
        })));
        store.WhileWriting = null;
        // Looked up once all the answers are in, so a write that went through after its post was
        // answered busy can show up here.
        var found = busy.Count(score => InDatabase(db, score));
        report.Figure("posts answered 200 / answered busy (503)", $"{kept} / {busy.Count}");
        report.Figure("  posts answered busy found in the database", $"{found}", "0", found == 0);
        report.Figure("  slowest answer", Measure.Ms(slowest), "< 3 s", slowest < 3000);
    }

    private async Task FullDisk(HttpClient http, LeaderboardStore store)
    {
        var tokens = new List<string>();
        for (var i = 0; i < FullPosters; i++) tokens.Add(await SignIn(http));
        for (var i = 0; i < 20; i++) await Fetch(http, 0);
        // Throwing inside the write gives the store SQLite's own disk-full error code without
        // filling a real disk.
        store.WhileWriting = () => throw new SqliteException("database or disk is full", SQLitePCL.raw.SQLITE_FULL);
        var (fetches, posts) = await FetchWhilePosting(http, tokens, FullTime);
        store.WhileWriting = null;
        var p99 = Measure.Percentile(fetches, 0.99);
        report.Figure("pages served (top 100)", $"{fetches.Count} in {FullTime.TotalSeconds:F0} s");
        report.Figure("  median", Measure.Ms(Measure.Median(fetches)));
        report.Figure("  99th percentile", Measure.Ms(p99), "< 20 ms", p99 < 20);
        var kept = posts.Count(p => p.Kept);
        // Kept must be 0 because no write can succeed here; asking for at least one post stops an
        // idle run from passing.
        report.Figure("posts answered busy (503) / kept", $"{posts.Count - kept} / {kept}", "all busy", kept == 0 && posts.Count > 0);
    }

    /// <summary>
    /// Searches by score alone, across boards and players, so the answer means something only for a
    /// score that a single post used.
    /// </summary>
    private static bool InDatabase(string db, int score)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = db, Mode = SqliteOpenMode.ReadOnly }.ToString());
        connection.Open();
        using var find = connection.CreateCommand();
        find.CommandText = "SELECT COUNT(*) FROM scores WHERE score = $score;";
        find.Parameters.AddWithValue("$score", score);
        // COUNT(*) comes back as a boxed long, and unboxing it as an int would throw.
        return (long)find.ExecuteScalar()! > 0;
    }
}
