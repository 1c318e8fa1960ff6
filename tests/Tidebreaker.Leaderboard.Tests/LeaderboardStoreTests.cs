/*
 * Exercises the leaderboard store against a real SQLite database in a folder of its own per test.
 * The tests cover ranking and paging, refusal of bad input, tokens, recovery of a damaged file,
 * waiting on locks, failed writes and file permissions. Lock tests hold the database through a
 * second connection while the store is called, often from another task. Some tests close the store
 * themselves to reopen or inspect its file, so disposing it twice has to work.
 */
using System.Diagnostics;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Tidebreaker.Leaderboard;
using Tidebreaker.Testing;

namespace Tidebreaker.Leaderboard.Tests;

public sealed class LeaderboardStoreTests : IDisposable
{
    private readonly string dir = TestFolders.Unique();
    private readonly LeaderboardStore store;
    /// <summary>
    /// Set only by DatabaseWithJournalFiles, and kept in a field so that it stays open until the
    /// test ends.
    /// </summary>
    private SqliteConnection? other;

    public LeaderboardStoreTests()
    {
        store = new LeaderboardStore(Path.Combine(dir, "lb.db"));
    }

    public void Dispose()
    {
        store.Dispose();
        other?.Dispose();
        // Pooled connections keep the database file open after they are disposed; on Windows the
        // folder could not be deleted until the pools are cleared.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(dir, recursive: true);
    }

    private const string Pirate = "0295d1ee-984c-4635-b1c2-51eb89c12fd1";

    /// <summary>
    /// The name goes into the JSON unescaped, so pass only names that need no escaping.
    /// </summary>
    private static string Extra(string name) => $$"""{"name": "{{name}}", "characterId": "{{Pirate}}"}""";

    [Fact]
    public void One_best_score_per_player_highest_first_ties_to_the_earlier_score()
    {
        var a = store.CreateAnonymousPlayer(0).PlayerId;
        var b = store.CreateAnonymousPlayer(0).PlayerId;
        var c = store.CreateAnonymousPlayer(0).PlayerId;
        store.PostScore(a, "tide_breaker", 10, Extra("A"), 1);
        store.PostScore(b, "tide_breaker", 30, Extra("B"), 2);
        store.PostScore(c, "tide_breaker", 30, Extra("C"), 3);
        // PostScore returns whether the score was taken as the player's best, so a lower one gives
        // false and changes nothing.
        Assert.False(store.PostScore(a, "tide_breaker", 5, Extra("A"), 4)); // lower: kept 10
        Assert.True(store.PostScore(a, "tide_breaker", 40, Extra("ANN"), 5));
        var page = store.GetPage("tide_breaker", highToLow: true, 0, 100);
        Assert.Equal([(a, 40L, 1), (b, 30L, 2), (c, 30L, 3)], page.Select(e => (e.PlayerId, e.Score, e.Rank)));
        Assert.Equal(3, store.Count("tide_breaker"));
        // Reversing the order puts the 30s before the 40, but b still precedes c: the tie goes to
        // the earlier score in both directions.
        Assert.Equal([b, c, a], store.GetPage("tide_breaker", highToLow: false, 0, 100).Select(e => e.PlayerId));
    }

    [Fact]
    public void Pages_are_bounded_and_ranked_from_their_first_index()
    {
        for (var i = 0; i < 5; i++) store.PostScore(store.CreateAnonymousPlayer(0).PlayerId, "b", i, Extra("P"), i);
        // Both bounds are zero-based and inclusive. From scores 4, 3, 2, 1, 0 the indexes 1 to 2
        // give 3 and 2, ranked 2 and 3 on the whole board. A start past the end gives an empty
        // page, not an error.
        var page = store.GetPage("b", true, 1, 2);
        Assert.Equal([(3L, 2), (2L, 3)], page.Select(e => (e.Score, e.Rank)));
        Assert.Empty(store.GetPage("b", true, 10, 20));
    }

    /// <summary>
    /// The cases cover scores below zero and beyond 32 bits, data that is not an object, missing,
    /// mistyped or surplus members, cut-off JSON, and names that are empty, lower case, listed as
    /// profane or hold a lone surrogate or a direction override.
    /// </summary>
    [Theory]
    [InlineData(-1, """{"name": "A", "characterId": "c"}""")]
    [InlineData(3000000000, """{"name": "A", "characterId": "c"}""")]
    [InlineData(1, """[1, 2]""")]
    [InlineData(1, """{"name": "A"}""")]
    [InlineData(1, """{"name": 5, "characterId": "c"}""")]
    [InlineData(1, """{"name": "A", "characterId": "c", "admin": "yes"}""")]
    [InlineData(1, """{"name": "A", "characterId": """)]
    [InlineData(1, """{"name": "\ud800", "characterId": ""}""")]
    [InlineData(1, """{"name": "ann", "characterId": ""}""")]
    [InlineData(1, """{"name": "", "characterId": ""}""")]
    [InlineData(1, """{"name": "A\u202eB", "characterId": ""}""")]
    [InlineData(1, """{"name": "ARSE", "characterId": ""}""")]
    [InlineData(1, """{"name": "A", "characterId": "c-1"}""")]
    public void Bad_posts_are_refused_and_store_nothing(long score, string extra)
    {
        var p = store.CreateAnonymousPlayer(0).PlayerId;
        // Assert.Throws wants exactly ArgumentException; a derived type such as
        // ArgumentOutOfRangeException would fail here.
        Assert.Throws<ArgumentException>(() => store.PostScore(p, "b", score, extra, 0));
        Assert.Equal(0, store.Count("b"));
    }

    /// <summary>
    /// A negative start, an end before the start, and an end of 101. The range 0 to 100, used by
    /// other tests, is still accepted.
    /// </summary>
    [Theory]
    [InlineData(-1, 5)]
    [InlineData(5, 4)]
    [InlineData(0, 101)]
    public void Bad_page_bounds_are_refused(int first, int last) =>
        Assert.Throws<ArgumentException>(() => store.GetPage("b", true, first, last));

    [Fact]
    public void Only_a_hash_of_the_token_is_stored_and_tokens_identify_their_player()
    {
        var identity = store.CreateAnonymousPlayer(0);
        Assert.Equal(identity.PlayerId, store.PlayerForToken(identity.Token));
        Assert.Null(store.PlayerForToken(identity.Token + "x"));
        Assert.Null(store.PlayerForToken(""));
        // The file can be read only once the connections are closed, pooled ones included.
        store.Dispose();
        other?.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Assert.DoesNotContain(identity.Token, File.ReadAllText(Path.Combine(dir, "lb.db")) + ReadWal());
    }

    /// <summary>
    /// Recent writes may still sit in the write-ahead log, so it is searched too. SQLite normally
    /// deletes it when the last connection closes, hence the empty result.
    /// </summary>
    private string ReadWal() => File.Exists(Path.Combine(dir, "lb.db-wal")) ? File.ReadAllText(Path.Combine(dir, "lb.db-wal")) : "";

    [Fact]
    public void Page_text_has_the_shape_the_game_reads()
    {
        var p = store.CreateAnonymousPlayer(0).PlayerId;
        store.PostScore(p, "b", 7, """{"name": "A\u0042", "characterId": ""}""", 0);
        using var doc = JsonDocument.Parse(LeaderboardStore.PageJson(store.GetPage("b", true, 0, 100), 1234));
        var data = doc.RootElement.GetProperty("data");
        Assert.Equal("PLAYER", data.GetProperty("entryType").GetString());
        Assert.Equal(1234, data.GetProperty("serverTime").GetInt64());
        var entry = data.GetProperty("leaderboard")[0];
        Assert.Equal(p, entry.GetProperty("playerId").GetString());
        Assert.Equal(7, entry.GetProperty("score").GetInt32());
        Assert.Equal("AB", entry.GetProperty("data").GetProperty("name").GetString());
        Assert.Equal(1, entry.GetProperty("rank").GetInt32());
    }

    [Fact]
    public void A_damaged_database_is_kept_aside_and_a_new_one_started()
    {
        var path = Path.Combine(dir, "bad.db");
        File.WriteAllText(path, "this is not a database, just some text that fills the header and more");
        var errors = new List<string>();
        // The clock is fixed at 99, which makes the name of the file set aside predictable.
        using var fresh = LeaderboardStore.OpenOrRecover(path, errors.Add, () => 99);
        Assert.Single(errors);
        Assert.Contains("bad.db.corrupt-99", errors[0]);
        Assert.True(File.Exists(path + ".corrupt-99"));
        Assert.Equal(0, fresh.Count("b"));
    }

    [Fact]
    public void Scores_survive_reopening()
    {
        var p = store.CreateAnonymousPlayer(0).PlayerId;
        store.PostScore(p, "b", 12, Extra("A"), 0);
        store.Dispose();
        using var again = new LeaderboardStore(Path.Combine(dir, "lb.db"));
        Assert.Equal(12, again.GetPage("b", true, 0, 0)[0].Score);
    }

    [Fact]
    public async Task A_post_waits_for_another_connections_write_and_is_kept_once_it_ends()
    {
        var p = store.CreateAnonymousPlayer(0).PlayerId;
        // This local hides the field of the same name, so Dispose of the class does not release
        // it; the test has to.
        var other = HeldDatabase.ForWrites(store.Path);
        // The post blocks its thread until the lock is free, so it needs a task of its own while
        // this thread releases the lock.
        var post = Task.Run(() => store.PostScore(p, "b", 12, Extra("A"), 0));
        await Task.Delay(TimeSpan.FromMilliseconds(300));
        other.Dispose();

        Assert.True(await post);
        Assert.Equal(12, store.GetPage("b", true, 0, 0)[0].Score);
    }

    [Theory]
    [InlineData("open")]
    [InlineData("sign-in")]
    public async Task An_open_or_a_sign_in_waits_for_another_programs_lock_and_goes_on_once_it_ends(string call)
    {
        var path = store.Path;
        // The store's own connection has to go first, or it would stand in the way of the
        // exclusive hold.
        if (call == "open") store.Dispose();
        // Only the exclusive locking mode keeps an open out; a write lock is enough to hold a sign-in.
        var other = call == "open" ? HeldDatabase.Whole(path) : HeldDatabase.ForWrites(path);
        var waiting = Task.Run(() =>
        {
            if (call == "open") new LeaderboardStore(path).Dispose();
            else store.CreateAnonymousPlayer(0);
        });
        await Task.Delay(TimeSpan.FromMilliseconds(300));
        // Still running after 300 ms shows that the call is waiting, neither let through nor
        // refused at once.
        Assert.False(waiting.IsCompleted);
        other.Dispose();

        // Awaiting rethrows a failure from the task, so a refusal after the lock is released also
        // fails the test.
        await waiting;
    }

    [Fact]
    public async Task Several_posts_behind_a_write_that_holds_the_lock_are_each_refused_within_the_wait()
    {
        // Creating a player is itself a write, so it must come before the lock is taken.
        var p = store.CreateAnonymousPlayer(0).PlayerId;
        using var other = HeldDatabase.ForWrites(store.Path);

        var posts = Enumerable.Range(0, 4).Select(i => Task.Run(() =>
        {
            // The clock starts inside the task, so time spent queueing for a pool thread is not
            // counted.
            var clock = Stopwatch.StartNew();
            var refused = Record.Exception(() => store.PostScore(p, "b", i, Extra("A"), 0));
            return (refused, clock.Elapsed);
        })).ToArray();

        foreach (var (refused, waited) in await Task.WhenAll(posts))
        {
            Assert.IsType<LeaderboardBusyException>(refused);
            // Waits served one after another would take the last of four posts to about 8 s, so
            // the limit shows that they overlap.
            Assert.InRange(waited, TimeSpan.Zero, TimeSpan.FromSeconds(2 + 1)); // the 2 s the README promises
        }
    }

    [Theory]
    [InlineData(300)]
    [InlineData(1300)]
    public void A_write_waits_for_another_programs_lock_as_long_as_its_wait_and_no_longer(int waitMs)
    {
        var p = store.CreateAnonymousPlayer(0).PlayerId;
        using var other = HeldDatabase.ForWrites(store.Path);
        var clock = Stopwatch.StartNew();
        Assert.Throws<LeaderboardBusyException>(() => store.PostScore(p, "b", 1, Extra("A"), 0, TimeSpan.FromMilliseconds(waitMs)));
        // The accepted ranges, 250 to 700 ms and 1250 to 1700 ms, do not meet, so a fixed wait
        // that ignores the argument cannot pass both cases.
        Assert.InRange(clock.Elapsed.TotalMilliseconds, waitMs - 50, waitMs + 400);
    }

    /// <summary>
    /// SQLITE_IOERR_WRITE is an extended form of SQLITE_IOERR with the primary code in its low
    /// byte, so both forms have to be recognised.
    /// </summary>
    [Theory]
    [InlineData(SQLitePCL.raw.SQLITE_FULL)]
    [InlineData(SQLitePCL.raw.SQLITE_IOERR)]
    [InlineData(SQLitePCL.raw.SQLITE_IOERR_WRITE)]
    [InlineData(SQLitePCL.raw.SQLITE_READONLY)]
    public void A_write_the_disk_fails_is_refused_as_unwritable_and_leaves_nothing_behind(int code)
    {
        var p = store.CreateAnonymousPlayer(0).PlayerId;
        // The hook runs inside a write, so the exception arrives as if SQLite had failed partway.
        // Both posting and creating a player pass through it.
        store.WhileWriting = () => throw new SqliteException("disk trouble", code);
        Assert.Throws<LeaderboardUnwritableException>(() => store.PostScore(p, "b", 12, Extra("A"), 0));
        Assert.Throws<LeaderboardUnwritableException>(() => store.CreateAnonymousPlayer(0));
        store.WhileWriting = null;
        Assert.Equal(0, store.Count("b"));
        // Posting 7 after the failed 12 doubles as a check: had the 12 survived, the lower score
        // would return false.
        Assert.True(store.PostScore(p, "b", 7, Extra("A"), 0));
        Assert.Equal(7, store.GetPage("b", true, 0, 0)[0].Score);
    }

    [Fact]
    public void A_write_that_has_the_lock_runs_to_its_end_past_the_wait()
    {
        var p = store.CreateAnonymousPlayer(0).PlayerId;
        // Sleeping 600 ms against a wait of 300 shows that the wait limits only getting the lock,
        // not the work done under it.
        store.WhileWriting = () => Thread.Sleep(600);
        Assert.True(store.PostScore(p, "b", 12, Extra("A"), 0, TimeSpan.FromMilliseconds(300)));
        Assert.Equal(12, store.GetPage("b", true, 0, 0)[0].Score);
    }

    [Fact]
    public void A_database_another_program_holds_locked_is_left_whole_and_not_moved_aside()
    {
        var path = store.Path;
        var p = store.CreateAnonymousPlayer(0).PlayerId;
        store.PostScore(p, "b", 12, Extra("A"), 0);
        store.Dispose();
        var errors = new List<string>();

        using (HeldDatabase.Whole(path))
            Assert.ThrowsAny<Exception>(() => LeaderboardStore.OpenOrRecover(path, errors.Add, () => 99));

        Assert.Empty(errors);
        // Journal files may come and go with connections, so they are left out; a lb.db.corrupt-99
        // would show up here.
        Assert.Equal(["lb.db"], Directory.GetFiles(dir).Select(Path.GetFileName).Where(f => !f!.EndsWith("-wal") && !f.EndsWith("-shm")));
        using var again = new LeaderboardStore(path);
        Assert.Equal(12, again.GetPage("b", true, 0, 0)[0].Score);
    }

    [Theory]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead)]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.OtherRead | UnixFileMode.OtherWrite)]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void An_existing_database_and_its_journal_files_are_kept_to_the_owner_on_open(UnixFileMode before)
    {
        var files = DatabaseWithJournalFiles(before);

        using var again = new LeaderboardStore(store.Path);

        // Starting from 0644 or 0666, the three files must end at 0600.
        Assert.All(files, file => Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file)));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_database_its_owner_may_not_read_gains_no_right_to_read_on_open()
    {
        var files = DatabaseWithJournalFiles(UnixFileMode.UserWrite);

        // Root opens it all the same; any other user is refused.
        _ = Record.Exception(() => new LeaderboardStore(store.Path).Dispose());

        // Opening may take rights away but not grant them: 0200 has to stay 0200, whether or not
        // the open succeeded.
        Assert.All(files, file => Assert.Equal(UnixFileMode.UserWrite, File.GetUnixFileMode(file)));
    }

    /// <summary>The store's database with its -wal and -shm files, all at one mode; another connection keeps them in place.</summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private string[] DatabaseWithJournalFiles(UnixFileMode mode)
    {
        var path = store.Path;
        store.CreateAnonymousPlayer(0);
        // Without pooling, disposing this connection really closes it.
        other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        other.Open();
        // SQLite touches the file lazily, so a query is needed before this connection counts as a
        // user of the log. Only then can the store close without being the last one out, which
        // would delete -wal and -shm.
        using (var read = other.CreateCommand()) { read.CommandText = "SELECT COUNT(*) FROM players;"; read.ExecuteScalar(); }
        store.Dispose();
        string[] files = [path, path + "-wal", path + "-shm"];
        foreach (var file in files) File.SetUnixFileMode(file, mode);
        return files;
    }
}
