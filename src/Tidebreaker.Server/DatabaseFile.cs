using System.Runtime.InteropServices;

namespace Tidebreaker.Server;

/// <summary>
/// Whether the file at the database's path is still the one the server opened (same device and inode). Once
/// it was deleted or replaced, what the server writes goes to a file that is gone at the next start.
/// Where the file cannot be told apart (not Linux, or stat fails for another reason) it counts as in place.
/// </summary>
public sealed class DatabaseFile
{
    private const int NoSuchFile = 2, NotADirectory = 20;

    private readonly string path;
    private readonly Action<string> report;
    private readonly Identity? opened;
    private int said;

    public DatabaseFile(string path, Action<string> report)
    {
        this.path = path;
        this.report = report;
        opened = Find(path, out _);
    }

    /// <summary>True while the path holds the opened file; the first time it does not, says so in one line.</summary>
    public bool InPlace()
    {
        if (opened is null) return true;
        var now = Find(path, out var gone);
        if (!gone && (now is null || now == opened)) return true;
        if (Interlocked.Exchange(ref said, 1) == 0)
            report($"error: leaderboard database {path} was deleted or replaced while the server ran; refusing requests with 503 until it is back or the server restarts");
        return false;
    }

    private static Identity? Find(string path, out bool gone)
    {
        gone = false;
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess) return null;
        try
        {
            if (stat(path, out var s) == 0) return new Identity(s.Device, s.Inode);
            gone = Marshal.GetLastPInvokeError() is NoSuchFile or NotADirectory;
        }
        catch (EntryPointNotFoundException) { } // a C library older than glibc 2.33 exports stat under another name
        return null;
    }

    private sealed record Identity(ulong Device, ulong Inode);

    /// <summary>The head of struct stat on 64-bit Linux: st_dev, then st_ino; the rest is room for the whole struct.</summary>
    [StructLayout(LayoutKind.Sequential, Size = 256)]
    private struct StatHead
    {
        public ulong Device;
        public ulong Inode;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int stat(string path, out StatHead buffer);
}
