/*
 * Checks what opening does with a file that is foreign, empty, half made or damaged, how a page
 * copes with an unreadable entry, and how existing identities are adopted. Tests prepare the
 * database path first, with raw SQL or plain bytes, and then call Open, which either uses the file
 * or sets it aside and starts afresh. Messages from recovery collect in a shared list, where an
 * empty list means that nothing was set aside.
 */
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Tidebreaker.Testing;

namespace Tidebreaker.Leaderboard.Tests;

/// <summary>What the store keeps when its file is not a leaderboard, or one entry of a page cannot be read.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class StoreRecoveryTests : IDisposable
{
    private readonly string dir = TestFolders.Unique();
    private readonly List<string> said = [];

    /// <summary>
    /// The folder must exist up front because tests write the database file before a store is
    /// opened.
    /// </summary>
    public StoreRecoveryTests() => Directory.CreateDirectory(dir);

    private string DbPath => Path.Combine(dir, "lb.db");

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// The clock always says 99, so a file set aside is expected at lb.db.corrupt-99.
    /// </summary>
    private LeaderboardStore Open() => LeaderboardStore.OpenOrRecover(DbPath, said.Add, () => 99);

    private void MakeDatabase(string sql)
    {
        // Pooling is off so that the file is closed on return; tests go on to read its bytes or
        // let the store move it.
        using (var db = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            db.Open();
            using var cmd = db.CreateCommand();
            cmd.CommandText = sql;
            cmd.ExecuteNonQuery();
        }
    }

    /// <summary>
    /// The third case has the players table the store expects but a scores table with other
    /// columns, so looking at players alone is not enough to accept a file.
    /// </summary>
    [Theory]
    [InlineData("CREATE TABLE players (name TEXT, age INTEGER); INSERT INTO players VALUES ('theirs', 3);")]
    [InlineData("CREATE TABLE notes (text TEXT); INSERT INTO notes VALUES ('theirs');")]
    [InlineData("CREATE TABLE players (id TEXT PRIMARY KEY, token_hash BLOB NOT NULL UNIQUE, created_ms INTEGER NOT NULL); CREATE TABLE scores (board TEXT, score INTEGER);")]
    public void A_database_of_another_program_is_kept_aside_untouched_and_a_new_one_made(string theirs)
    {
        MakeDatabase(theirs);
        var before = File.ReadAllBytes(DbPath);

        using (var store = Open())
        {
            var player = store.CreateAnonymousPlayer(0).PlayerId;
            store.PostScore(player, "b", 5, """{"name": "ANN", "characterId": ""}""", 0);
            Assert.Equal(1, store.Count("b"));
        }

        // Byte equality means that the store must decide before it writes anything; even switching
        // to write-ahead logging would alter the header.
        Assert.Equal(before, File.ReadAllBytes(DbPath + ".corrupt-99"));
        Assert.Contains("corrupt-99", Assert.Single(said));
    }

    [Theory]
    [InlineData("")]
    [InlineData("CREATE TABLE players (id TEXT PRIMARY KEY, token_hash BLOB NOT NULL UNIQUE, created_ms INTEGER NOT NULL);")]
    public void A_new_or_half_made_database_is_ours(string sql)
    {
        // SQLite takes a zero-byte file as an empty database, so it counts as new, not damaged. In
        // the other case the scores table is still missing, and Count works only if opening adds
        // it.
        if (sql == "") File.WriteAllBytes(DbPath, []);
        else MakeDatabase(sql);

        using var store = Open();

        Assert.Empty(said);
        Assert.Equal(0, store.Count("b"));
    }

    [Fact]
    public void The_file_kept_aside_is_the_owners_alone_and_never_written_through_a_link()
    {
        File.WriteAllText(DbPath, "this is not a database, just some text that fills the header and more");
        // 0x1A4 is octal 644, readable by everyone, so the owner-only mode checked below must come
        // from the recovery.
        File.SetUnixFileMode(DbPath, (UnixFileMode)0x1A4);
        var theirs = Path.Combine(dir, "theirs");
        File.WriteAllText(theirs, "theirs");
        // The link occupies the first name recovery would choose. Writing there would overwrite
        // the link's target, so the file must go to the next free name, ending in -1.
        File.CreateSymbolicLink(DbPath + ".corrupt-99", theirs);

        using (Open()) { }

        Assert.Equal("theirs", File.ReadAllText(theirs));
        Assert.Equal(OwnerReadWrite, File.GetUnixFileMode(DbPath + ".corrupt-99-1"));
    }

    private const UnixFileMode OwnerReadWrite = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>
    /// Each value is an SQL literal: text that is not JSON, JSON of the wrong shape or type, a lone
    /// surrogate, and a blob where text belongs.
    /// </summary>
    [Theory]
    [InlineData("'not json'")]
    [InlineData("'[1]'")]
    [InlineData("""'{"name": 5, "characterId": ""}'""")]
    [InlineData("""'{"name": "\ud800", "characterId": ""}'""")]
    [InlineData("x'00ff'")]
    public void An_entry_whose_stored_data_cannot_be_read_keeps_its_place_under_the_stand_in_name(string stored)
    {
        using (var store = Open())
        {
            foreach (var (score, name) in new[] { (30, "ANN"), (10, "CID") })
                store.PostScore(store.CreateAnonymousPlayer(0).PlayerId, "b", score, $$"""{"name": "{{name}}", "characterId": "0295d1ee-984c-4635-b1c2-51eb89c12fd1"}""", 0);
        }
        // Raw SQL gets round the checks in PostScore, which would refuse such data. The values are
        // positional, so this line has to follow any change to the columns of scores.
        MakeDatabase($"INSERT INTO scores VALUES ('b', 'someone', 20, {stored}, 0, 99);");
        using var reopened = Open();

        using var page = JsonDocument.Parse(LeaderboardStore.PageJson(reopened.GetPage("b", true, 0, 100), 0));

        var rows = page.RootElement.GetProperty("data").GetProperty("leaderboard").EnumerateArray()
            .Select(e => (e.GetProperty("rank").GetInt32(), e.GetProperty("score").GetInt32(), e.GetProperty("data").GetProperty("name").GetString()));
        // Score 20 falls between 30 and 10, so the unreadable entry keeps rank 2 and its
        // neighbours keep their ranks and names.
        Assert.Equal([(1, 30, "ANN"), (2, 20, LeaderboardStore.StandInName), (3, 10, "CID")], rows);
    }

    [Fact]
    public void An_identity_the_player_holds_is_taken_in_once_and_never_over_another()
    {
        using var store = Open();
        var id = Guid.NewGuid().ToString();

        Assert.True(store.AdoptPlayer(id, "their-token", 0));
        // A known id with a new token returns false and leaves the first token valid; replacing it
        // would hand the identity to whoever sent the second. A malformed id also gives false, not
        // an exception.
        Assert.False(store.AdoptPlayer(id, "another-token", 0));
        Assert.False(store.AdoptPlayer("not-an-id", "token", 0));

        Assert.Equal(id, store.PlayerForToken("their-token"));
        Assert.Null(store.PlayerForToken("another-token"));
    }
}
