namespace Tidebreaker.Engine.Core;

/// <summary>
/// A file the game writes for itself (the save, the settings, the backend identity). Whatever stops it
/// being read (no permission, a folder or a pipe in its place, text that is not valid, any parser error)
/// ends one way: the file is moved aside, or left as it is and never written over when it cannot be
/// moved; one error names it and why; the caller goes on with fresh data. Nothing is written before the
/// file has been read, and a file that would not be written back as it was read is copied aside first.
/// </summary>
public sealed class OwnedFile(string path, string description)
{
    public const string AsideLabel = "corrupt";
    public const string OriginalLabel = "before-repair";

    private bool read;
    private bool leftInPlace;
    private bool keepOriginal;
    private bool refusalLogged;

    public string Path { get; } = path;

    /// <summary>Read (or found missing, or set aside), so writing loses nothing.</summary>
    public bool MayWrite => read && !leftInPlace;

    /// <summary>
    /// Reads and parses the file: null when there is none or it could not be used. <paramref name="format"/>
    /// gives the text the value would be written as, to tell whether the file needed a repair to load.
    /// With <paramref name="replaceInvalidText"/>, bytes that are not valid text read as U+FFFD (a repair).
    /// </summary>
    public T? Read<T>(Func<string, T> parse, Func<T, string> format, bool replaceInvalidText = false) where T : class
    {
        read = true;
        leftInPlace = keepOriginal = refusalLogged = false;
        string reason;
        try
        {
            if (ReadText(replaceInvalidText, out var replaced) is not { } text) return null;
            var value = parse(text);
            keepOriginal = replaced || format(value) != text;
            return value;
        }
        catch (Exception e)
        {
            reason = e.Message.ReplaceLineEndings(" ");
        }
        SetAside(reason);
        return null;
    }

    /// <summary>
    /// For a file another library opens itself: a folder or special file in its place is moved aside like
    /// an unreadable file; false when one had to be left there.
    /// </summary>
    public bool MakeWayForFile()
    {
        Claim();
        if (KindProblem(FileSystemCalls.KindOf(Path)) is { } problem) SetAside(problem);
        return !leftInPlace;
    }

    /// <summary>The caller means to replace whatever is there.</summary>
    public void Claim()
    {
        read = true;
        leftInPlace = false;
    }

    /// <summary>Writes the text whole (see <see cref="AtomicFile"/>); false, with one error, when the file must be left as it is.</summary>
    public bool WriteAllText(string text, bool ownerOnly = false)
    {
        if (!MayWrite)
        {
            if (!refusalLogged) Log.Error($"{description} \"{Path}\" was not written: it was not read, so it is left as it is.");
            refusalLogged = true;
            return false;
        }
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
        if (keepOriginal && File.Exists(Path))
        {
            var copy = AtomicFile.CopyAside(Path, OriginalLabel);
            Log.Warning($"{description} \"{Path}\" is written in a repaired form; the file as it was is kept as \"{copy}\".");
        }
        keepOriginal = false;
        AtomicFile.WriteAllText(Path, text, ownerOnly);
        return true;
    }

    private string? ReadText(bool replaceInvalidText, out bool replaced)
    {
        replaced = false;
        var kind = FileSystemCalls.KindOf(Path);
        if (kind == FileKind.Missing) return null;
        if (KindProblem(kind) is { } problem) throw new IOException(problem);
        var bytes = File.ReadAllBytes(Path);
        return replaceInvalidText ? StrictText.DecodeReplacing(bytes, out replaced) : StrictText.Decode(bytes);
    }

    private static string? KindProblem(FileKind kind) => kind switch
    {
        FileKind.Directory => "a folder is in its place",
        FileKind.Special => "it is not a regular file",
        _ => null,
    };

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
            Log.Error($"{description} \"{Path}\" could not be used ({reason}) nor moved aside ({e.Message}); fresh data are used and it will not be written over.");
            return;
        }
        Log.Error($"{description} \"{Path}\" could not be used ({reason}); it was kept as \"{aside}\" and fresh data are used.");
    }
}
