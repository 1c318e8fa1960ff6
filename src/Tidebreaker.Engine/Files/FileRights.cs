namespace Tidebreaker.Engine.Files;

/// <summary>Who may do what with the game's files: rights are only ever taken away, never given.</summary>
public static class FileRights
{
    /// <summary>Read and write for all, as a plain new file gets before the umask.</summary>
    public const UnixFileMode ReadWriteForAll = (UnixFileMode)0x1B6;

    public const UnixFileMode OwnerReadWrite = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private const UnixFileMode Permissions = (UnixFileMode)0x1FF;
    private const UnixFileMode OwnerBits = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>The permission bits of the regular file at the path; null for anything else, whose rights are not ours to copy.</summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public static UnixFileMode? Of(string path) =>
        FileSystemCalls.EntryKindOf(path) == FileKind.Regular ? File.GetUnixFileMode(path) & Permissions : null;

    /// <summary>The rights with every right of other users taken away.</summary>
    public static UnixFileMode OwnersPart(UnixFileMode rights) => rights & OwnerBits;

    /// <summary>
    /// Takes away what others may do with a regular file, never giving the owner more (an unreadable file
    /// stays a failed open); a link or folder is left alone, as its mode would reach what it points at or holds.
    /// </summary>
    public static void KeepToOwner(string path)
    {
        if (OperatingSystem.IsWindows() || Of(path) is not { } mode) return;
        if (mode != OwnersPart(mode)) File.SetUnixFileMode(path, OwnersPart(mode));
    }
}
