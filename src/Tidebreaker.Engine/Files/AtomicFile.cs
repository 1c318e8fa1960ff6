using System.Text;
using System.Text.RegularExpressions;

namespace Tidebreaker.Engine.Files;

/// <summary>
/// Writes files so that a write that fails part-way leaves the previous file whole:
/// a temporary file beside it, flushed to disk, then one rename over the old one, and the folder flushed
/// so the new name survives a power cut.
/// </summary>
public static class AtomicFile
{
    public const string TemporarySuffix = ".tmp";

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// Writes the text as UTF-8 without a byte-order mark. The file keeps the rights it had (a new one gets
    /// the usual ones), never more than <paramref name="rights"/>: a write never opens a file to more users.
    /// </summary>
    public static void WriteAllText(string path, string text, UnixFileMode? rights = null)
    {
        var bytes = Utf8NoBom.GetBytes(text);
        Write(path, stream => stream.Write(bytes), rights);
    }

    /// <summary>Writes through <paramref name="body"/>; if it throws, the old file is untouched.</summary>
    public static void Write(string path, Action<Stream> body, UnixFileMode? rights = null)
    {
        // A name of its own, made new: a file or link planted at a known name is never written, nor another game's.
        var temporary = TemporaryName(path);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = (FileRights.Of(path) ?? FileRights.ReadWriteForAll) & (rights ?? FileRights.ReadWriteForAll);
        var file = new FileStream(temporary, options);
        try
        {
            using (file)
            {
                var stream = TemporaryStream(file);
                body(stream);
                stream.Flush();
                file.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
        FlushDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    /// <summary>
    /// How long a temporary file must have stood unchanged before it counts as left over: far longer
    /// than a write takes, even one of another game that slipped past the data directory's lock.
    /// </summary>
    public static readonly TimeSpan LeftoverAge = TimeSpan.FromMinutes(10);

    /// <summary>
    /// Removes what writes of this path killed part-way left beside it: entries named exactly as its
    /// temporary files and unchanged for <see cref="LeftoverAge"/>, but never a folder. Anything that
    /// cannot be removed stays; it costs only its room.
    /// </summary>
    public static void RemoveLeftovers(string path)
    {
        var full = Path.GetFullPath(path);
        var name = Path.GetFileName(full);
        var leftover = new Regex($"^{Regex.Escape(name)}\\.[0-9a-f]{{32}}{Regex.Escape(TemporarySuffix)}$", RegexOptions.CultureInvariant);
        try
        {
            foreach (var entry in new DirectoryInfo(Path.GetDirectoryName(full)!).EnumerateFileSystemInfos($"{name}.*{TemporarySuffix}"))
            {
                // The entry's own time: a link's, not its target's.
                if (!leftover.IsMatch(entry.Name) || DateTime.UtcNow - entry.LastWriteTimeUtc < LeftoverAge) continue;
                // Unlinking removes a file or a link itself, never a folder nor what a link points at.
                try { File.Delete(entry.FullName); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>The temporary file a write of the path goes to; tests pick one they have planted something at.</summary>
    internal static Func<string, string> TemporaryName { get; set; } = path => $"{path}.{Guid.NewGuid():N}{TemporarySuffix}";

    /// <summary>The stream a write goes through; tests put a full disk behind it.</summary>
    internal static Func<FileStream, Stream> TemporaryStream { get; set; } = stream => stream;

    /// <summary>Flushes a folder after a rename in it; tests watch it.</summary>
    internal static Action<string> FlushDirectory { get; set; } = FileSystemCalls.FlushDirectory;

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
