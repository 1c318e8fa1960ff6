using System.Globalization;
using System.Text;
using Microsoft.Win32.SafeHandles;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Files;

namespace Tidebreaker.Engine.Hosting;

/// <summary>
/// One game per data directory: while a game runs it holds an exclusive lock on "game.lock" there, so two
/// games never write the same files. The system drops the lock when the process ends, killed too, so a
/// file left behind keeps no one out. The file holds the holder's process id, for the second game's line.
/// </summary>
internal sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "game.lock";

    private readonly SafeFileHandle? handle;

    private DataDirectoryLock(SafeFileHandle? handle) => this.handle = handle;

    /// <summary>
    /// Takes the lock for the caller's run; null, with one line said, when another game holds it. When the
    /// lock cannot be had at all (no locks on that file system, a folder in the file's place) the game
    /// goes on without it and says so: keeping the player out would cost more than it saves.
    /// </summary>
    public static DataDirectoryLock? Take(string directory)
    {
        if (!OperatingSystem.IsLinux()) return new DataDirectoryLock(null);
        SafeFileHandle handle;
        bool locked;
        try
        {
            Directory.CreateDirectory(directory);
            handle = FileSystemCalls.OpenLocked(Path.Combine(directory, FileName), out locked);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Notice.Say($"The data directory \"{directory}\" could not be locked ({e.Message.ReplaceLineEndings(" ")}); the game runs without the lock, so a second game on it would not be kept out.");
            return new DataDirectoryLock(null);
        }
        if (!locked)
        {
            var holder = HolderOf(handle);
            handle.Dispose();
            Notice.Say($"error: the data directory \"{directory}\" is in use by another game{(holder is null ? "" : $" (process {holder})")}; this game stops.");
            return null;
        }
        try
        {
            RandomAccess.SetLength(handle, 0);
            RandomAccess.Write(handle, Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"), 0);
        }
        // The id only names the holder in another game's line; the lock is what keeps it out.
        catch (IOException) { }
        return new DataDirectoryLock(handle);
    }

    private static int? HolderOf(SafeFileHandle handle)
    {
        var buffer = new byte[32];
        try
        {
            var text = Encoding.ASCII.GetString(buffer, 0, RandomAccess.Read(handle, buffer, 0));
            return int.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : null;
        }
        catch (IOException) { return null; }
    }

    public void Dispose() => handle?.Dispose();
}
