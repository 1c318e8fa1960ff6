using System.Runtime.InteropServices;

namespace Tidebreaker.Engine.Core;

/// <summary>
/// The few file-system questions .NET does not answer: what kind of entry a path names (a pipe must be
/// known before it is opened, or the open blocks), whether a folder may be used, and flushing a folder.
/// </summary>
public static partial class FileSystemCalls
{
    private const int AtCurrentDirectory = -100;
    private const uint StatxType = 1;
    private const int StatxModeOffset = 28;
    private const int NoFollow = 0x100;
    private const int FileTypeMask = 0xF000, RegularType = 0x8000, DirectoryType = 0x4000, LinkType = 0xA000;
    private const int ReadWriteSearch = 4 | 2 | 1;

    /// <summary>What the path names, links followed.</summary>
    public static FileKind KindOf(string path) => Kind(path, followLinks: true);

    /// <summary>What stands at the path itself: a link there, dangling or not, is <see cref="FileKind.Link"/>.</summary>
    public static FileKind EntryKindOf(string path) => Kind(path, followLinks: false);

    private static unsafe FileKind Kind(string path, bool followLinks)
    {
        if (OperatingSystem.IsLinux())
        {
            var buffer = stackalloc byte[256];
            try
            {
                if (statx(AtCurrentDirectory, path, followLinks ? 0 : NoFollow, StatxType, buffer) == 0)
                    return (*(ushort*)(buffer + StatxModeOffset) & FileTypeMask) switch
                    {
                        RegularType => FileKind.Regular,
                        DirectoryType => FileKind.Directory,
                        LinkType => FileKind.Link,
                        _ => FileKind.Special,
                    };
            }
            catch (EntryPointNotFoundException) { }
        }
        // Where the call is missing or fails, reading the path gives the reason.
        if (!followLinks && new FileInfo(path).LinkTarget is not null) return FileKind.Link;
        return Directory.Exists(path) ? FileKind.Directory : File.Exists(path) ? FileKind.Regular : FileKind.Missing;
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

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int statx(int directory, string path, int flags, uint mask, byte* buffer);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int access(string path, int mode);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc")]
    private static partial int fsync(int fd);

    [LibraryImport("libc")]
    private static partial int close(int fd);
}
