using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.Files;

/// <summary>
/// Files kept beside the one they were: "PATH.LABEL-UNIXSECONDS", with a counter when that is taken. A kept
/// file never gives anyone more rights than the file it was, and a private one is its owner's alone.
/// </summary>
public static class KeptAside
{
    /// <summary>What could not be used: damaged text, or a folder, special file or link in the file's place.</summary>
    public const string Damaged = "corrupt";

    /// <summary>The file as it was before the game wrote its repaired form.</summary>
    public const string BeforeRepair = "before-repair";

    /// <summary>A name free for the path and each of its companions (say a database's "-wal" beside it).</summary>
    public static string FreeName(string path, string label, long unixSeconds, params string[] companions)
    {
        var stem = $"{path}.{label}-{unixSeconds}";
        var target = stem;
        for (var n = 1; !IsFree(target, companions); n++) target = $"{stem}-{n}";
        return target;
    }

    /// <summary>Moves what is at the path (a file, or a folder or link in its place) to a free name, and returns it.</summary>
    public static string Move(string path, string label, bool ownerOnly)
    {
        var target = FreeName(path, label, Now());
        MoveTo(path, target, ownerOnly);
        return target;
    }

    /// <summary>Moves what is at the path to the target, which must be free.</summary>
    public static void MoveTo(string path, string target, bool ownerOnly)
    {
        // Either move renames a link itself, never what it points at.
        if (Directory.Exists(path)) Directory.Move(path, target);
        else File.Move(path, target, overwrite: false);
        if (ownerOnly) FileRights.KeepToOwner(target);
        AtomicFile.FlushDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    /// <summary>A durable copy of the file under a free name, made new, with at most the file's rights.</summary>
    public static string Copy(string path, string label, bool ownerOnly)
    {
        var bytes = File.ReadAllBytes(path);
        var rights = OperatingSystem.IsWindows() ? null : FileRights.Of(path);
        if (ownerOnly) rights = FileRights.OwnersPart(rights ?? FileRights.OwnerReadWrite);
        var target = FreeName(path, label, Now());
        AtomicFile.Write(target, stream => stream.Write(bytes), rights);
        return target;
    }

    private static bool IsFree(string target, string[] companions) =>
        FileSystemCalls.EntryKindOf(target) == FileKind.Missing
        && companions.All(suffix => FileSystemCalls.EntryKindOf(target + suffix) == FileKind.Missing);

    private static long Now() => new DateTimeOffset(DateTime.SpecifyKind(DeviceClock.UtcNow, DateTimeKind.Utc)).ToUnixTimeSeconds();
}
