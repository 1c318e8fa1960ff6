using System.Text.Json;
using Profanity;
using Tidebreaker.Leaderboard;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.LeaderboardClient;
using Tidebreaker.Engine.Files;

namespace Tovel;

/// <summary>
/// The default backend: leaderboards kept by the game itself in "leaderboard.db" in the per-user data
/// directory, so the global tab works on a machine with no server.
/// </summary>
public sealed class EmbeddedBackend : IBackendTransport
{
    public const string DatabaseFile = "leaderboard.db";

    // Null for a database that could not be opened this session, so it is reported once.
    private static readonly Dictionary<string, LeaderboardStore?> Open = new();
    private readonly string settingsPath;
    private LeaderboardStore? store;
    private string? playerId;

    public EmbeddedBackend(string databasePath, string settingsPath)
    {
        DatabasePath = databasePath;
        this.settingsPath = settingsPath;
    }

    public string DatabasePath { get; }

    public static string DefaultDatabasePath => Path.Combine(AppSettings.PersistentDataPath, DatabaseFile);

    public void Authenticate(BackendSettings settings, Action<BackendReply> done)
    {
        if (Store() is not { } db)
        {
            done(BackendReply.Failure(503, BackendReasons.Unavailable, "leaderboard database unavailable"));
            return;
        }
        playerId = db.PlayerForToken(settings.Token);
        // The player's own file outlives a database started anew after damage: its identity is taken in again.
        if (playerId is null && db.AdoptPlayer(settings.PlayerId, settings.Token, NowMs())) playerId = settings.PlayerId;
        if (playerId is null || playerId != settings.PlayerId)
        {
            var identity = db.CreateAnonymousPlayer(NowMs());
            settings.KeepIdentity(settingsPath, identity.PlayerId, identity.Token);
            playerId = identity.PlayerId;
        }
        done(BackendReply.Success(SignInReply(playerId)));
    }

    /// <summary>Loads SQLite and readies its code while nothing waits on it; touches no file.</summary>
    public static void WarmUp()
    {
        try
        {
            LeaderboardStore.WarmUp();
        }
        catch (Exception)
        {
            // The real open reports what is wrong, where the player's leaderboard is at stake.
        }
    }

    // Written by hand: the reflection serialiser's first use costs tens of milliseconds at start-up.
    private static string SignInReply(string playerId)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteStartObject("data");
            w.WriteString("profileId", playerId);
            w.WriteEndObject();
            w.WriteNumber("status", 200);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    public void PostScore(string leaderboardId, long score, string extraData, Action<BackendReply> done)
    {
        if (playerId is null || Store() is not { } db)
        {
            done(BackendReply.Failure(403, BackendReasons.NotSignedIn, "not signed in"));
            return;
        }
        WordList.Load(); // says once when the list is missing, as every name then passes
        if (LeaderboardRules.CheckPost(leaderboardId, score, extraData) is { } reason)
        {
            done(BackendReply.Failure(400, BackendReasons.BadRequest, reason));
            return;
        }
        db.PostScore(playerId, leaderboardId, score, extraData, NowMs());
        done(BackendReply.Success("""{"data":{},"status":200}"""));
    }

    public void GetPage(string leaderboardId, bool highToLow, int first, int last, Action<BackendReply> done)
    {
        if (Store() is not { } db)
        {
            done(BackendReply.Failure(503, BackendReasons.Unavailable, "leaderboard database unavailable"));
            return;
        }
        if (LeaderboardRules.CheckPage(leaderboardId, first, last) is { } reason)
        {
            done(BackendReply.Failure(400, BackendReasons.BadRequest, reason));
            return;
        }
        done(BackendReply.Success(LeaderboardStore.PageJson(db.GetPage(leaderboardId, highToLow, first, last), NowMs())));
    }

    private LeaderboardStore? Store()
    {
        if (store is not null) return store;
        lock (Open)
        {
            if (!Open.TryGetValue(DatabasePath, out store))
            {
                try
                {
                    // A pipe or folder in the database's place would fail every start's open, and SQLite would write through a link.
                    if (LeaderboardStore.JournalSuffixes.Prepend("").All(suffix => new OwnedFile(DatabasePath + suffix, "The leaderboard database", ownerOnly: true).MakeWayForFile()))
                        store = LeaderboardStore.OpenOrRecover(DatabasePath, Notice.Say, () => DateTimeOffset.UtcNow.ToUnixTimeSeconds());
                }
                catch (Exception e)
                {
                    // Trouble, not damage: the file stays as it is for the next start.
                    Notice.Once(FileNotices.Key(DatabasePath, FileNotice.Trouble), $"The leaderboard database \"{DatabasePath}\" could not be opened ({e.Message.ReplaceLineEndings(" ")}); it is left as it is and the leaderboard is off until the next start.");
                    store = null;
                }
                Open[DatabasePath] = store;
            }
        }
        return store;
    }

    /// <summary>Closes every database this process opened (tests that remove their folders).</summary>
    public static void CloseAll()
    {
        lock (Open)
        {
            foreach (var db in Open.Values) db?.Dispose();
            Open.Clear();
        }
    }

    private static long NowMs() => new DateTimeOffset(DeviceClock.UtcNow).ToUnixTimeMilliseconds();
}
