/*
 * Tests SettingsStore, which keeps float values by name in one JSON file in a folder. Most tests
 * plant a file, construct a store, which reads it at once, then check values, notices and what
 * lies in the folder. A fresh store on the same folder stands for the next start of the game and
 * shows what reached the disk. Values set are also held in memory, so a store goes on answering
 * when its file cannot be read or written.
 */
using System.Text;
using Tidebreaker.Testing;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Settings;
using Tidebreaker.Engine.Files;

namespace Tidebreaker.Engine.Tests.Settings;

public class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// The folder is only named here, not created, so a store also has to cope with its folder
    /// missing.
    /// </summary>
    private readonly string folder = Path.Combine(TestFolders.Unique(), "config");

    /// <summary>
    /// The parent is the unique folder, so it is the one deleted. Directory.Delete throws if it is
    /// missing, so a test has to leave something on disk, by planting a file or by a set that
    /// lands.
    /// </summary>
    public void Dispose() => Directory.Delete(Path.GetDirectoryName(folder)!, recursive: true);

    [Fact]
    public void A_value_set_is_written_at_once_and_read_by_the_next_store()
    {
        var store = new SettingsStore(folder);
        Assert.Equal(0.5f, store.GetFloat("MusicVolume", 0.5f));
        // Asking with a default returns it but does not store it as a value.
        Assert.False(store.HasKey("MusicVolume"));

        store.SetFloat("MusicVolume", 0.25f);
        store.SetFloat("SFXVolume", 1f);

        // Nothing is flushed or closed before this, so each set must already have reached the
        // disk.
        var again = new SettingsStore(folder);
        Assert.Equal(0.25f, again.GetFloat("MusicVolume", 0.5f));
        Assert.Equal(1f, again.GetFloat("SFXVolume", 0.5f));
    }

    /// <summary>
    /// The last two are valid JSON, but an array and a number have no members to read settings
    /// from.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1]")]
    [InlineData("0.5")]
    public void Text_that_is_not_a_json_object_is_kept_aside_and_the_defaults_are_used(string damaged)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, SettingsStore.FileName), damaged);
        using var log = new LogCapture();

        var store = new SettingsStore(folder);

        Assert.Equal(0.5f, store.GetFloat("MusicVolume", 0.5f));
        // The one file left is the one moved aside: constructing the store does not write a new
        // settings file.
        var aside = Assert.Single(Directory.GetFiles(folder));
        Assert.Equal(damaged, File.ReadAllText(aside));
        Assert.Contains(aside, Assert.Single(log.Notices));
    }

    private string FilePath => Path.Combine(folder, SettingsStore.FileName);

    [Fact]
    public async Task Something_other_than_a_file_is_kept_aside_and_the_store_starts_fresh()
    {
        var bad = BadFile.Make(FilePath, BadFileKind.Folder, """{"TEXT":0.25}""");
        using var log = new LogCapture();

        var store = await BadFile.Read(() => new SettingsStore(folder));

        Assert.Equal(0.5f, store.GetFloat("MusicVolume", 0.5f));
        var aside = bad.AssertKeptAside();
        var error = Assert.Single(log.Notices);
        Assert.Contains(FilePath, error);
        Assert.Contains(aside, error);
        store.SetFloat("MusicVolume", 0.25f);
        Assert.Equal(0.25f, new SettingsStore(folder).GetFloat("MusicVolume", 0.5f));
    }

    /// <summary>
    /// 1e39 is a valid JSON number but lies beyond the largest float, about 3.4e38, so as a float
    /// it is not finite and is treated like a wrong type.
    /// </summary>
    [Theory]
    [InlineData("""{"MusicVolume":"loud","SFXVolume":0.25}""")]
    [InlineData("""{"MusicVolume":null,"SFXVolume":0.25}""")]
    [InlineData("""{"MusicVolume":true,"SFXVolume":0.25}""")]
    [InlineData("""{"MusicVolume":[0.5],"SFXVolume":0.25}""")]
    [InlineData("""{"MusicVolume":{"value":0.5},"SFXVolume":0.25}""")]
    [InlineData("""{"MusicVolume":1e39,"SFXVolume":0.25}""")]
    [InlineData("""{"MusicVolume":-1e39,"SFXVolume":0.25}""")]
    public void A_member_that_is_not_a_finite_number_takes_its_default_and_the_rest_is_kept(string original)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(FilePath, original);
        using var log = new LogCapture();

        var store = new SettingsStore(folder);

        // The bad member is dropped, not replaced by a stored default, so each caller's own
        // default still applies.
        Assert.False(store.HasKey("MusicVolume"));
        Assert.Equal(0.25f, store.GetFloat("SFXVolume", 0.5f));
        AssertRepairedAndKeptBefore(store, Encoding.UTF8.GetBytes(original));
        Assert.Contains(FilePath, Assert.Single(log.Notices));
    }

    [Theory]
    [InlineData(BadFileKind.InvalidUtf8, "A\uFFFD\uFFFDB")]
    [InlineData(BadFileKind.LoneSurrogate, "A\uFFFDB")]
    public void Text_that_is_not_valid_reads_as_replacement_characters_and_the_rest_is_kept(BadFileKind kind, string key)
    {
        // The bad text takes the place of TEXT inside the member's name. Looking the value up
        // under the name with U+FFFD in it shows that the member was kept, not dropped.
        var bad = BadFile.Make(FilePath, kind, """{"TEXT":0.75,"SFXVolume":0.25}""");

        var store = new SettingsStore(folder);

        Assert.Equal(0.75f, store.GetFloat(key));
        Assert.Equal(0.25f, store.GetFloat("SFXVolume", 0.5f));
        AssertRepairedAndKeptBefore(store, bad.Bytes);
    }

    // The first set writes the repaired form and keeps the file as it was beside it.
    private void AssertRepairedAndKeptBefore(SettingsStore store, byte[] original)
    {
        // Loading a file that needs a repair neither changes it nor copies it; both wait for the
        // first set.
        Assert.Single(Directory.GetFiles(folder));
        store.SetFloat("MusicVolume", 1f);

        var copy = Assert.Single(Directory.GetFiles(folder), f => f != FilePath);
        Assert.StartsWith(SettingsStore.FileName + "." + KeptAside.BeforeRepair + "-", Path.GetFileName(copy));
        // Bytes are compared because decoding would turn invalid UTF-8 into replacement characters
        // and hide a change in the copy.
        Assert.Equal(original, File.ReadAllBytes(copy));
        var again = new SettingsStore(folder);
        Assert.Equal([1f, 0.25f], new[] { again.GetFloat("MusicVolume"), again.GetFloat("SFXVolume") });
    }

    [NormalUserTheory]
    [InlineData(BadFileKind.Unreadable)]
    public void A_file_this_user_may_not_read_is_left_as_it_is_for_the_next_start(BadFileKind kind)
    {
        var bad = BadFile.Make(FilePath, kind, """{"TEXT":0.25}""");
        using var log = new LogCapture();

        var store = new SettingsStore(folder);
        // The store cannot know what the unreadable file holds, so this set changes the value in
        // memory only and leaves the file alone.
        store.SetFloat("MusicVolume", 0.25f);

        Assert.Equal(0.25f, store.GetFloat("MusicVolume"));
        Assert.Contains(FilePath, Assert.Single(log.Notices));
        bad.AssertLeftAsItWas();
    }

    [Fact]
    public void A_volume_set_while_the_disk_is_full_is_kept_and_written_at_quit_once_there_is_room()
    {
        using var log = new LogCapture();
        var store = new SettingsStore(folder);
        using (new FullDisk())
        {
            store.SetFloat("MusicVolume", 0.25f);
            // Both writes fail, and the later text must replace the earlier one, so that 0.75 and
            // not 0.25 lands at quit.
            store.SetFloat("MusicVolume", 0.75f);
        }
        Assert.Equal(0.75f, store.GetFloat("MusicVolume"));

        // The runtime is not handed the store, so the unwritten text has to be kept where Quit can
        // reach it without one.
        new Runtime(folder, []).Quit();

        Assert.Equal(0.75f, new SettingsStore(folder).GetFloat("MusicVolume"));
        Assert.Contains(FilePath, log.Notices[0]);
    }

    [Fact]
    public void A_file_that_needed_a_repair_is_copied_aside_before_the_repaired_form_is_written()
    {
        Directory.CreateDirectory(folder);
        // Of two members with the same name the last wins, giving 0.75. The repeated name makes
        // the file need a repair although it parses.
        const string original = """{ "MusicVolume": 0.25, "MusicVolume": 0.75 }""";
        File.WriteAllText(FilePath, original);

        var store = new SettingsStore(folder);
        Assert.Equal(0.75f, store.GetFloat("MusicVolume"));
        Assert.Single(Directory.GetFiles(folder));
        store.SetFloat("SFXVolume", 1f);

        var copy = Assert.Single(Directory.GetFiles(folder), f => f != FilePath);
        Assert.Contains(KeptAside.BeforeRepair, copy);
        Assert.Equal(original, File.ReadAllText(copy));
        // Only the first write after the load makes a copy. The second finds the file already
        // repaired, so there are still two files: the settings and one copy.
        store.SetFloat("SFXVolume", 0.5f);
        Assert.Equal(2, Directory.GetFiles(folder).Length);
    }
}
