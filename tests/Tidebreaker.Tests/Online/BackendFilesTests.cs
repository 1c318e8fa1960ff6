/*
 * Puts something unusable where the settings file or the embedded database should be, such as a
 * folder, a pipe, a link, plain text or JSON of the wrong type, then loads or signs in and checks
 * the outcome. Most tests look at three things together: the settings or reply that came back, the
 * notices in the log, and what is left on disk. All paths lie in one temporary folder per test
 * object. AppSettings.AppId is static, so the constructor sets it and Dispose puts it back.
 */
using Tidebreaker.Testing;
using Tovel;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.LeaderboardClient;
using Tidebreaker.Engine.Files;

namespace Tidebreaker.Tests.Online;

/// <summary>The backend's own files ("backend.json" and the embedded database) when what is on disk cannot be used.</summary>
public sealed class BackendFilesTests : IDisposable
{
    private readonly string folder = TestFolders.Unique();

    private string SettingsPath => Path.Combine(folder, BackendSettings.FileName);
    private string DatabasePath => Path.Combine(folder, EmbeddedBackend.DatabaseFile);
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the app id from before the
    /// constructor replaces it.
    /// </summary>
    private readonly string appId = AppSettings.AppId;

    // The game's application settings name it so.
    public BackendFilesTests() => AppSettings.AppId = "tidebreaker";

    public void Dispose()
    {
        AppSettings.AppId = appId;
        // The database is closed and the pooled connections dropped before the folder is deleted,
        // because a pooled connection keeps its file open and Windows refuses to delete an open
        // file.
        EmbeddedBackend.CloseAll();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task A_settings_file_that_cannot_be_read_is_kept_aside_and_defaults_are_used()
    {
        var bad = BadFile.Make(SettingsPath, BadFileKind.Folder, """{"server": "", "token": "TEXT"}""");
        using var log = new LogCapture();

        var settings = await BadFile.Read(() => BackendSettings.Load(SettingsPath));

        Assert.Equal("", settings.Token);
        Assert.Equal("tidebreaker", settings.AppId);
        // AssertKeptAside also gives back where the bad entry went. The single notice has to name
        // both that place and the settings path, so that a player can find the old content.
        var aside = bad.AssertKeptAside();
        var error = Assert.Single(log.Notices);
        Assert.Contains(SettingsPath, error);
        Assert.Contains(aside, error);
        // Saving and loading again shows that the path is free once more. With the folder still
        // there, the save could not write its file.
        settings.Token = "new";
        settings.Save(SettingsPath);
        Assert.Equal("new", BackendSettings.Load(SettingsPath).Token);
    }

    [NormalUserTheory]
    [InlineData(BadFileKind.Unreadable)]
    public void A_settings_file_this_user_may_not_read_is_left_as_it_is_for_the_next_start(BadFileKind kind)
    {
        var bad = BadFile.Make(SettingsPath, kind, """{"server": "", "token": "TEXT"}""");
        using var log = new LogCapture();

        var settings = BackendSettings.Load(SettingsPath);
        settings.Token = "new";
        // The load could not see what the file holds, so a save has to throw instead of writing
        // the new token over it. Load and failed save together give one notice.
        Assert.Throws<IOException>(() => settings.Save(SettingsPath));

        Assert.Contains(SettingsPath, Assert.Single(log.Notices));
        bad.AssertLeftAsItWas();
    }

    [Theory]
    [InlineData(BadFileKind.Folder)]
    [InlineData(BadFileKind.Pipe)]
    public async Task A_folder_or_pipe_in_the_databases_place_is_kept_aside_and_a_new_database_started(BadFileKind kind)
    {
        var bad = BadFile.Make(DatabasePath, kind, "TEXT");
        using var log = new LogCapture();
        var backend = new EmbeddedBackend(DatabasePath, SettingsPath);

        BackendReply? reply = null;
        // Opening a pipe can block until something opens its other end. The sign-in therefore runs
        // on its own task and races a 20 s delay, so a hang fails the test instead of stopping the
        // run.
        var signIn = Task.Run(() => backend.Authenticate(new BackendSettings(), r => reply = r));

        Assert.Same(signIn, await Task.WhenAny(signIn, Task.Delay(TimeSpan.FromSeconds(20))));
        // The reply stays null if the callback has not run, and Assert.True fails on null, so this
        // also shows that the callback ran before Authenticate returned.
        Assert.True(reply?.Ok, reply?.Message);
        var aside = bad.AssertKeptAside();
        Assert.Contains(aside, Assert.Single(log.Notices));
    }

    [NormalUserTheory]
    [InlineData(BadFileKind.Unreadable)]
    public void A_database_this_user_may_not_read_is_left_as_it_is_and_the_leaderboard_is_off(BadFileKind kind)
    {
        var bad = BadFile.Make(DatabasePath, kind, "TEXT");
        using var log = new LogCapture();
        var backend = new EmbeddedBackend(DatabasePath, SettingsPath);

        BackendReply? reply = null;
        backend.Authenticate(new BackendSettings(), r => reply = r);
        // The second sign-in on the same backend is there for the single notice below: a repeated
        // failure must not be reported again.
        backend.Authenticate(new BackendSettings(), r => reply = r);

        Assert.False(reply?.Ok);
        Assert.Contains(DatabasePath, Assert.Single(log.Notices));
        bad.AssertLeftAsItWas();
    }

    // Each row: the file, then the server, app id, secret, player id and token read from it.
    [Theory]
    [InlineData("""{"server": 5, "appId": "a", "secret": "s", "playerId": "p", "token": "t"}""", "", "a", "s", "p", "t")]
    [InlineData("""{"server": "http://h/", "appId": ["a"], "secret": "s", "playerId": "p", "token": "t"}""", "http://h/", "tidebreaker", "s", "p", "t")]
    [InlineData("""{"secret": {"x": 1}, "playerId": "p", "token": "t"}""", "", "tidebreaker", "", "p", "t")]
    [InlineData("""{"secret": "s\ud800", "playerId": "p", "token": "t"}""", "", "tidebreaker", "s\uFFFD", "p", "t")]
    [InlineData("""{"playerId": "p", "token": 12345}""", "", "tidebreaker", "", "p", "")]
    [InlineData("""{"playerId": true, "token": "t"}""", "", "tidebreaker", "", "", "t")]
    [InlineData("""{"unknown": [[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]], "playerId": "p", "token": "t"}""", "", "tidebreaker", "", "p", "t")]
    public void A_member_of_the_wrong_type_takes_its_default_and_the_others_are_kept(string text, string server, string app, string secret, string player, string token)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(SettingsPath, text);

        var settings = BackendSettings.Load(SettingsPath);

        Assert.Equal((server, app, secret, player, token), (settings.Server, settings.AppId, settings.Secret, settings.PlayerId, settings.Token));
        // One entry in the folder means that loading a partly bad file neither sets a copy aside
        // nor adds another file.
        Assert.Single(Directory.GetFileSystemEntries(folder));
    }

    /// <summary>
    /// A bad appId or secret is replaced without touching who the player is, while a bad token
    /// leads to a new player id. The test reads Unix file modes, so it is marked as unsupported on
    /// Windows.
    /// </summary>
    [Theory]
    [InlineData("\"appId\": 5", true)]
    [InlineData("\"secret\": [1]", true)]
    [InlineData("\"token\": 12345", false)]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void Only_a_bad_identity_member_gives_a_new_identity_at_the_next_sign_in(string badMember, bool sameIdentity)
    {
        // The first sign-in also writes the settings file that the next lines read and spoil.
        var first = SignIn();
        var text = File.ReadAllText(SettingsPath);
        // Takes the quoted name in front of the colon: "\"appId\": 5" gives "\"appId\"". The
        // pattern below then matches that name, a colon, one space and the value up to the next
        // comma or brace, so it depends on how the saved file is spaced.
        var member = badMember[..badMember.IndexOf(':')];
        File.WriteAllText(SettingsPath, System.Text.RegularExpressions.Regex.Replace(text, member + ": [^,}]*", badMember));

        var second = SignIn();

        Assert.Equal(sameIdentity, first == second);
        // The id in memory and the id on disk must agree, or the next start would sign in as
        // someone else.
        Assert.Equal(second, BackendSettings.Load(SettingsPath).PlayerId);
        // A new identity is written over the file, so the file as it was is kept first, as private as the file.
        var copies = Directory.GetFiles(folder).Where(f => f.Contains(KeptAside.BeforeRepair, StringComparison.Ordinal)).ToList();
        Assert.Equal(sameIdentity ? 0 : 1, copies.Count);
        Assert.All(copies, copy => Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(copy)));
    }

    [Fact]
    public void A_new_database_after_damage_takes_in_the_identity_the_players_file_holds()
    {
        var first = SignIn();
        // Open and pooled connections are let go before the file is overwritten, so the next
        // sign-in has to open the damaged file itself.
        EmbeddedBackend.CloseAll();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        File.WriteAllText(DatabasePath, "this is not a database, just some text that fills the header and more");
        using var log = new LogCapture();

        var second = SignIn();

        // The database that knew this player is gone, so the same id can only have come from the
        // settings file.
        Assert.Equal(first, second);
        Assert.Equal(first, BackendSettings.Load(SettingsPath).PlayerId);
        Assert.Contains("was kept as", Assert.Single(log.Notices));
    }

    /// <summary>
    /// Acts as one start of the game: loads the settings from disk, signs in through a new backend
    /// object and returns the player id the settings hold afterwards. Two calls can be compared to
    /// see whether the identity survived.
    /// </summary>
    private string SignIn()
    {
        var settings = BackendSettings.Load(SettingsPath);
        BackendReply? reply = null;
        new EmbeddedBackend(DatabasePath, SettingsPath).Authenticate(settings, r => reply = r);
        Assert.True(reply?.Ok, reply?.Message);
        return settings.PlayerId;
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("", false)]
    [InlineData("-wal", true)]
    [InlineData("-shm", false)]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_link_at_the_database_or_its_journal_is_moved_aside_and_its_target_left_untouched(string suffix, bool targetExists)
    {
        // The link's target lies in a folder of its own, so anything written or created through
        // the link shows up there.
        var outside = TestFolders.Unique();
        Directory.CreateDirectory(outside);
        Directory.CreateDirectory(folder);
        try
        {
            var target = Path.Combine(outside, "target");
            // Without a target the link dangles, and opening the database through it could create
            // the file outside.
            if (targetExists) File.WriteAllText(target, "");
            // Group read makes this mode differ from owner-only access, so a change of permissions
            // that followed the link would be noticed below.
            if (targetExists) File.SetUnixFileMode(target, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead);
            File.CreateSymbolicLink(DatabasePath + suffix, target);
            using var log = new LogCapture();

            BackendReply? reply = null;
            new EmbeddedBackend(DatabasePath, SettingsPath).Authenticate(new BackendSettings(), r => reply = r);

            Assert.True(reply?.Ok, reply?.Message);
            Assert.Equal(FileKind.Regular, FileSystemCalls.EntryKindOf(DatabasePath));
            Assert.Contains(DatabasePath + suffix, Assert.Single(log.Notices));
            // An existing target must be the only entry outside, and a missing one must not have
            // been created.
            Assert.Equal(targetExists ? [target] : [], Directory.GetFileSystemEntries(outside));
            if (targetExists)
            {
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead, File.GetUnixFileMode(target));
                Assert.Equal(0, new FileInfo(target).Length);
            }
        }
        finally
        {
            EmbeddedBackend.CloseAll();
            Directory.Delete(outside, recursive: true);
        }
    }
}
