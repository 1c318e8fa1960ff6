using System.Runtime.InteropServices;

namespace Tidebreaker.Server;

/// <summary>
/// Which file a path names (its device and inode), so a file deleted, moved away or replaced under an open
/// database can be told from the one opened. Only Linux on 64 bits is read; elsewhere nothing can be told.
/// </summary>
public sealed record FileIdentity(ulong Device, ulong Inode)
{
    private const int NoSuchFile = 2, NotADirectory = 20;

    /// <summary>The file at the path; null with <paramref name="gone"/> false where it cannot be told.</summary>
    public static FileIdentity? Of(string path, out bool gone)
    {
        gone = false;
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess) return null;
        try
        {
            if (stat(path, out var s) == 0) return new FileIdentity(s.Device, s.Inode);
            gone = Marshal.GetLastPInvokeError() is NoSuchFile or NotADirectory;
        }
        catch (EntryPointNotFoundException) { } // a C library older than glibc 2.33 exports stat under another name
        return null;
    }

    public static FileIdentity? Of(string path) => Of(path, out _);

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
