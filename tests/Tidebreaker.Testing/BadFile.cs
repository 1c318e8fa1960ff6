using System.Diagnostics;
using System.Text;
using Xunit;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Files;

namespace Tidebreaker.Testing;

/// <summary>The ways a file the game owns can fail to be read.</summary>
public enum BadFileKind { Folder, Pipe, InvalidUtf8, LoneSurrogate, Unreadable }

/// <summary>
/// A file the game owns, spoilt in one way; afterwards it tells whether what was there was kept aside whole.
/// The file text has "TEXT" where a string goes, so the bad text lands inside a JSON string.
/// </summary>
public sealed class BadFile
{
    private const string Inside = "inside.txt";

    private BadFile(string path, BadFileKind kind, byte[] bytes)
    {
        Path = path;
        Kind = kind;
        Bytes = bytes;
    }

    public string Path { get; }
    public BadFileKind Kind { get; }
    public byte[] Bytes { get; }

    public static TheoryData<BadFileKind> AnyUserKinds => new(BadFileKind.Folder, BadFileKind.Pipe, BadFileKind.InvalidUtf8, BadFileKind.LoneSurrogate);

    /// <summary>Something other than a file in its place: no reader can repair that.</summary>
    public static TheoryData<BadFileKind> NotAFileKinds => new(BadFileKind.Folder, BadFileKind.Pipe);

    /// <summary>Text that is not valid inside a JSON string: a reader that repairs reads it as U+FFFD.</summary>
    public static TheoryData<BadFileKind> BadTextKinds => new(BadFileKind.InvalidUtf8, BadFileKind.LoneSurrogate);

    public static BadFile Make(string path, BadFileKind kind, string json)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        var (before, after) = (json[..json.IndexOf("TEXT", StringComparison.Ordinal)], json[(json.IndexOf("TEXT", StringComparison.Ordinal) + 4)..]);
        byte[] bytes = kind switch
        {
            BadFileKind.InvalidUtf8 => [.. Encoding.UTF8.GetBytes(before + "A"), 0xFF, 0xFE, .. Encoding.UTF8.GetBytes("B" + after)],
            BadFileKind.LoneSurrogate => Encoding.UTF8.GetBytes(before + "A\\ud800B" + after),
            _ => Encoding.UTF8.GetBytes(before + "A" + after),
        };
        switch (kind)
        {
            case BadFileKind.Folder:
                Directory.CreateDirectory(path);
                File.WriteAllBytes(System.IO.Path.Combine(path, Inside), bytes);
                break;
            case BadFileKind.Pipe:
                Run("mkfifo", path);
                break;
            case BadFileKind.Unreadable:
                File.WriteAllBytes(path, bytes);
                SetMode(path, UnixFileMode.None);
                break;
            default:
                File.WriteAllBytes(path, bytes);
                break;
        }
        return new BadFile(path, kind, bytes);
    }

    /// <summary>The one entry moved aside beside the file, checked to hold what was there.</summary>
    public string AssertKeptAside()
    {
        var folder = System.IO.Path.GetDirectoryName(Path)!;
        var name = System.IO.Path.GetFileName(Path) + "." + KeptAside.Damaged + "-";
        var aside = Assert.Single(Directory.GetFileSystemEntries(folder), e => System.IO.Path.GetFileName(e).StartsWith(name, StringComparison.Ordinal));
        switch (Kind)
        {
            case BadFileKind.Folder:
                Assert.Equal(Bytes, File.ReadAllBytes(System.IO.Path.Combine(aside, Inside)));
                break;
            case BadFileKind.Pipe:
                Assert.Equal(FileKind.Special, FileSystemCalls.KindOf(aside));
                break;
            default:
                SetMode(aside, UnixFileMode.UserRead | UnixFileMode.UserWrite);
                Assert.Equal(Bytes, File.ReadAllBytes(aside));
                break;
        }
        return aside;
    }

    /// <summary>Checks the file is still in its place as it was made, with nothing moved or copied beside it.</summary>
    public void AssertLeftAsItWas()
    {
        var folder = System.IO.Path.GetDirectoryName(Path)!;
        var name = System.IO.Path.GetFileName(Path);
        Assert.DoesNotContain(Directory.GetFileSystemEntries(folder), e => System.IO.Path.GetFileName(e).StartsWith(name + ".", StringComparison.Ordinal));
        SetMode(Path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(Bytes, File.ReadAllBytes(Path));
    }

    /// <summary>Runs the read with a time limit: a pipe opened as a file blocks forever.</summary>
    public static async Task<T> Read<T>(Func<T> read)
    {
        var reading = Task.Run(read);
        Assert.Same(reading, await Task.WhenAny(reading, Task.Delay(TimeSpan.FromSeconds(20))));
        return await reading;
    }

    /// <summary>Takes write permission from the folder for the length of a case, so nothing in it can be moved.</summary>
    public static IDisposable ReadOnlyFolder(string folder)
    {
        SetMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        return new Restore(folder);
    }

    private sealed class Restore(string folder) : IDisposable
    {
        public void Dispose() => SetMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private static void SetMode(string path, UnixFileMode mode)
    {
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, mode);
    }

    private static void Run(string program, params string[] args)
    {
        using var process = Process.Start(new ProcessStartInfo(program, args) { UseShellExecute = false })!;
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
