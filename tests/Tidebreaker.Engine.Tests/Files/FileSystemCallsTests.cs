/*
 * Tests the low-level file queries: what kind of entry a path names, which file it is, and how
 * many files may be open. Each test creates real entries in its own folder, using mkfifo and
 * symbolic links, so it needs a Unix-like system. Identity is a device, inode and birth time, and
 * the tests show why each part of a replaced or recreated file must be told apart.
 */
using System.Diagnostics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Testing;
using Tidebreaker.Engine.Files;

namespace Tidebreaker.Engine.Tests.Files;

public sealed class FileSystemCallsTests : IDisposable
{
    private readonly string folder = TestFolders.Unique();

    public FileSystemCallsTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_kind_of_entry_is_known_without_opening_it()
    {
        var file = Path.Combine(folder, "file");
        File.WriteAllText(file, "x");
        var pipe = Path.Combine(folder, "pipe");
        // Waits for the command to finish, so the pipe exists before it is queried. Opening a pipe
        // for reading can block until a writer comes, so a query that opened it could hang here.
        using (var mkfifo = Process.Start("mkfifo", [pipe])) mkfifo.WaitForExit();

        Assert.Equal(FileKind.Regular, FileSystemCalls.KindOf(file));
        Assert.Equal(FileKind.Directory, FileSystemCalls.KindOf(folder));
        Assert.Equal(FileKind.Special, FileSystemCalls.KindOf(pipe));
        Assert.Equal(FileKind.Special, FileSystemCalls.KindOf("/dev/null"));
        Assert.Equal(FileKind.Missing, FileSystemCalls.KindOf(Path.Combine(folder, "none")));
    }

    [Fact]
    public void A_file_is_told_from_a_copy_put_in_its_place_and_from_nothing()
    {
        var file = Path.Combine(folder, "file");
        File.WriteAllText(file, "x");
        var opened = FileSystemCalls.IdentityOf(file, out _);
        var linked = Path.Combine(folder, "linked");
        File.CreateSymbolicLink(linked, file);

        Assert.NotNull(opened);
        // Identity follows the link, so two paths to one file compare equal.
        Assert.Equal(opened, FileSystemCalls.IdentityOf(linked, out _));
        File.Copy(file, file + ".copy");
        // The copy has the same content but is a new file, so the path now leads to another
        // identity.
        File.Move(file + ".copy", file, overwrite: true);
        Assert.NotEqual(opened, FileSystemCalls.IdentityOf(file, out var there));
        Assert.False(there);
        File.Delete(file);
        // The flag separates the two outcomes: false above while a file is there, true here where
        // the result is null because it is gone.
        Assert.Null(FileSystemCalls.IdentityOf(file, out var gone));
        Assert.True(gone);
    }

    [Fact]
    public void A_file_made_where_a_deleted_one_was_is_another_file_though_it_is_given_the_same_inode()
    {
        var file = Path.Combine(folder, "file");
        File.WriteAllText(file, "x");
        var deleted = FileSystemCalls.IdentityOf(file, out _)!.Value;
        File.Delete(file);
        (ulong Device, ulong Inode, long Born) made;
        var tries = 0;
        do
        {
            // Birth times count in the kernel's clock ticks, a few milliseconds each.
            Thread.Sleep(20);
            File.WriteAllText(file, "y");
            made = FileSystemCalls.IdentityOf(file, out _)!.Value;
            // Another inode does not give the case under test, so the file is removed and the loop
            // tries again, at most 50 times.
            if (made.Inode != deleted.Inode) File.Delete(file);
        }
        while (made.Inode != deleted.Inode && ++tries < 50);

        if (made.Inode != deleted.Inode) return; // a file system that never gives an inode again has no such case
        // Device and inode match here, so only the birth time can make the two differ.
        Assert.NotEqual(deleted, made);
    }

    [Fact]
    public void The_open_file_limit_is_read()
    {
        // An unknown limit becomes 0, which lies below the range and fails the test.
        Assert.InRange(FileSystemCalls.OpenFileLimit() ?? 0, 1, long.MaxValue);
    }
}
