using Tidebreaker.Engine.Files;

namespace Tidebreaker.Server;

/// <summary>
/// Which file a path names (its device, inode and birth time), so a file deleted, moved away or replaced under
/// an open database can be told from the one opened. Only Linux is read; elsewhere nothing can be told.
/// </summary>
public sealed record FileIdentity(ulong Device, ulong Inode, long Born)
{
    /// <summary>The file at the path; null with <paramref name="gone"/> false where it cannot be told.</summary>
    public static FileIdentity? Of(string path, out bool gone) =>
        FileSystemCalls.IdentityOf(path, out gone) is { } id ? new FileIdentity(id.Device, id.Inode, id.Born) : null;

    public static FileIdentity? Of(string path) => Of(path, out _);
}
