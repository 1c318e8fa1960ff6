using Microsoft.Data.Sqlite;

namespace Tidebreaker.Testing;

/// <summary>Another program's connection holding a SQLite database locked until disposed.</summary>
public sealed class HeldDatabase : IDisposable
{
    private readonly SqliteConnection connection;

    private HeldDatabase(string path, string sql)
    {
        connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var hold = connection.CreateCommand();
        hold.CommandText = sql;
        hold.ExecuteNonQuery();
    }

    /// <summary>Holds the write lock: readers go on, every other write waits.</summary>
    public static HeldDatabase ForWrites(string path) => new(path, "BEGIN IMMEDIATE;");

    /// <summary>Holds the whole file: in WAL mode only the exclusive locking mode keeps readers and opens out too.</summary>
    public static HeldDatabase Whole(string path) => new(path, "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE;");

    public void Dispose() => connection.Dispose();
}
