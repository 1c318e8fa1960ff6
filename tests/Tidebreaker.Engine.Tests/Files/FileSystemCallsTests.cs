using System.Diagnostics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Testing;
using Tidebreaker.Engine.Files;

namespace Tidebreaker.Engine.Tests.Files;

public class FileSystemCallsTests
{
    [Fact]
    public void The_kind_of_entry_is_known_without_opening_it()
    {
        var folder = TestFolders.Unique();
        Directory.CreateDirectory(folder);
        try
        {
            var file = Path.Combine(folder, "file");
            File.WriteAllText(file, "x");
            var pipe = Path.Combine(folder, "pipe");
            using (var mkfifo = Process.Start("mkfifo", [pipe])) mkfifo.WaitForExit();

            Assert.Equal(FileKind.Regular, FileSystemCalls.KindOf(file));
            Assert.Equal(FileKind.Directory, FileSystemCalls.KindOf(folder));
            Assert.Equal(FileKind.Special, FileSystemCalls.KindOf(pipe));
            Assert.Equal(FileKind.Special, FileSystemCalls.KindOf("/dev/null"));
            Assert.Equal(FileKind.Missing, FileSystemCalls.KindOf(Path.Combine(folder, "none")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
