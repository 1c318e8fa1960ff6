/*
 * Runs a real server while its SQLite file is deleted, overwritten, replaced by a pipe, a
 * half-made copy or plain text, or restored from a backup. The tests post scores, copy the
 * database, disturb its path, and compare the page with what the copy held, so a score posted
 * after the copy must be missing. OneScoreBackedUpThenDeleted does the common opening steps, and
 * PutBack returns a file in one of three ways. While no usable file is at the path, requests must
 * answer 503, and the log must tell each change in order. Off Linux each test returns at once.
 */
using System.Net;
using System.Runtime.InteropServices;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Tidebreaker.Server.Tests;

/// <summary>The database's file deleted, moved away or replaced under the running server, and a backup put back.</summary>
public sealed class DatabaseFileTests
{
    /// <summary>
    /// Keeps the order in which the page lists the entries; callers compare whole arrays, so both a
    /// wrong order and an extra score fail.
    /// </summary>
    private static async Task<long[]> Scores(RunningServer server)
    {
        var page = await server.Page();
        Assert.Equal(HttpStatusCode.OK, page.StatusCode);
        using var doc = JsonDocument.Parse(await page.Content.ReadAsStringAsync());
        return doc.RootElement.GetProperty("data").GetProperty("leaderboard").EnumerateArray().Select(e => e.GetProperty("score").GetInt64()).ToArray();
    }

    /// <summary>A backup as an operator makes one of a live database: SQLite's own, whole with what its -wal holds.</summary>
    private static void Backup(string db, string to)
    {
        // Without pooling, disposing really closes the files; a pooled connection would keep them
        // open while the test deletes or moves them.
        using var source = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = db, Pooling = false }.ToString());
        using var copy = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = to, Pooling = false }.ToString());
        source.Open();
        copy.Open();
        source.BackupDatabase(copy);
    }

    /// <summary>Posts a score of 5, backs the database up beside it and deletes it: the path and the backup.</summary>
    private static async Task<(string Db, string Backup)> OneScoreBackedUpThenDeleted(RunningServer server)
    {
        var db = server.Settings.DatabasePath;
        Assert.Equal(HttpStatusCode.OK, (await server.Post(await server.NewToken(), 5)).StatusCode);
        // In the server's own directory, so that a later move or hard link stays within one file
        // system.
        var backup = Path.Combine(server.Dir, "backup.db");
        Backup(db, backup);
        File.Delete(db);
        return (db, backup);
    }

    /// <summary>
    /// Returns 0 on success. A hard link gives the backup's own inode a second name, where a copy
    /// makes a new file.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int link(string existing, string created);

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

    /// <summary>
    /// The ways differ in what the path names afterwards: the backup's inode under its only name,
    /// the same inode under two names, or a fresh inode with equal content.
    /// </summary>
    private static void PutBack(string way, string from, string to)
    {
        switch (way)
        {
            case "moved": File.Move(from, to); break;
            case "hard-linked": Assert.Equal(0, link(from, to)); break;
            default: File.Copy(from, to); break;
        }
    }

    /// <summary>
    /// Each way back is tried with and without a request during the gap. Without one, the first
    /// request after the swap has to discover both the loss and the return.
    /// </summary>
    public static TheoryData<string, bool> WaysBack => new()
    {
        { "moved", false }, { "hard-linked", false }, { "copied", false },
        { "moved", true }, { "hard-linked", true }, { "copied", true },
    };

    [Theory]
    [MemberData(nameof(WaysBack))]
    public async Task A_backup_put_back_at_the_path_is_served_at_once_and_keeps_every_score_through_a_restart(string way, bool askedWhileGone)
    {
        if (!OperatingSystem.IsLinux()) return; // which file a path names is told on Linux only
        await using var server = await RunningServer.Start();
        var db = server.Settings.DatabasePath;
        // Three players, so each score is an entry of its own and the page shows exactly which
        // posts were kept.
        var (ann, bob, cat) = (await server.NewToken(), await server.NewToken(), await server.NewToken());
        Assert.Equal(HttpStatusCode.OK, (await server.Post(ann, 5)).StatusCode);
        var backup = Path.Combine(server.Dir, "backup.db");
        Backup(db, backup);
        Assert.Equal(HttpStatusCode.OK, (await server.Post(bob, 6)).StatusCode); // only in the -wal, gone with the file
        File.Delete(db);
        if (askedWhileGone)
        {
            // SQLite finds a -wal by its name beside the database, so journals left at the path
            // would be paired with whatever file comes back.
            await Refusal.Read(await server.Page(), 503);
            Assert.False(File.Exists(db + "-wal") || File.Exists(db + "-shm"), "the deleted database's journals stayed at its path");
        }
        PutBack(way, backup, db);

        Assert.Equal(new long[] { 5 }, await Scores(server));
        // Posting and then restarting shows that the write reached the restored file; written to
        // the deleted one, the 7 would not be read back.
        Assert.Equal(HttpStatusCode.OK, (await server.Post(cat, 7)).StatusCode);
        await server.Restart();
        Assert.Equal(new long[] { 7, 5 }, await Scores(server));
        // Exactly two lines, also when nothing was asked during the gap, and the restart adds
        // none.
        Assert.Collection(server.Log,
            gone => Assert.Contains("was deleted or replaced", gone),
            back => Assert.Contains("is back at its path", back));
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.5)]
    public async Task A_backup_still_being_copied_to_the_path_is_left_alone_until_whole_and_then_served(double copiedSoFar)
    {
        if (!OperatingSystem.IsLinux()) return;
        await using var server = await RunningServer.Start();
        var (db, backup) = await OneScoreBackedUpThenDeleted(server);
        var bytes = File.ReadAllBytes(backup);
        // With 0.0 the path names an empty file; with 0.5 it holds the first half of the backup,
        // header included.
        var cut = (int)(bytes.Length * copiedSoFar);
        using (var copy = new FileStream(db, FileMode.CreateNew, FileAccess.Write))
        {
            copy.Write(bytes, 0, cut);
            // Pushes the bytes out of the stream's buffer, so the server meets the half file and
            // not an empty one.
            copy.Flush();
            // Neither refusal may write to the file, or the copy finished below would be spoiled.
            for (var i = 0; i < 2; i++) await Refusal.Read(await server.Page(), 503);
            // The rest goes into the same file, so the server must look again at a file it has
            // already refused.
            copy.Write(bytes, cut, bytes.Length - cut);
        }

        Assert.Equal(new long[] { 5 }, await Scores(server));
        Assert.Collection(server.Log,
            gone => Assert.Contains("was deleted or replaced", gone),
            back => Assert.Contains("is back at its path", back));
    }

    [Fact]
    public async Task A_pipe_put_at_the_path_is_refused_without_holding_up_the_server()
    {
        if (!OperatingSystem.IsLinux()) return;
        await using var server = await RunningServer.Start();
        var (db, backup) = await OneScoreBackedUpThenDeleted(server);
        // 0x180 is octal 600: the owner may read and write.
        Assert.Equal(0, mkfifo(db, 0x180));

        // Opening a pipe for reading normally blocks until a writer comes, so the time limit turns
        // a stuck server into a failed test instead of a hung one.
        await Refusal.Read(await server.Page().WaitAsync(TimeSpan.FromSeconds(10)), 503);
        File.Delete(db);
        File.Copy(backup, db);
        Assert.Equal(new long[] { 5 }, await Scores(server));
    }

    [Fact]
    public async Task A_copy_of_the_live_files_moved_over_them_keeps_what_its_own_journal_holds()
    {
        if (!OperatingSystem.IsLinux()) return;
        await using var server = await RunningServer.Start();
        var db = server.Settings.DatabasePath;
        var (ann, bob) = (await server.NewToken(), await server.NewToken());
        Assert.Equal(HttpStatusCode.OK, (await server.Post(ann, 5)).StatusCode);
        // A copy of the files as they lie, the score still only in the -wal.
        File.Copy(db, db + ".copy");
        File.Copy(db + "-wal", db + ".copy-wal");
        Assert.Equal(HttpStatusCode.OK, (await server.Post(bob, 6)).StatusCode);

        // The journal goes first, so that it already lies beside the new database when that
        // appears at the path.
        File.Move(db + ".copy-wal", db + "-wal", overwrite: true);
        File.Move(db + ".copy", db, overwrite: true);

        // The 5 comes out of the copied -wal, so the server may not clear that file away as it
        // does a deleted database's; bob's 6 came after the copy and is gone.
        Assert.Equal(new long[] { 5 }, await Scores(server));
    }

    [Fact]
    public async Task A_file_put_back_that_is_no_database_is_refused_in_one_line_until_a_good_one_comes()
    {
        if (!OperatingSystem.IsLinux()) return;
        await using var server = await RunningServer.Start();
        var (db, backup) = await OneScoreBackedUpThenDeleted(server);
        // It starts with the 16 bytes of a real SQLite header, so looking at those alone would
        // take it for a database.
        File.WriteAllText(db, "SQLite format 3\0 and then words, not pages: this is no database at all, whatever its first bytes say");

        for (var i = 0; i < 3; i++) await Refusal.Read(await server.Page(), 503);
        // The copy may be given the refused file's inode; made a clock tick later, it is born later.
        await Task.Delay(20);
        File.Delete(db);
        File.Copy(backup, db);

        Assert.Equal(new long[] { 5 }, await Scores(server));
        // Three requests were refused over the bad file, yet the log holds one line about it.
        Assert.Collection(server.Log,
            gone => Assert.Contains("was deleted or replaced", gone),
            refused => Assert.Contains("cannot be used", refused),
            back => Assert.Contains("is back at its path", back));
    }

    [Fact]
    public async Task A_server_stopped_while_its_database_is_gone_leaves_none_of_its_journals_to_spoil_a_restored_copy()
    {
        if (!OperatingSystem.IsLinux()) return;
        await using var server = await RunningServer.Start();
        var db = server.Settings.DatabasePath;
        var (ann, bob) = (await server.NewToken(), await server.NewToken());
        Assert.Equal(HttpStatusCode.OK, (await server.Post(ann, 5)).StatusCode);
        var backup = Path.Combine(server.Dir, "backup.db");
        Backup(db, backup);
        Assert.Equal(HttpStatusCode.OK, (await server.Post(bob, 6)).StatusCode);
        File.Delete(db);

        // No request came after the delete, so the stop itself has to notice the loss and clear
        // the journals.
        await server.Stop();
        Assert.False(File.Exists(db + "-wal") || File.Exists(db + "-shm"), "the deleted database's journals stayed at its path");
        File.Copy(backup, db);
        await server.StartAgain();

        Assert.Equal(new long[] { 5 }, await Scores(server));
        // No file of this name shows that the start accepted the restored copy and set nothing
        // aside as corrupt.
        Assert.Empty(Directory.GetFiles(server.Dir, "lb.db.corrupt-*"));
    }

    [Fact]
    public async Task While_the_database_is_gone_every_request_answers_503_and_each_going_and_return_is_said()
    {
        if (!OperatingSystem.IsLinux()) return;
        await using var server = await RunningServer.Start();
        var db = server.Settings.DatabasePath;
        var token = await server.NewToken();
        Assert.Equal(HttpStatusCode.OK, (await server.Post(token, 5)).StatusCode);
        var backup = Path.Combine(server.Dir, "backup.db");
        Backup(db, backup);
        // The second round loses the restored copy rather than the first file, so the server must
        // be watching the file it returned to.
        for (var round = 0; round < 2; round++)
        {
            File.Delete(db);
            for (var i = 0; i < 2; i++)
            {
                // The token is good and 9 would beat 5, so the page still reading 5 after the
                // return shows that the refused post left nothing behind.
                var refused = await server.Post(token, 9);
                Assert.Contains("deleted or replaced", await Refusal.Read(refused, 503));
                Assert.True(Refusal.RetryAfter(refused) > 0);
                await Refusal.Read(await server.SignIn(), 503);
                await Refusal.Read(await server.Page(), 503);
            }
            // Copied, not moved, because the second round needs the backup again.
            File.Copy(backup, db);
            Assert.Equal(new long[] { 5 }, await Scores(server));
        }
        // Six requests are refused in each round, but only the going and the return are logged.
        Assert.Collection(server.Log,
            gone => Assert.Contains("was deleted or replaced", gone),
            back => Assert.Contains("is back at its path", back),
            gone => Assert.Contains("was deleted or replaced", gone),
            back => Assert.Contains("is back at its path", back));
    }
}
