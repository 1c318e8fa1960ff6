/*
 * Checks how OwnedFile and AtomicFile behave when a symbolic link sits at the owned file's path,
 * at the temporary name used while writing, or at the data folder itself. Each test plants a link
 * from the owned folder into the outside one, reads or writes through the engine, then inspects
 * both folders. A link in the file's own place is moved aside, one at the temporary name is left
 * alone, and a linked folder is followed.
 */
using Tidebreaker.Engine.Core;
using Tidebreaker.Testing;
using Tidebreaker.Engine.Files;

namespace Tidebreaker.Engine.Tests.Files;

/// <summary>Links planted where the game's files go: never written through, never followed to another file.</summary>
public sealed class OwnedFileLinkTests : OwnedFolderAndOutside
{
    public enum LinkCase { ToFileOutside, ToFolderOutside, Dangling }

    private string Target => Path.Combine(outside, "target.json");

    [Theory]
    [InlineData(LinkCase.ToFileOutside)]
    [InlineData(LinkCase.ToFolderOutside)]
    [InlineData(LinkCase.Dangling)]
    public void A_link_in_an_owned_files_place_is_moved_aside_its_target_untouched_and_a_fresh_file_made(LinkCase link)
    {
        // Dangling matches neither condition, so nothing exists at Target when the link to it is
        // made.
        if (link == LinkCase.ToFileOutside) File.WriteAllText(Target, "{}");
        if (link == LinkCase.ToFolderOutside) Directory.CreateDirectory(Target);
        File.CreateSymbolicLink(Owned, Target);
        using var log = new LogCapture();
        var file = new OwnedFile(Owned, "The file");

        // The read finds the link and gives null instead of following it to the "{}" behind it.
        // Both calls together may log just one notice, checked below.
        Assert.Null(file.Read(text => text, text => text));
        Assert.True(file.WriteAllText("fresh"));

        Assert.Equal("fresh", File.ReadAllText(Owned));
        Assert.Equal(FileKind.Regular, FileSystemCalls.EntryKindOf(Owned));
        // File system entries are listed rather than files, so the moved link is found even when
        // it points to a folder or to nothing.
        var aside = Assert.Single(Directory.GetFileSystemEntries(folder), e => e != Owned);
        Assert.Equal(Target, new FileInfo(aside).LinkTarget);
        Assert.Contains(aside, Assert.Single(log.Notices));
        if (link == LinkCase.ToFileOutside) Assert.Equal("{}", File.ReadAllText(Target));
        if (link == LinkCase.ToFolderOutside) Assert.Empty(Directory.GetFileSystemEntries(Target));
        if (link == LinkCase.Dangling) Assert.False(Path.Exists(Target));
    }

    [Theory]
    [InlineData(LinkCase.ToFileOutside)]
    [InlineData(LinkCase.Dangling)]
    public void A_link_at_the_temporary_name_is_never_written_through(LinkCase link)
    {
        if (link == LinkCase.ToFileOutside) File.WriteAllText(Target, "another user's file");
        var planted = Owned + AtomicFile.TemporarySuffix;
        File.CreateSymbolicLink(planted, Target);

        AtomicFile.WriteAllText(Owned, "new");
        // The planted link is still there after the first write, so a second one shows that the
        // taken name does not block later saves either.
        AtomicFile.WriteAllText(Owned, "newer");

        Assert.Equal("newer", File.ReadAllText(Owned));
        Assert.Equal(Target, new FileInfo(planted).LinkTarget);
        if (link == LinkCase.ToFileOutside) Assert.Equal("another user's file", File.ReadAllText(Target));
        else Assert.False(Path.Exists(Target));
    }

    [Fact]
    public void A_data_folder_that_is_itself_a_link_keeps_working()
    {
        var linked = Path.Combine(folder, "data");
        // The folder is the link here, not the file, so a save has to land in the outside folder
        // and nothing is moved aside.
        File.CreateSymbolicLink(linked, outside);
        var path = Path.Combine(linked, "owned.json");
        var file = new OwnedFile(path, "The file");

        Assert.Null(file.Read(text => text, text => text));
        Assert.True(file.WriteAllText("saved"));

        Assert.Equal("saved", new OwnedFile(path, "The file").Read(text => text, text => text));
        Assert.Equal("saved", File.ReadAllText(Path.Combine(outside, "owned.json")));
    }
}
