/*
 * Checks which neighbours an OwnedFile clears away on its first write. Each case plants one entry
 * beside the owned file, sets its age, then reads and writes through OwnedFile and looks at
 * whether the entry remains. An entry goes only if its name, kind and age all fit; whatever a link
 * points at stays untouched.
 */
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Files;

namespace Tidebreaker.Engine.Tests.Files;

/// <summary>Temporary files that writes killed part-way left beside an owned file, cleared at its first write.</summary>
public sealed class LeftoverTemporaryFileTests : OwnedFolderAndOutside
{
    public enum Entry { File, LinkToFileOutside, LinkToFolderOutside, DanglingLink, Folder }

    /// <summary>
    /// 32 lowercase hex digits, the form that a removable name carries between the owned file's
    /// name and ".tmp".
    /// </summary>
    private const string Hex = "0123456789abcdef0123456789abcdef";

    private string Target => Path.Combine(outside, "target");

    /// <summary>
    /// The 9 and 11 minute cases bracket the age limit. The kept names each miss the pattern in one
    /// way: uppercase digits, 31 digits instead of 32, no digits, an extra label before the digits,
    /// or another file's name.
    /// </summary>
    [Theory]
    [InlineData("owned.json." + Hex + ".tmp", Entry.File, 60, false)]
    [InlineData("owned.json." + Hex + ".tmp", Entry.File, 11, false)]
    [InlineData("owned.json." + Hex + ".tmp", Entry.File, 9, true)]
    [InlineData("owned.json." + Hex + ".tmp", Entry.LinkToFileOutside, 60, false)]
    [InlineData("owned.json." + Hex + ".tmp", Entry.LinkToFolderOutside, 60, false)]
    [InlineData("owned.json." + Hex + ".tmp", Entry.DanglingLink, 60, false)]
    // A write in flight, perhaps another game's.
    [InlineData("owned.json." + Hex + ".tmp", Entry.File, 0, true)]
    [InlineData("owned.json." + Hex + ".tmp", Entry.Folder, 60, true)]
    [InlineData("owned.json.0123456789ABCDEF0123456789ABCDEF.tmp", Entry.File, 60, true)]
    [InlineData("owned.json.0123456789abcdef0123456789abcde.tmp", Entry.File, 60, true)]
    [InlineData("owned.json.tmp", Entry.File, 60, true)]
    [InlineData("owned.json.before-repair-1767225600." + Hex + ".tmp", Entry.File, 60, true)]
    [InlineData("other.json." + Hex + ".tmp", Entry.File, 60, true)]
    public void The_first_write_removes_only_old_temporary_files_of_its_own_never_what_a_link_points_at(string name, Entry entry, int minutesOld, bool kept)
    {
        var planted = Path.Combine(folder, name);
        switch (entry)
        {
            case Entry.File: File.WriteAllText(planted, "left"); break;
            case Entry.Folder: Directory.CreateDirectory(planted); break;
            case Entry.LinkToFileOutside: File.WriteAllText(Target, "theirs"); File.CreateSymbolicLink(planted, Target); break;
            case Entry.LinkToFolderOutside: Directory.CreateDirectory(Target); File.CreateSymbolicLink(planted, Target); break;
            // Target is not created here, so the link leads nowhere and must still be removed.
            case Entry.DanglingLink: File.CreateSymbolicLink(planted, Target); break;
        }
        // The entry's own time; for a link, the link's.
        var time = DateTime.UtcNow - TimeSpan.FromMinutes(minutesOld);
        // Done after the entry is made, since creating or writing it stamps it with the present
        // time.
        if (entry == Entry.Folder) Directory.SetLastWriteTimeUtc(planted, time);
        else File.SetLastWriteTimeUtc(planted, time);
        var file = new OwnedFile(Owned, "The file");
        file.Read(text => text, text => text);

        Assert.True(file.WriteAllText("{}"));

        Assert.Equal(kept, FileSystemCalls.EntryKindOf(planted) != FileKind.Missing);
        Assert.Equal("{}", File.ReadAllText(Owned));
        // Deleting through the link instead of the link itself would lose this file.
        if (entry == Entry.LinkToFileOutside) Assert.Equal("theirs", File.ReadAllText(Target));
        if (entry == Entry.LinkToFolderOutside) Assert.True(Directory.Exists(Target));
    }
}
