using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tidebreaker.Engine.Files;

/// <summary>
/// Every call into libc, for the few file questions .NET does not answer: what kind of entry a path names (a
/// pipe must be known before it is opened, or the open blocks), which file it names, whether a folder may be
/// used, flushing a folder, a lock no other process can share, and how many files a process may hold open.
/// </summary>
public static partial class FileSystemCalls
{
    private const int AtCurrentDirectory = -100;
    private const uint StatxType = 1, StatxInode = 0x100, StatxBirth = 0x800;
    private const int StatxMaskOffset = 0, StatxModeOffset = 28, StatxInodeOffset = 32, StatxBirthOffset = 80;
    private const int StatxDeviceMajorOffset = 136, StatxDeviceMinorOffset = 140;
    private const int NoSuchFile = 2, NotADirectory = 20;
    private const int OpenFilesResource = 7;
    private const int NoFollow = 0x100, EmptyPath = 0x1000;
    private const int FileTypeMask = 0xF000, RegularType = 0x8000, DirectoryType = 0x4000, LinkType = 0xA000;
    private const int ReadWriteSearch = 4 | 2 | 1;
    private const int OpenReadWrite = 2, OpenCreate = 0x40, OpenNonBlocking = 0x800, OpenNoFollow = 0x20000, OpenCloseOnExec = 0x80000;
    private const uint OwnerReadWrite = 0x180;
    private const int LockExclusive = 2, LockNoWait = 4, WouldBlock = 11;

    /// <summary>What the path names, links followed.</summary>
    public static FileKind KindOf(string path) => Kind(path, followLinks: true);

    /// <summary>What stands at the path itself: a link there, dangling or not, is <see cref="FileKind.Link"/>.</summary>
    public static FileKind EntryKindOf(string path) => Kind(path, followLinks: false);

    private static FileKind Kind(string path, bool followLinks)
    {
        if (OperatingSystem.IsLinux() && StatxKind(AtCurrentDirectory, path, followLinks ? 0 : NoFollow) is { } kind) return kind;
        // Where the call is missing or fails, reading the path gives the reason.
        if (!followLinks && new FileInfo(path).LinkTarget is not null) return FileKind.Link;
        return Directory.Exists(path) ? FileKind.Directory : File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>What an open file descriptor names; null where that cannot be asked.</summary>
    private static FileKind? KindOf(int fd) => StatxKind(fd, "", EmptyPath);

    private static unsafe FileKind? StatxKind(int directory, string path, int flags)
    {
        var buffer = stackalloc byte[256];
        if (Statx(directory, path, flags, StatxType, buffer) != 0) return null;
        return (*(ushort*)(buffer + StatxModeOffset) & FileTypeMask) switch
        {
            RegularType => FileKind.Regular,
            DirectoryType => FileKind.Directory,
            LinkType => FileKind.Link,
            _ => FileKind.Special,
        };
    }

    /// <summary>
    /// Which file the path names, links followed: its device, inode and birth time, so a file deleted or replaced
    /// under an open handle can be told from the one opened, even when a new file is given the old one's inode
    /// (Born is 0 where the file system keeps no birth time). Null where that cannot be told, with
    /// <paramref name="gone"/> true when nothing is at the path.
    /// </summary>
    public static unsafe (ulong Device, ulong Inode, long Born)? IdentityOf(string path, out bool gone)
    {
        gone = false;
        if (!OperatingSystem.IsLinux()) return null;
        var buffer = stackalloc byte[256];
        var error = Statx(AtCurrentDirectory, path, 0, StatxInode | StatxBirth, buffer);
        gone = error is NoSuchFile or NotADirectory;
        if (error != 0) return null;
        var device = ((ulong)*(uint*)(buffer + StatxDeviceMajorOffset) << 32) | *(uint*)(buffer + StatxDeviceMinorOffset);
        var born = (*(uint*)(buffer + StatxMaskOffset) & StatxBirth) == 0
            ? 0
            : *(long*)(buffer + StatxBirthOffset) * 1_000_000_000 + *(uint*)(buffer + StatxBirthOffset + 8);
        return (device, *(ulong*)(buffer + StatxInodeOffset), born);
    }

    // statx into the buffer: 0, or the error number; -1 where the C library has no statx (before glibc 2.28).
    private static unsafe int Statx(int directory, string path, int flags, uint mask, byte* buffer)
    {
        try
        {
            return statx(directory, path, flags, mask, buffer) == 0 ? 0 : Marshal.GetLastPInvokeError();
        }
        catch (EntryPointNotFoundException)
        {
            return -1;
        }
    }

    /// <summary>The limit on open files in force for this process, or null where it cannot be read.</summary>
    public static long? OpenFileLimit()
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess || getrlimit(OpenFilesResource, out var limit) != 0) return null;
        return (long)Math.Min(limit.Soft, long.MaxValue);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct ResourceLimit
    {
        public ulong Soft;
        public ulong Hard;
    }

    /// <summary>Whether this process may list, create and remove entries in the folder.</summary>
    public static bool MayUseDirectory(string path) => OperatingSystem.IsWindows() || access(path, ReadWriteSearch) == 0;

    /// <summary>Flushes the folder's entries to disk, so a rename in it survives a power cut. Best effort.</summary>
    public static void FlushDirectory(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        var fd = open(path, 0);
        if (fd < 0) return;
        fsync(fd);
        close(fd);
    }

    /// <summary>
    /// Opens the file for reading and writing (made owner-only when missing, never through a link, kept
    /// from child processes, never waiting on a pipe or device) and takes an exclusive lock on it without
    /// waiting. The lock lasts while the handle is open and ends with the process however it ends. Linux only.
    /// </summary>
    /// <param name="locked">False when another open handle holds the lock.</param>
    /// <exception cref="IOException">The file could not be opened or locked, or is not a regular file.</exception>
    public static SafeFileHandle OpenLocked(string path, out bool locked)
    {
        var fd = open(path, OpenReadWrite | OpenCreate | OpenNoFollow | OpenCloseOnExec | OpenNonBlocking, OwnerReadWrite);
        if (fd < 0) throw new IOException(Marshal.GetLastPInvokeErrorMessage());
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (KindOf(fd) is not (FileKind.Regular or null))
        {
            handle.Dispose();
            throw new IOException("it is not a regular file");
        }
        locked = flock(fd, LockExclusive | LockNoWait) == 0;
        var error = Marshal.GetLastPInvokeError();
        if (locked || error == WouldBlock) return handle;
        handle.Dispose();
        throw new IOException(Marshal.GetPInvokeErrorMessage(error));
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int statx(int directory, string path, int flags, uint mask, byte* buffer);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int access(string path, int mode);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int open(string path, int flags, uint mode);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int flock(int fd, int operation);

    [LibraryImport("libc")]
    private static partial int fsync(int fd);

    [LibraryImport("libc")]
    private static partial int close(int fd);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int getrlimit(int resource, out ResourceLimit limit);
}
