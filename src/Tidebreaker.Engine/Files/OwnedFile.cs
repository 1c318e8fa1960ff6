using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.Files;

/// <summary>
/// A file the game writes for itself (the save, the settings, the backend identity). Only damage is set
/// aside: text that does not parse, a file far larger than the game ever writes, or a folder, special file
/// or link in its place, is moved aside (or left as it is and never written over when it cannot be moved)
/// and the caller goes on with fresh data. Trouble in reading a whole file (locked, an I/O error, no
/// permission) leaves it where it is, unwritten, for the next start. A failed write keeps its text in memory:
/// it is what the file is read as this session, and it is written again at every later save point and at
/// quit until it lands. Each of these is said once on standard error. Nothing is written before the file has
/// been read, and a file that would not be written back as it was read is copied aside first. The first
/// write clears the temporary files that writes killed part-way left beside it.
/// </summary>
public sealed class OwnedFile(string path, string description, bool ownerOnly = false)
{
    /// <summary>Far larger than any file the game writes: what is larger is not one of them.</summary>
    public const int MaxBytes = 16 * 1024 * 1024;

    // Files whose last write failed, by full path, each with the text it should hold.
    private static readonly Dictionary<string, OwnedFile> Unwritten = new(StringComparer.Ordinal);
    // One write at a time: a sign-in may keep its identity from another thread than the save's.
    private static readonly object WriteGate = new();

    private readonly string fullPath = System.IO.Path.GetFullPath(path);
    private bool read;
    private bool leftInPlace;
    private bool keepOriginal;
    private bool refusalLogged;
    private bool leftoversRemoved;
    private string? unwrittenText;

    public string Path { get; } = path;

    /// <summary>Read (or found missing, or set aside), so writing loses nothing.</summary>
    public bool MayWrite => read && !leftInPlace;

    /// <summary>
    /// Reads and parses the file: null when there is none or it could not be used. <paramref name="format"/>
    /// gives the text the value would be written as, to tell whether the file needed a repair to load.
    /// Bytes that are not valid text, and escapes of lone surrogates, read as U+FFFD, which counts as a repair.
    /// While a failed write of this file waits in memory, that text is read instead.
    /// </summary>
    public T? Read<T>(Func<string, T> parse, Func<T, string> format) where T : class
    {
        read = true;
        leftInPlace = keepOriginal = refusalLogged = false;
        if (TakeOverUnwritten() is { } kept) return parse(kept);
        var kind = FileSystemCalls.EntryKindOf(Path);
        if (kind == FileKind.Missing) return null;
        if (KindProblem(kind) is { } problem)
        {
            SetAside(problem);
            return null;
        }
        byte[]? bytes;
        try
        {
            bytes = ReadBytes();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            leftInPlace = refusalLogged = true;
            Notice.Once(Key(FileNotice.Trouble), $"{description} \"{Path}\" could not be read ({Reason(e)}); it is left as it is, this session goes on without it and it is read again at the next start.");
            return null;
        }
        if (bytes is null)
        {
            SetAside($"it is larger than {MaxBytes / (1024 * 1024)} MB");
            return null;
        }
        string reason;
        try
        {
            var decoded = StrictText.Decode(bytes, out var replaced);
            var text = JsonEscapes.WithLoneSurrogatesReplaced(decoded);
            var value = parse(text);
            keepOriginal = replaced || format(value) != decoded;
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
    /// the write failed. A failed write is said once, kept, and said again once a later write lands it.
    /// </summary>
    public bool WriteAllText(string text)
    {
        if (!MayWrite)
        {
            if (!refusalLogged) Log.Error($"{description} \"{Path}\" was not written: it was not read, so it is left as it is.");
            refusalLogged = true;
            return false;
        }
        lock (WriteGate)
        {
            try
            {
                Write(text);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                unwrittenText = text;
                Unwritten[fullPath] = this;
                Notice.Once(Key(FileNotice.WriteFailed), $"{description} \"{Path}\" could not be written ({Reason(e)}); the changes are kept in memory and written at the next save or when the game quits.");
                return false;
            }
            unwrittenText = null;
            Unwritten.Remove(fullPath);
        }
        if (Notice.Forget(Key(FileNotice.WriteFailed))) Notice.Say($"{description} \"{Path}\" has now been written; nothing of the changes kept in memory was lost.");
        return true;
    }

    /// <summary>
    /// Writes again every owned file whose last write failed, but <paramref name="besides"/>, which its
    /// caller is about to write; each save point and quitting call it.
    /// </summary>
    public static void WriteUnwritten(OwnedFile? besides = null)
    {
        List<OwnedFile> waiting;
        lock (WriteGate) waiting = [.. Unwritten.Values.Where(file => file != besides)];
        foreach (var file in waiting)
            if (file.unwrittenText is { } text) file.WriteAllText(text);
    }

    /// <summary>Drops every failed write kept in memory; a test's fresh session.</summary>
    public static void ForgetUnwritten()
    {
        lock (WriteGate) Unwritten.Clear();
    }

    private void Write(string text)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(fullPath)!);
        if (!leftoversRemoved) AtomicFile.RemoveLeftovers(Path);
        leftoversRemoved = true;
        if (keepOriginal && File.Exists(Path))
        {
            var copy = KeptAside.Copy(Path, KeptAside.BeforeRepair, ownerOnly);
            Notice.Once(Key(FileNotice.Repaired), $"{description} \"{Path}\" is written in a repaired form; the file as it was is kept as \"{copy}\".");
        }
        keepOriginal = false;
        AtomicFile.WriteAllText(Path, text, ownerOnly ? FileRights.OwnerReadWrite : null);
    }

    // Another reader of this path after a failed write takes on what that write still owes.
    private string? TakeOverUnwritten()
    {
        lock (WriteGate)
        {
            if (!Unwritten.TryGetValue(fullPath, out var waiting) || waiting.unwrittenText is not { } text) return null;
            if (waiting != this)
            {
                (unwrittenText, keepOriginal, leftoversRemoved) = (text, waiting.keepOriginal, waiting.leftoversRemoved);
                Unwritten[fullPath] = this;
            }
            return text;
        }
    }

    // The whole file, or null when it is larger than any the game writes; read through one handle so it cannot grow between.
    private byte[]? ReadBytes()
    {
        using var stream = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
        using var bytes = new MemoryStream();
        var buffer = new byte[81920];
        for (int n; (n = stream.Read(buffer)) > 0;)
        {
            if (bytes.Length + n > MaxBytes) return null;
            bytes.Write(buffer, 0, n);
        }
        return bytes.ToArray();
    }

    private static string? KindProblem(FileKind kind) => kind switch
    {
        FileKind.Directory => "a folder is in its place",
        FileKind.Special => "it is not a regular file",
        FileKind.Link => "a link is in its place",
        _ => null,
    };

    private string Key(FileNotice notice) => FileNotices.Key(fullPath, notice);

    private static string Reason(Exception e) => e.Message.ReplaceLineEndings(" ");

    private void SetAside(string reason)
    {
        string aside;
        try
        {
            aside = KeptAside.Move(Path, KeptAside.Damaged, ownerOnly);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            leftInPlace = refusalLogged = true;
            Notice.Once(Key(FileNotice.LeftInPlace), $"{description} \"{Path}\" could not be used ({reason}) nor moved aside ({Reason(e)}); fresh data are used and it will not be written over.");
            return;
        }
        Notice.Once(Key(FileNotice.SetAside), $"{description} \"{Path}\" could not be used ({reason}); it was kept as \"{aside}\" and fresh data are used.");
    }
}
