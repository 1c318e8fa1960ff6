using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.Files;

/// <summary>
/// A file the game writes for itself (the save, the settings, the backend identity). Only damage is set
/// aside: text that does not parse, or a folder, special file or link in its place, is
/// moved aside (or left as it is and never written over when it cannot be moved) and the caller goes on
/// with fresh data. Trouble in reading a whole file (locked, an I/O error, no permission) leaves it where
/// it is, unwritten, for the next start. A failed write keeps the data in memory for the next one. Each
/// of these is said once on standard error. Nothing is written before the file has been read, and a file
/// that would not be written back as it was read is copied aside first. The first write clears the
/// temporary files that writes killed part-way left beside it.
/// </summary>
public sealed class OwnedFile(string path, string description)
{
    public const string AsideLabel = "corrupt";
    public const string OriginalLabel = "before-repair";

    private bool read;
    private bool leftInPlace;
    private bool keepOriginal;
    private bool refusalLogged;
    private bool leftoversRemoved;

    public string Path { get; } = path;

    /// <summary>Read (or found missing, or set aside), so writing loses nothing.</summary>
    public bool MayWrite => read && !leftInPlace;

    /// <summary>
    /// Reads and parses the file: null when there is none or it could not be used. <paramref name="format"/>
    /// gives the text the value would be written as, to tell whether the file needed a repair to load.
    /// Bytes that are not valid text read as U+FFFD, which counts as a repair.
    /// </summary>
    public T? Read<T>(Func<string, T> parse, Func<T, string> format) where T : class
    {
        read = true;
        leftInPlace = keepOriginal = refusalLogged = false;
        var kind = FileSystemCalls.EntryKindOf(Path);
        if (kind == FileKind.Missing) return null;
        if (KindProblem(kind) is { } problem)
        {
            SetAside(problem);
            return null;
        }
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            leftInPlace = refusalLogged = true;
            Notice.Once(Key("trouble"), $"{description} \"{Path}\" could not be read ({Reason(e)}); it is left as it is, this session goes on without it and it is read again at the next start.");
            return null;
        }
        string reason;
        try
        {
            var text = StrictText.Decode(bytes, out var replaced);
            var value = parse(text);
            keepOriginal = replaced || format(value) != text;
            return value;
        }
        catch (Exception e)
        {
            reason = Reason(e);
        }
        SetAside(reason);
        return null;
    }

    /// <summary>
    /// For a file another library opens itself: a folder, special file or link in its place is moved aside
    /// like an unreadable file; false when one had to be left there.
    /// </summary>
    public bool MakeWayForFile()
    {
        Claim();
        if (KindProblem(FileSystemCalls.EntryKindOf(Path)) is { } problem) SetAside(problem);
        return !leftInPlace;
    }

    /// <summary>The caller means to replace whatever is there.</summary>
    public void Claim()
    {
        read = true;
        leftInPlace = false;
    }

    /// <summary>
    /// Writes the text whole (see <see cref="AtomicFile"/>); false when the file must be left as it is or
    /// the write failed, which is said once until a write succeeds again.
    /// </summary>
    public bool WriteAllText(string text, bool ownerOnly = false)
    {
        if (!MayWrite)
        {
            if (!refusalLogged) Log.Error($"{description} \"{Path}\" was not written: it was not read, so it is left as it is.");
            refusalLogged = true;
            return false;
        }
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
            if (!leftoversRemoved) AtomicFile.RemoveLeftovers(Path);
            leftoversRemoved = true;
            if (keepOriginal && File.Exists(Path))
            {
                var copy = AtomicFile.CopyAside(Path, OriginalLabel);
                Notice.Once(Key("repaired"), $"{description} \"{Path}\" is written in a repaired form; the file as it was is kept as \"{copy}\".");
            }
            keepOriginal = false;
            AtomicFile.WriteAllText(Path, text, ownerOnly);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Notice.Once(Key("write"), $"{description} \"{Path}\" could not be written ({Reason(e)}); the changes are kept in memory and written at the next save.");
            return false;
        }
        if (Notice.Forget(Key("write"))) Notice.Say($"{description} \"{Path}\" was written again after a failed write.");
        return true;
    }

    private static string? KindProblem(FileKind kind) => kind switch
    {
        FileKind.Directory => "a folder is in its place",
        FileKind.Special => "it is not a regular file",
        FileKind.Link => "a link is in its place",
        _ => null,
    };

    private string Key(string cause) => $"{Path}|{cause}";

    private static string Reason(Exception e) => e.Message.ReplaceLineEndings(" ");

    private void SetAside(string reason)
    {
        string aside;
        try
        {
            aside = AtomicFile.MoveAside(Path, AsideLabel);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            leftInPlace = refusalLogged = true;
            Notice.Once(Key("left"), $"{description} \"{Path}\" could not be used ({reason}) nor moved aside ({Reason(e)}); fresh data are used and it will not be written over.");
            return;
        }
        Notice.Once(Key("aside"), $"{description} \"{Path}\" could not be used ({reason}); it was kept as \"{aside}\" and fresh data are used.");
    }
}
