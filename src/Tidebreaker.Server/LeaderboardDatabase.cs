using System.Diagnostics;
using Tidebreaker.Leaderboard;

namespace Tidebreaker.Server;

/// <summary>
/// The store over the file at the database's path, for as long as that file is the one opened. Once it is
/// deleted, moved away or replaced, the store is closed and its -wal and -shm files taken away from the path,
/// so SQLite never applies them to whatever file comes there next; once a file is back (moved, linked or
/// copied there, a copy once it is whole) it is opened and served. Each going and each return is said in one line.
/// </summary>
public sealed class LeaderboardDatabase : IDisposable
{
    private static readonly string[] Journals = ["-wal", "-shm"];

    /// <summary>How often a file that could not be used is tried again: it may only have been locked for a while.</summary>
    private static readonly TimeSpan RetryRefused = TimeSpan.FromSeconds(10);

    private readonly string path;
    private readonly Action<string> say;
    private readonly ReaderWriterLockSlim inUse = new();
    private readonly object changing = new();
    private volatile Opened? current;
    private FileIdentity? refused;
    private long refusedAt;
    private (FileIdentity File, long Length)? copying;
    private long copyingSince;

    public LeaderboardDatabase(LeaderboardStore store, Action<string> say)
    {
        path = store.Path;
        this.say = say;
        current = Open(store);
    }

    /// <summary>The store in use now, for tests that reach into it; null while the file is gone.</summary>
    internal LeaderboardStore? Store => current?.Store;

    /// <summary>Runs on the store over the file now at the path, or throws <see cref="LeaderboardGoneException"/>.</summary>
    public T Use<T>(Func<LeaderboardStore, T> use)
    {
        Check();
        inUse.EnterReadLock();
        try
        {
            return use(current?.Store ?? throw new LeaderboardGoneException());
        }
        finally
        {
            inUse.ExitReadLock();
        }
    }

    public void Dispose()
    {
        lock (changing)
        {
            if (current is { } open) Close(open, Left(open));
        }
        inUse.Dispose();
    }

    private void Check()
    {
        if (current is { } open && !Left(open)) return;
        lock (changing)
        {
            if (current is { } still && Left(still))
            {
                Close(still, left: true);
                say($"error: leaderboard database {path} was deleted or replaced while the server ran; requests answer 503 until a database is back at its path");
            }
            if (current is null && FileIdentity.Of(path) is { } now && (now != refused || Stopwatch.GetElapsedTime(refusedAt) > RetryRefused)
                && !BeingCopied(now))
                Reopen(now);
        }
    }

    /// <summary>
    /// True while the file is shorter than its header says, as a backup still being copied there is: opened half
    /// copied it would be refused as damaged, and opened with no bytes yet it would be made a new database under the
    /// copy. It is opened once whole, or once it has kept one length for <see cref="RetryRefused"/>.
    /// </summary>
    private bool BeingCopied(FileIdentity now)
    {
        if (SqliteFileHeader.Unfinished(path) is not { } length) return false;
        if (copying != (now, length))
        {
            copying = (now, length);
            copyingSince = Stopwatch.GetTimestamp();
        }
        return Stopwatch.GetElapsedTime(copyingSince) < RetryRefused;
    }

    /// <summary>True once the opened file is no longer the one at the path (where that can be told).</summary>
    private bool Left(Opened open)
    {
        var now = FileIdentity.Of(path, out var gone);
        return gone || (now is not null && now != open.File);
    }

    private void Reopen(FileIdentity now)
    {
        try
        {
            current = Open(new LeaderboardStore(path));
            refused = null;
            say($"leaderboard database {path} is back at its path; serving from it again");
        }
        catch (Exception e)
        {
            say($"error: leaderboard database {path} is back at its path but cannot be used ({e.Message.ReplaceLineEndings(" ")}); requests answer 503 and it is tried again in {RetryRefused.TotalSeconds:F0} s, or once another file is put there");
            refused = now;
            refusedAt = Stopwatch.GetTimestamp();
        }
    }

    private Opened Open(LeaderboardStore store) =>
        new(store, FileIdentity.Of(path), Journals.Select(suffix => FileIdentity.Of(path + suffix)).ToArray());

    /// <summary>Closes the store once no request uses it; when its file has left the path, its journals go too.</summary>
    private void Close(Opened open, bool left)
    {
        inUse.EnterWriteLock();
        try
        {
            current = null;
            open.Store.Dispose();
            if (!left) return;
            for (var i = 0; i < Journals.Length; i++)
                if (open.Journals[i] is { } journal && FileIdentity.Of(path + Journals[i]) == journal) File.Delete(path + Journals[i]);
        }
        finally
        {
            inUse.ExitWriteLock();
        }
    }

    /// <summary>A store and the files it opened: the database and its journals.</summary>
    private sealed record Opened(LeaderboardStore Store, FileIdentity? File, FileIdentity?[] Journals);
}

/// <summary>The database's file is not at its path.</summary>
public sealed class LeaderboardGoneException() : Exception("the leaderboard database is not at its path");
