using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Encodings.Web;
using Microsoft.Data.Sqlite;
using Tidebreaker.Engine.Files;

namespace Tidebreaker.Leaderboard;

public sealed record PlayerIdentity(string PlayerId, string Token);

public sealed record LeaderboardEntry(string PlayerId, long Score, string ExtraData, int Rank);

/// <summary>
/// Leaderboards on SQLite: anonymous players (only a hash of their token is kept) and one best score per
/// player and board, highest first, ties to the earlier score. Every write is durable before it returns.
/// </summary>
public sealed class LeaderboardStore : IDisposable
{
    /// <summary>
    /// How long a write waits for the database, the other writes of this store and SQLite's write lock together,
    /// before it gives up with <see cref="LeaderboardBusyException"/> and writes nothing.
    /// </summary>
    public static readonly TimeSpan WriteWait = TimeSpan.FromSeconds(2);

    private readonly SqliteConnection connection;
    private readonly string readConnectionString;
    private readonly object gate = new();

    public LeaderboardStore(string databasePath)
    {
        Path = databasePath;
        if (databasePath != InMemory)
        {
            if (Directory.Exists(databasePath)) throw new IOException($"leaderboard database path {databasePath} is a directory");
            var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(databasePath));
            if (dir is not null) Directory.CreateDirectory(dir);
            if (!File.Exists(databasePath) && !OperatingSystem.IsWindows())
                using (new FileStream(databasePath, new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, UnixCreateMode = FileRights.OwnerReadWrite })) { }
            // Scores and session-token hashes are the owner's alone; SQLite gives new -wal and -shm files the database's mode.
            FileRights.KeepToOwner(databasePath);
        }
        var waitSeconds = (int)WriteWait.TotalSeconds;
        connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = databasePath, Pooling = false, DefaultTimeout = waitSeconds,
        }.ToString());
        // Readers take their own pooled connections, so in WAL mode they never queue behind a write.
        readConnectionString = new SqliteConnectionStringBuilder
        {
            DataSource = databasePath, Mode = SqliteOpenMode.ReadWrite, Pooling = true, DefaultTimeout = waitSeconds,
        }.ToString();
        connection.Open();
        try
        {
            // Before anything is written: another program's database is not ours to change.
            CheckIsOurs();
            Execute("PRAGMA journal_mode=WAL;");
            Execute("PRAGMA synchronous=FULL;");
            Execute("""
                CREATE TABLE IF NOT EXISTS players (
                  id TEXT PRIMARY KEY, token_hash BLOB NOT NULL UNIQUE, created_ms INTEGER NOT NULL);
                CREATE TABLE IF NOT EXISTS scores (
                  board TEXT NOT NULL, player_id TEXT NOT NULL, score INTEGER NOT NULL, data TEXT NOT NULL,
                  achieved_ms INTEGER NOT NULL, seq INTEGER NOT NULL, PRIMARY KEY (board, player_id));
                CREATE INDEX IF NOT EXISTS scores_order ON scores (board, score DESC, seq);
                CREATE INDEX IF NOT EXISTS scores_arrival ON scores (seq);
                """);
            using var check = connection.CreateCommand();
            check.CommandText = "PRAGMA quick_check;";
            if (check.ExecuteScalar() as string != "ok") throw new InvalidDataException($"leaderboard database {databasePath} is damaged");
            foreach (var suffix in JournalSuffixes) FileRights.KeepToOwner(databasePath + suffix);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private const string InMemory = ":memory:";

    /// <summary>What SQLite adds to the database's path for the files it keeps beside it.</summary>
    public static readonly string[] JournalSuffixes = ["-wal", "-shm"];

    /// <summary>The name an entry is shown under when its stored data cannot be read; no name the game takes looks like it.</summary>
    public const string StandInName = "?";

    private static readonly (string Name, string[] Columns)[] Tables =
    [
        ("players", ["id", "token_hash", "created_ms"]),
        ("scores", ["board", "player_id", "score", "data", "achieved_ms", "seq"]),
    ];

    private static readonly JsonWriterOptions PageWriting = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public string Path { get; }

    /// <summary>Opens and closes a store in memory, so SQLite and these code paths are loaded before a real open.</summary>
    public static void WarmUp()
    {
        // Opening is the warm-up: a reader would get a connection of its own, another and empty database in memory.
        using var store = new LeaderboardStore(InMemory);
    }

    /// <summary>
    /// Opens the database; a damaged one, or one of another program, is moved aside with its journal files
    /// (never deleted, kept to the owner) and a new one started. Any other failure (locked, busy, an I/O
    /// error, a full disk, no permission) is thrown and the file left whole.
    /// </summary>
    public static LeaderboardStore OpenOrRecover(string databasePath, Action<string> reportError, Func<long> unixSeconds)
    {
        try
        {
            return new LeaderboardStore(databasePath);
        }
        catch (Exception e) when (e is InvalidDataException or SqliteException { SqliteErrorCode: SQLitePCL.raw.SQLITE_CORRUPT or SQLitePCL.raw.SQLITE_NOTADB })
        {
            SqliteConnection.ClearAllPools();
            var aside = KeptAside.FreeName(databasePath, KeptAside.Damaged, unixSeconds(), JournalSuffixes);
            KeptAside.MoveTo(databasePath, aside, ownerOnly: true);
            foreach (var suffix in JournalSuffixes)
                if (File.Exists(databasePath + suffix)) KeptAside.MoveTo(databasePath + suffix, aside + suffix, ownerOnly: true);
            reportError($"The leaderboard database \"{databasePath}\" could not be used ({e.Message.ReplaceLineEndings(" ")}); it was kept as \"{aside}\" and a new one was started.");
            return new LeaderboardStore(databasePath);
        }
    }

    /// <summary>A new player; <paramref name="wait"/> bounds the wait for the write lock (by default <see cref="WriteWait"/>).</summary>
    public PlayerIdentity CreateAnonymousPlayer(long nowMs, TimeSpan? wait = null)
    {
        var token = Base64Url(RandomNumberGenerator.GetBytes(32));
        var id = Guid.NewGuid().ToString();
        if (!InsertPlayer(id, token, nowMs, wait)) throw new InvalidOperationException("a new player's id or token is taken");
        return new PlayerIdentity(id, token);
    }

    /// <summary>
    /// Takes in an identity this database does not know, as the player's own files hold it (after a new
    /// database replaced a damaged one); false when it is not well formed or its id is taken.
    /// </summary>
    public bool AdoptPlayer(string playerId, string token, long nowMs)
    {
        return Guid.TryParse(playerId, out _) && IsToken(token) && InsertPlayer(playerId, token, nowMs, wait: null);
    }

    /// <summary>Adds the player; false, adding nothing, when its id or token is taken.</summary>
    private bool InsertPlayer(string id, string token, long nowMs, TimeSpan? wait) => Write(wait, () =>
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "INSERT INTO players (id, token_hash, created_ms) VALUES ($id, $hash, $now) ON CONFLICT DO NOTHING;";
        cmd.Parameters.AddWithValue("$id", id);
        cmd.Parameters.AddWithValue("$hash", Hash(token));
        cmd.Parameters.AddWithValue("$now", nowMs);
        return cmd.ExecuteNonQuery() == 1;
    });

    private static bool IsToken([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] string? token) => !string.IsNullOrEmpty(token) && token.Length <= 128;

    /// <summary>The player a session token belongs to, or null for an unknown token.</summary>
    public string? PlayerForToken(string? token)
    {
        if (!IsToken(token)) return null;
        using var db = OpenReader();
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT id FROM players WHERE token_hash = $hash;";
        cmd.Parameters.AddWithValue("$hash", Hash(token));
        return cmd.ExecuteScalar() as string;
    }

    /// <summary>
    /// Keeps the score when it beats the player's best on that board; true when it became the best.
    /// <paramref name="wait"/> bounds the wait for the write lock (by default <see cref="WriteWait"/>).
    /// </summary>
    public bool PostScore(string playerId, string board, long score, string extraData, long nowMs, TimeSpan? wait = null)
    {
        if (LeaderboardRules.CheckPost(board, score, extraData) is { } reason) throw new ArgumentException(reason);
        // The next arrival number comes from the end of the arrival index: one descent, however many rows.
        return Write(wait, () =>
        {
            using var cmd = connection.CreateCommand();
            cmd.CommandText = """
                INSERT INTO scores (board, player_id, score, data, achieved_ms, seq)
                VALUES ($board, $player, $score, $data, $now, COALESCE((SELECT seq FROM scores ORDER BY seq DESC LIMIT 1), 0) + 1)
                ON CONFLICT (board, player_id) DO UPDATE SET
                  score = excluded.score, data = excluded.data, achieved_ms = excluded.achieved_ms, seq = excluded.seq
                WHERE excluded.score > scores.score;
                """;
            cmd.Parameters.AddWithValue("$board", board);
            cmd.Parameters.AddWithValue("$player", playerId);
            cmd.Parameters.AddWithValue("$score", score);
            cmd.Parameters.AddWithValue("$data", extraData);
            cmd.Parameters.AddWithValue("$now", nowMs);
            return cmd.ExecuteNonQuery() > 0;
        });
    }

    /// <summary>Entries first..last (0-based, both included) in the given order; ties go to the earlier score.</summary>
    public IReadOnlyList<LeaderboardEntry> GetPage(string board, bool highToLow, int first, int last)
    {
        if (LeaderboardRules.CheckPage(board, first, last) is { } reason) throw new ArgumentException(reason);
        using var db = OpenReader();
        using var cmd = db.CreateCommand();
        cmd.CommandText = highToLow
            ? "SELECT player_id, score, data FROM scores WHERE board = $board ORDER BY score DESC, seq ASC LIMIT $count OFFSET $first;"
            : "SELECT player_id, score, data FROM scores WHERE board = $board ORDER BY score ASC, seq ASC LIMIT $count OFFSET $first;";
        cmd.Parameters.AddWithValue("$board", board);
        cmd.Parameters.AddWithValue("$count", last - first + 1);
        cmd.Parameters.AddWithValue("$first", first);
        var entries = new List<LeaderboardEntry>();
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
            entries.Add(new LeaderboardEntry(reader.GetString(0), reader.GetInt64(1), reader.GetValue(2) as string ?? "", first + entries.Count + 1));
        return entries;
    }

    public long Count(string board)
    {
        using var db = OpenReader();
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT COUNT(*) FROM scores WHERE board = $board;";
        cmd.Parameters.AddWithValue("$board", board);
        return (long)cmd.ExecuteScalar()!;
    }

    /// <summary>
    /// The page response text: {"data": {"entryType", "serverTime", "leaderboard": [...]}, "status": 200}, written
    /// from each entry's values, so one entry whose stored data cannot be read shows under <see cref="StandInName"/>.
    /// </summary>
    public static string PageJson(IReadOnlyList<LeaderboardEntry> entries, long serverTimeMs)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, PageWriting))
        {
            w.WriteStartObject();
            w.WriteStartObject("data");
            w.WriteString("entryType", "PLAYER");
            w.WriteNumber("serverTime", serverTimeMs);
            w.WriteStartArray("leaderboard");
            foreach (var e in entries)
            {
                w.WriteStartObject();
                w.WriteString("playerId", e.PlayerId);
                w.WriteNumber("score", e.Score);
                var (name, characterId) = ExtraDataValues(e.ExtraData);
                w.WriteStartObject("data");
                w.WriteString("name", name ?? StandInName);
                w.WriteString("characterId", characterId ?? "");
                w.WriteEndObject();
                w.WriteNumber("rank", e.Rank);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
            w.WriteNumber("status", 200);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>The name and character id stored with an entry; null for either that cannot be read.</summary>
    private static (string? Name, string? CharacterId) ExtraDataValues(string stored)
    {
        try
        {
            using var document = JsonDocument.Parse(stored);
            var root = document.RootElement;
            return root.ValueKind == JsonValueKind.Object ? (StringMember(root, "name"), StringMember(root, "characterId")) : (null, null);
        }
        catch (JsonException)
        {
            return (null, null);
        }
    }

    private static string? StringMember(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? LeaderboardRules.Text(value) : null;

    /// <summary>
    /// Throws <see cref="InvalidDataException"/> for a database of another program: one whose tables include
    /// none of ours, or one of ours of another shape. A new, empty database is ours to make.
    /// </summary>
    private void CheckIsOurs()
    {
        var tables = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        using (var cmd = connection.CreateCommand())
        {
            cmd.CommandText = "SELECT name FROM sqlite_schema WHERE type = 'table';";
            using var reader = cmd.ExecuteReader();
            while (reader.Read()) tables.Add(reader.GetString(0));
        }
        var ours = false;
        foreach (var (name, columns) in Tables)
        {
            if (!tables.Contains(name)) continue;
            ours = true;
            using var cmd = connection.CreateCommand();
            cmd.CommandText = $"SELECT name FROM pragma_table_info('{name}') ORDER BY cid;";
            var found = new List<string>();
            using (var reader = cmd.ExecuteReader())
                while (reader.Read()) found.Add(reader.GetString(0));
            if (!found.SequenceEqual(columns)) throw new InvalidDataException($"its table \"{name}\" is not a leaderboard's");
        }
        if (!ours && tables.Count > 0) throw new InvalidDataException("it holds another program's tables");
    }

    public void Dispose()
    {
        using (var pooled = new SqliteConnection(readConnectionString)) SqliteConnection.ClearPool(pooled);
        connection.Dispose();
    }

    private SqliteConnection OpenReader()
    {
        var db = new SqliteConnection(readConnectionString);
        try
        {
            db.Open();
            return db;
        }
        catch (SqliteException e) when (IsBusy(e))
        {
            db.Dispose();
            throw new LeaderboardBusyException(e);
        }
    }

    /// <summary>Runs inside each write's transaction, once it holds the write lock; a test's stand-in for a slow or full disk.</summary>
    internal Action? WhileWriting { get; set; }

    /// <summary>
    /// One write at a time, in a transaction of its own. One that cannot have the write lock within the wait is
    /// refused as busy and writes nothing; once it has the lock it runs to its end, however long that takes.
    /// </summary>
    private T Write<T>(TimeSpan? wait, Func<T> write)
    {
        var clock = Stopwatch.StartNew();
        var limit = wait ?? WriteWait;
        if (!Monitor.TryEnter(gate, limit)) throw new LeaderboardBusyException(null);
        try
        {
            BeginImmediate(limit - clock.Elapsed);
            try
            {
                var result = write();
                WhileWriting?.Invoke();
                ExecuteWithoutRetry("COMMIT;");
                return result;
            }
            catch
            {
                if (SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle) == 0) ExecuteWithoutRetry("ROLLBACK;");
                throw;
            }
        }
        catch (SqliteException e) when (IsBusy(e))
        {
            throw new LeaderboardBusyException(e);
        }
        // A disk full, failing, or remounted read-only after errors: trouble that ends, not a fault of the write.
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) is SQLitePCL.raw.SQLITE_FULL or SQLitePCL.raw.SQLITE_IOERR or SQLitePCL.raw.SQLITE_READONLY)
        {
            throw new LeaderboardUnwritableException(e);
        }
        finally
        {
            Monitor.Exit(gate);
        }
    }

    /// <summary>
    /// Takes the write lock now, waiting for it no longer than the time left: SQLite's busy handler waits to the
    /// millisecond, where a command's timeout counts whole seconds and tries again after it.
    /// </summary>
    private void BeginImmediate(TimeSpan left)
    {
        SQLitePCL.raw.sqlite3_busy_timeout(connection.Handle, (int)Math.Clamp(left.TotalMilliseconds, 0, int.MaxValue));
        ExecuteWithoutRetry("BEGIN IMMEDIATE;");
    }

    /// <summary>One statement, once: a command would try a busy one again, for up to its whole-second timeout.</summary>
    private void ExecuteWithoutRetry(string sql) => SqliteException.ThrowExceptionForRC(SQLitePCL.raw.sqlite3_exec(connection.Handle, sql), connection.Handle);

    private static bool IsBusy(SqliteException e) => (e.SqliteErrorCode & 0xFF) is SQLitePCL.raw.SQLITE_BUSY or SQLitePCL.raw.SQLITE_LOCKED;

    private void Execute(string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static byte[] Hash(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}

/// <summary>The database is held by another write for longer than a write may wait.</summary>
public sealed class LeaderboardBusyException(Exception? inner)
    : Exception("the leaderboard database is busy", inner);

/// <summary>A write failed for the disk (full, read-only, or an I/O error) and was rolled back; it may work once the disk does.</summary>
public sealed class LeaderboardUnwritableException(SqliteException inner)
    : Exception($"the leaderboard database cannot be written: {inner.Message}", inner);
