/*
 * Exercises OwnedFile with a small JSON reader: damaged files, copies kept before a repair, and
 * text whose write failed. A typical test plants a file, calls Read, then WriteAllText, and
 * inspects the folder and the captured notices. The order matters, because the read is what finds
 * damage or the need for a repair, and the write then acts on it. Text that could not be written
 * is shared between OwnedFile objects until WriteUnwritten or a quit lands it, so tests often make
 * a second object for the same path.
 */
using System.Text;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Files;
using Tidebreaker.Testing;

namespace Tidebreaker.Engine.Tests.Files;

/// <summary>
/// Unix file modes are set and read here, and .NET does not support those calls on Windows. The
/// attribute informs the platform analyzer; it does not skip the tests.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
/// <summary>The rules every file the game owns keeps: what counts as damage, the copies it keeps, failed writes that land later.</summary>
public sealed class OwnedFileRulesTests : OwnedFolderAndOutside
{
    private readonly LogCapture log = new();

    /// <summary>
    /// The clock source is static, so one set by a test would reach later tests if it were not
    /// reset here.
    /// </summary>
    public override void Dispose()
    {
        log.Dispose();
        DeviceClock.Reset();
        base.Dispose();
    }

    // A reader of the "a" member of a JSON object, as the game's readers are.
    private static string ReadA(string text)
    {
        using var document = JsonObjectText.Parse(text);
        return document.RootElement.TryGetProperty("a", out var a) ? a.GetString()! : "";
    }

    /// <summary>
    /// This method hides the File class inside the tests, which is why they spell out
    /// System.IO.File.
    /// </summary>
    private static OwnedFile File(string path, bool ownerOnly = false) => new(path, "The file", ownerOnly);

    /// <summary>
    /// The second function turns the value back into text. That text lacks members ReadA ignores,
    /// so a file holding {"a":"x","unknown":1} differs from its rendered form {"a":"x"} and counts
    /// as needing a repair.
    /// </summary>
    private string? Read(OwnedFile file) => file.Read(ReadA, a => $$"""{"a":"{{a}}"}""");

    public enum Later { NextSave, Quit }

    [Theory]
    [InlineData(Later.NextSave)]
    [InlineData(Later.Quit)]
    public void A_failed_write_is_read_back_this_session_and_lands_once_there_is_room(Later when)
    {
        var file = File(Owned);
        Assert.Null(Read(file));
        using (new FullDisk())
        {
            Assert.False(file.WriteAllText("""{"a":"kept"}"""));
            // A new object reads the text back although no file exists, so the kept text belongs
            // to the path and not to the object that failed to write it.
            Assert.Equal("kept", Read(File(Owned)));
            // With the disk still full this retry fails too. It must neither drop the text nor log
            // again, since just two notices are expected at the end.
            OwnedFile.WriteUnwritten();
        }
        Assert.False(System.IO.File.Exists(Owned));

        if (when == Later.Quit) new Runtime(outside, []).Quit();
        else OwnedFile.WriteUnwritten();
        // Nothing is left to write by now, so this call must not add a second "has now been
        // written" notice.
        OwnedFile.WriteUnwritten();

        Assert.Equal("""{"a":"kept"}""", System.IO.File.ReadAllText(Owned));
        Assert.Collection(log.Notices,
            failed => Assert.Contains("could not be written", failed),
            landed => Assert.Contains("has now been written", landed));
    }

    [Fact]
    public void A_later_write_of_the_same_file_replaces_what_a_failed_one_kept()
    {
        var file = File(Owned);
        Read(file);
        using (new FullDisk()) file.WriteAllText("""{"a":"old"}""");
        var again = File(Owned);
        Assert.Equal("old", Read(again));

        Assert.True(again.WriteAllText("""{"a":"new"}"""));
        // If the successful write had not dropped the kept "old" text, this call would put it back
        // over "new".
        OwnedFile.WriteUnwritten();

        Assert.Equal("""{"a":"new"}""", System.IO.File.ReadAllText(Owned));
    }

    public enum Copy { BeforeRepair, Damaged }

    /// <summary>
    /// The modes are octal permissions in hex: 0x1A4 is 644, 0x180 is 600, 0x100 is 400 and 0x1B6
    /// is 666. An owner-only copy gets the file's mode masked with 600, so 644 becomes 600 while
    /// 400 stays 400 and gains no write right.
    /// </summary>
    [Theory]
    [InlineData(Copy.BeforeRepair, 0x1A4, false, 0x1A4)]
    [InlineData(Copy.BeforeRepair, 0x180, false, 0x180)]
    [InlineData(Copy.BeforeRepair, 0x1A4, true, 0x180)]
    [InlineData(Copy.BeforeRepair, 0x100, true, 0x100)]
    [InlineData(Copy.Damaged, 0x1A4, false, 0x1A4)]
    [InlineData(Copy.Damaged, 0x1A4, true, 0x180)]
    [InlineData(Copy.Damaged, 0x1B6, true, 0x180)]
    public void A_kept_copy_has_at_most_the_rights_of_its_file_and_a_private_files_copy_is_the_owners(Copy copy, int fileMode, bool ownerOnly, int copyMode)
    {
        // Valid JSON with an unknown member leads to a before-repair copy; text that cannot be
        // parsed leads to a damaged one.
        System.IO.File.WriteAllText(Owned, copy == Copy.BeforeRepair ? """{"a":"x","unknown":1}""" : "not json");
        System.IO.File.SetUnixFileMode(Owned, (UnixFileMode)fileMode);
        var file = File(Owned, ownerOnly);

        Read(file);
        // The before-repair copy is made by this write, not by the read, so the test needs both
        // calls.
        file.WriteAllText("""{"a":"x"}""");

        var label = copy == Copy.BeforeRepair ? KeptAside.BeforeRepair : KeptAside.Damaged;
        var kept = Assert.Single(Directory.GetFiles(folder), f => Path.GetFileName(f).StartsWith($"owned.json.{label}-", StringComparison.Ordinal));
        Assert.Equal((UnixFileMode)copyMode, System.IO.File.GetUnixFileMode(kept));
    }

    [Fact]
    public void A_copy_is_made_new_beside_a_link_planted_at_its_name()
    {
        // A fixed clock makes the copy's name predictable: this moment is 1767225600 in Unix
        // seconds, the number in the planted link's name.
        DeviceClock.UtcNowSource = () => new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        var target = Path.Combine(outside, "theirs");
        System.IO.File.WriteAllText(target, "theirs");
        System.IO.File.CreateSymbolicLink($"{Owned}.{KeptAside.BeforeRepair}-1767225600", target);
        System.IO.File.WriteAllText(Owned, """{"a":"x","unknown":1}""");
        var file = File(Owned);

        Read(file);
        file.WriteAllText("""{"a":"x"}""");

        Assert.Equal("theirs", System.IO.File.ReadAllText(target));
        // The name with the bare time is taken by the link, so the copy goes to the same name with
        // "-1" added.
        Assert.Equal("""{"a":"x","unknown":1}""", System.IO.File.ReadAllText($"{Owned}.{KeptAside.BeforeRepair}-1767225600-1"));
    }

    [Theory]
    [MemberData(nameof(BadFile.NotAFileKinds), MemberType = typeof(BadFile))]
    public async Task Something_other_than_a_file_in_its_place_is_kept_aside_whole_and_a_fresh_file_written(BadFileKind kind)
    {
        var bad = BadFile.Make(Owned, kind, """{"a":"TEXT"}""");
        var file = File(Owned);

        Assert.Null(await BadFile.Read(() => Read(file)));
        Assert.True(file.WriteAllText("""{"a":"fresh"}"""));

        var aside = bad.AssertKeptAside();
        var line = Assert.Single(log.Notices);
        Assert.Contains(Owned, line);
        Assert.Contains(aside, line);
        Assert.Equal("fresh", Read(File(Owned)));
    }

    [NormalUserTheory]
    [InlineData("not json")]
    [InlineData("{\"a\": ")]
    public void A_damaged_file_that_cannot_be_moved_aside_is_left_as_it_is_and_never_written_over(string damaged)
    {
        System.IO.File.WriteAllText(Owned, damaged);
        var file = File(Owned);
        // On Unix, moving an entry needs write permission on its folder, so a read-only folder
        // makes the move aside fail.
        using (BadFile.ReadOnlyFolder(folder))
        {
            Assert.Null(Read(file));
            Assert.False(file.WriteAllText("""{"a":"fresh"}"""));
        }
        // The folder is writable again. Had the refused text been kept for later, this call would
        // now write it over the damaged file.
        OwnedFile.WriteUnwritten();

        Assert.Equal(damaged, System.IO.File.ReadAllText(Owned));
        Assert.Contains("will not be written over", Assert.Single(log.Notices));
    }

    /// <summary>
    /// System.Text.Json stops at a depth of 64 by default, so 70 arrays are just past that limit;
    /// 100,000 would be a danger to a parser that recurses once per level.
    /// </summary>
    [Theory]
    [InlineData(70)]
    [InlineData(100_000)]
    public void An_object_keeps_what_can_be_read_however_deep_an_unknown_member_nests(int depth)
    {
        var deep = new StringBuilder("""{"unknown":""").Append('[', depth).Append(']', depth).Append(""","a":"kept"}""").ToString();
        System.IO.File.WriteAllText(Owned, deep);

        Assert.Equal("kept", Read(File(Owned)));
        // Reading alone does not rewrite the file, even when its text differs from the rendered
        // form.
        Assert.Equal(deep, System.IO.File.ReadAllText(Owned));
    }

    /// <summary>
    /// The first size is the smallest that is too large. The second, 3 GiB, is more than an int can
    /// hold, so the length has to be handled as a long.
    /// </summary>
    [Theory]
    [InlineData(OwnedFile.MaxBytes + 1L)]
    [InlineData(3L * 1024 * 1024 * 1024)]
    public void A_file_far_larger_than_the_game_writes_is_damage_kept_aside(long size)
    {
        using (var stream = System.IO.File.Create(Owned)) stream.SetLength(size);
        var file = File(Owned);

        Assert.Null(Read(file));
        Assert.True(file.WriteAllText("""{"a":"fresh"}"""));

        var aside = Assert.Single(Directory.GetFiles(folder), f => f != Owned);
        Assert.Equal(size, new FileInfo(aside).Length);
        Assert.Contains("larger than", Assert.Single(log.Notices));
    }

    [Theory]
    [InlineData("""{"a":"A\ud800B"}""", "A\uFFFDB")]
    [InlineData("""{"a":"\udc00\ud83d\ude00"}""", "\uFFFD\U0001F600")]
    [InlineData("""{"a\udfff":"x","a":"y"}""", "y")]
    public void A_lone_surrogate_escape_reads_as_the_replacement_character_and_the_file_is_repaired(string text, string a)
    {
        System.IO.File.WriteAllText(Owned, text);
        var file = File(Owned);

        Assert.Equal(a, Read(file));
        // What is written does not matter here; the write makes the copy of the original text that
        // is checked next.
        file.WriteAllText("{}");

        Assert.Equal(text, System.IO.File.ReadAllText(Assert.Single(Directory.GetFiles(folder), f => f != Owned)));
    }
}
