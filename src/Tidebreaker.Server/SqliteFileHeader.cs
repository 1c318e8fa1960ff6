using System.Buffers.Binary;
using System.Numerics;
using Tidebreaker.Engine.Files;

namespace Tidebreaker.Server;

/// <summary>What the first 100 bytes of a SQLite file say of its length.</summary>
public static class SqliteFileHeader
{
    private const int Size = 100;

    /// <summary>
    /// The file's length while it is shorter than its header says, or holds no whole header yet, as a copy still
    /// being made does; null once it is whole, or where the header tells nothing (opening it will say why).
    /// </summary>
    public static long? Unfinished(string path)
    {
        // Opening a pipe to read would wait for a writer; only a regular file can be a copy under way.
        if (FileSystemCalls.KindOf(path) != FileKind.Regular) return null;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            Span<byte> header = stackalloc byte[Size];
            if (file.ReadAtLeast(header, Size, throwOnEndOfStream: false) < Size) return file.Length;
            if (!header[..16].SequenceEqual("SQLite format 3\0"u8)) return null;
            var pageSize = BinaryPrimitives.ReadUInt16BigEndian(header[16..]) switch { 1 => 65536L, var size => size };
            var pages = BinaryPrimitives.ReadUInt32BigEndian(header[28..]);
            // The page count holds only while the change counter and the version it is valid for agree.
            if (pageSize < 512 || !BitOperations.IsPow2(pageSize) || pages == 0 || !header[24..28].SequenceEqual(header[92..96])) return null;
            return file.Length < pageSize * pages ? file.Length : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
