using System.Text;

namespace Tidebreaker.Engine;

/// <summary>
/// Writes files so that a write that fails part-way leaves the previous file whole:
/// a temporary file beside it, flushed to disk, then one rename over the old one.
/// </summary>
public static class AtomicFile
{
    public const string TemporarySuffix = ".tmp";

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Writes the text as UTF-8 without a byte-order mark; <paramref name="ownerOnly"/> keeps it from other users.</summary>
    public static void WriteAllText(string path, string text, bool ownerOnly = false)
    {
        var bytes = Utf8NoBom.GetBytes(text);
        Write(path, stream => stream.Write(bytes), ownerOnly);
    }

    /// <summary>Writes through <paramref name="body"/>; if it throws, the old file is untouched.</summary>
    public static void Write(string path, Action<Stream> body, bool ownerOnly = false)
    {
        var temporary = path + TemporarySuffix;
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (ownerOnly && !OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        try
        {
            using (var stream = new FileStream(temporary, options))
            {
                body(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>
    /// Moves an unusable file out of the way, to "PATH.LABEL-UNIXSECONDS" (with a counter when taken),
    /// and returns the new path.
    /// </summary>
    public static string MoveAside(string path, string label)
    {
        var stem = $"{path}.{label}-{new DateTimeOffset(DateTime.SpecifyKind(DeviceClock.UtcNow, DateTimeKind.Utc)).ToUnixTimeSeconds()}";
        var target = stem;
        for (var n = 1; File.Exists(target) || Directory.Exists(target); n++) target = $"{stem}-{n}";
        File.Move(path, target);
        return target;
    }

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
