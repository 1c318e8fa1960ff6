/*
 * Tests replacing a file as a whole and moving a bad one out of the way. Every test works in its
 * own folder, made by the constructor and deleted by Dispose. AtomicFile and DeviceClock expose
 * static hooks for the temporary name, the folder flush and the time; tests swap these to force a
 * rare case, and put them back in a finally block because later tests share them.
 */
using Tidebreaker.Engine.Core;
using Tidebreaker.Testing;
using Tidebreaker.Engine.Files;

namespace Tidebreaker.Engine.Tests.Files;

public class AtomicFileTests : IDisposable
{
    private readonly string folder = TestFolders.Unique();

    public AtomicFileTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string PathOf(string name) => Path.Combine(folder, name);

    [Fact]
    public void A_write_interrupted_part_way_leaves_the_old_file_whole_and_no_temporary_file()
    {
        var file = PathOf("state.json");
        AtomicFile.WriteAllText(file, "old text");

        Assert.Throws<IOException>(() => AtomicFile.Write(file, stream =>
        {
            // Some bytes must reach the stream before the failure, or the test would not show a
            // half-written file being thrown away.
            stream.Write("new te"u8);
            throw new IOException("disk full");
        }));

        Assert.Equal("old text", File.ReadAllText(file));
        // Listing the whole folder catches a leftover under any name.
        Assert.Equal(["state.json"], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_file_at_the_temporary_name_is_never_written_over()
    {
        var file = PathOf("state.json");
        var planted = PathOf("planted.tmp");
        File.WriteAllText(planted, "theirs");
        var real = AtomicFile.TemporaryName;
        // Makes the writer choose a name that is already taken. It must fail, neither overwriting
        // that file nor going on to create the target.
        AtomicFile.TemporaryName = _ => planted;
        try
        {
            Assert.Throws<IOException>(() => AtomicFile.WriteAllText(file, "mine"));
        }
        finally
        {
            AtomicFile.TemporaryName = real;
        }

        Assert.Equal("theirs", File.ReadAllText(planted));
        Assert.False(File.Exists(file));
    }

    [Fact]
    public void Text_is_written_as_utf8_without_a_byte_order_mark()
    {
        var file = PathOf("a.json");
        AtomicFile.WriteAllText(file, "é");
        // These two bytes are the UTF-8 form of é; a byte order mark would put EF BB BF in front.
        Assert.Equal([0xC3, 0xA9], File.ReadAllBytes(file));
    }

    [Fact]
    public void Moving_aside_names_the_file_by_label_and_time_and_never_overwrites()
    {
        // With the clock held still, both moves fall in the same second, 1767225600 in Unix time.
        // The second name would collide with the first, so it gets "-1".
        DeviceClock.UtcNowSource = () => new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        try
        {
            var file = PathOf("state.json");
            File.WriteAllText(file, "first");
            var one = KeptAside.Move(file, KeptAside.Damaged, ownerOnly: false);
            File.WriteAllText(file, "second");
            var two = KeptAside.Move(file, KeptAside.Damaged, ownerOnly: false);

            Assert.Equal(file + ".corrupt-1767225600", one);
            Assert.Equal(file + ".corrupt-1767225600-1", two);
            Assert.Equal("first", File.ReadAllText(one));
            Assert.Equal("second", File.ReadAllText(two));
        }
        finally
        {
            DeviceClock.Reset();
        }
    }

    [Fact]
    public void The_folder_is_flushed_once_the_new_name_is_in_place()
    {
        var file = PathOf("state.json");
        var flushed = new List<(string Folder, string Text)>();
        var real = AtomicFile.FlushDirectory;
        // Reads the target at the moment of the flush. Were the folder flushed before the rename,
        // the file would not exist yet and the read would throw.
        AtomicFile.FlushDirectory = d => flushed.Add((d, File.ReadAllText(file)));
        try
        {
            AtomicFile.WriteAllText(file, "new text");
        }
        finally
        {
            AtomicFile.FlushDirectory = real;
        }

        // A single entry also shows that the folder is flushed only once per write.
        Assert.Equal([(folder, "new text")], flushed);
    }

    [Fact]
    public void A_folder_in_the_files_place_is_moved_aside_whole()
    {
        var file = PathOf("state.json");
        // A folder takes the name where a file is expected; the move has to carry its contents
        // along.
        Directory.CreateDirectory(file);
        File.WriteAllText(Path.Combine(file, "inside"), "kept");

        var aside = KeptAside.Move(file, KeptAside.Damaged, ownerOnly: false);

        Assert.False(Directory.Exists(file));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside")));
    }
}
