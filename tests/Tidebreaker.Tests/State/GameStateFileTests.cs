/*
 * Runs the game state's load and save against a real state.json under a temporary root.
 * SaveDirectory points the settings there and puts them back on Dispose; xUnit makes a new
 * instance of the class for each test, so folder and data start fresh. The usual path is to put a
 * file in place, call Load, change game.Data, call Save, and then check memory, the folder and the
 * captured log. Load has to come before Save, because a save made before the file was read is
 * refused. A second GameStateAsset stands for the next start of the game and shows what really
 * reached the disk.
 */
using System.Text;
using Tidebreaker.Testing;
using Tovel.GameState;
using Tidebreaker.Engine.Core;
using GameStateAsset = Tovel.GameState.GameState;
using Tidebreaker.Engine.Files;

namespace Tidebreaker.Tests.State;

public class GameStateFileTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the settings point at the temporary root before
    /// the game state is made.
    /// </summary>
    private readonly SaveDirectory dir = new();
    private readonly GameStateAsset game = new();

    public void Dispose() => dir.Dispose();

    [Fact]
    public void Without_a_file_the_load_makes_the_folder_and_fresh_data_and_the_save_writes_utf8_without_bom()
    {
        // Load makes the folder but no file; state.json first appears with Save.
        game.Load();
        Assert.True(Directory.Exists(dir.Folder));
        Assert.False(File.Exists(dir.SaveFile));

        game.Data.ScoresState.PlayerName = "ÉMILE";
        game.Save();

        var bytes = File.ReadAllBytes(dir.SaveFile);
        Assert.NotEqual(0xEF, bytes[0]);
        Assert.Contains("\"PlayerName\":\"ÉMILE\"", Encoding.UTF8.GetString(bytes));
        Assert.Empty(dir.FilesBesideSave());
    }

    [Fact]
    public void A_save_with_an_unknown_member_nested_deep_keeps_its_name_coins_and_scores()
    {
        // 70 nested arrays go past the 64 levels that System.Text.Json allows by default, so a
        // reader with that limit would lose the whole save over a member nobody needs.
        var deep = new string('[', 70) + new string(']', 70);
        dir.WriteSave($$$"""{"Unknown":{{{deep}}},"AccountState":{"Currencies":{"coins":12}},"ScoresState":{"PlayerName":"ANN","Scores":[30,10]}}""");

        game.Load();

        Assert.Equal(12, game.Data.AccountState.Currencies["coins"]);
        Assert.Equal("ANN", game.Data.ScoresState.PlayerName);
        Assert.Equal([30, 10], game.Data.ScoresState.Scores);
    }

    /// <summary>
    /// Being valid JSON is not enough: null and an object wrapped in an array are treated like the
    /// text that is cut short, because the root has to be an object.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("  \r\n ")]
    [InlineData("null")]
    [InlineData("not json at all")]
    [InlineData("""{"AccountState":""")]
    [InlineData("""[{"AccountState":{}}]""")]
    public void A_damaged_file_is_kept_aside_and_the_game_goes_on_fresh(string damaged)
    {
        dir.WriteSave(damaged);
        using var log = new LogCapture();

        game.Load();

        // The damaged file is moved, not copied: its exact text is under the new name and
        // state.json is gone. The notice has to give both names so that the file can be found
        // again.
        var aside = Assert.Single(dir.FilesBesideSave());
        Assert.StartsWith("state.json.corrupt-", aside);
        Assert.Equal(damaged, File.ReadAllText(Path.Combine(dir.Folder, aside)));
        Assert.False(File.Exists(dir.SaveFile));
        var error = Assert.Single(log.Notices);
        Assert.Contains(dir.SaveFile, error);
        Assert.Contains(aside, error);
        Assert.Empty(game.Data.AccountState.Currencies);

        // Having put the bad file aside, the load counts as done, so saving is allowed again.
        game.Data.AccountState.Currencies["coins"] = 5;
        game.Save();
        var reloaded = new GameStateAsset();
        reloaded.Load();
        Assert.Equal(5, reloaded.Data.AccountState.Currencies["coins"]);
    }

    [Fact]
    public void A_save_that_fails_part_way_leaves_the_previous_file_readable()
    {
        using var log = new LogCapture();
        game.Load();
        game.Data.AccountState.Currencies["coins"] = 1;
        game.Save();
        var before = File.ReadAllText(dir.SaveFile);

        // The save in this block fails, so the disk must still hold the text with 1 coin while
        // memory holds 2.
        using (new FullDisk())
        {
            game.Data.AccountState.Currencies["coins"] = 2;
            game.Save();
        }

        Assert.Equal(before, File.ReadAllText(dir.SaveFile));
        // Lists the whole folder, which proves both that state.json is still there and that no
        // half-written file was left next to it.
        Assert.Equal(["state.json"], Directory.GetFiles(dir.Folder).Select(Path.GetFileName));
    }

    [Fact]
    public void After_a_failed_save_a_reload_keeps_what_is_in_memory()
    {
        using var log = new LogCapture();
        game.Load();
        game.Save();
        using (new FullDisk())
        {
            game.Data.AccountState.Currencies["coins"] = 9;
            game.Save();
        }

        // The file on disk was saved before any coins were set. Reading it again here would throw
        // away the 9 that exists only in memory.
        game.Load();

        Assert.Equal(9, game.Data.AccountState.Currencies["coins"]);
    }

    [Fact]
    public void Nothing_is_written_before_the_file_was_read()
    {
        dir.WriteSave("""{"ScoresState":{"PlayerName":"KEEP"}}""");
        using var log = new LogCapture();

        // No Load came first, so the data is still empty; writing it would wipe out the stored
        // name. The save is refused with one error that names the file.
        game.Save();

        Assert.Contains("KEEP", File.ReadAllText(dir.SaveFile));
        Assert.Contains(dir.SaveFile, Assert.Single(log.Errors));
    }

    /// <summary>
    /// Any non-empty company and product end up as the same two folder names. An empty one is left
    /// out of the path instead, so an empty company gives Tidebreaker/state.json right under the
    /// root.
    /// </summary>
    [Theory]
    [InlineData("DefaultCompany", "Tidebreaker", "TovelWorks/Tidebreaker")]
    [InlineData("Acme", "Tide", "TovelWorks/Tidebreaker")]
    [InlineData("", "Tidebreaker", "Tidebreaker")]
    [InlineData("DefaultCompany", "", "TovelWorks")]
    public void The_save_folder_renames_company_and_product(string company, string product, string expectedUnderRoot)
    {
        AppSettings.CompanyName = company;
        AppSettings.ProductName = product;

        var expected = Path.Combine(dir.Root, expectedUnderRoot, "state.json");
        Assert.Equal(expected, game.GetSaveFilePath());

        // The path is worked out once and then kept. The row with the empty company shows it best:
        // working it out again would add a company folder, and the save would move in the middle
        // of a session.
        AppSettings.CompanyName = "Changed";
        Assert.Equal(expected, game.GetSaveFilePath());
    }

    [Fact]
    public void Every_occurrence_of_the_company_name_is_replaced()
    {
        // The replacement covers the data root as well as the part added to it, so a root ending
        // in DefaultCompany gives two TovelWorks folders in a row.
        AppSettings.DataRoot = Path.Combine(dir.Root, "DefaultCompany");
        Assert.Equal(Path.Combine(dir.Root, "TovelWorks", "TovelWorks", "Tidebreaker", "state.json"), game.GetSaveFilePath());
    }

    [Fact]
    public async Task A_save_that_cannot_be_read_is_kept_aside_and_a_new_whole_file_is_written()
    {
        var bad = BadFile.Make(dir.SaveFile, BadFileKind.Folder, """{"ScoresState":{"PlayerName":"TEXT"}}""");
        using var log = new LogCapture();

        await BadFile.Read(() => { game.Load(); return game; });

        // Null shows that the game runs on fresh data and that nothing of the text given to Make
        // came through.
        Assert.Null(game.Data.ScoresState.PlayerName);
        var aside = bad.AssertKeptAside();
        var error = Assert.Single(log.Notices);
        Assert.Contains(dir.SaveFile, error);
        Assert.Contains(aside, error);
        game.Data.ScoresState.PlayerName = "ANN";
        game.Save();
        var reloaded = new GameStateAsset();
        reloaded.Load();
        Assert.Equal("ANN", reloaded.Data.ScoresState.PlayerName);
    }

    [Fact]
    public void A_save_another_program_holds_locked_is_left_as_it_is_said_once_and_never_written_over()
    {
        dir.WriteSave(Kept);
        // The lock lasts only for the call below. It must be released before the file is read
        // back, or that read would fail too.
        using (new FileStream(dir.SaveFile, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            PlayAndSaveWhileInTrouble();
        Assert.Equal(Kept, File.ReadAllText(dir.SaveFile));
    }

    /// <summary>
    /// The root user can read a file whatever its mode bits say, so the case means something only
    /// for an ordinary user.
    /// </summary>
    [NormalUserTheory]
    [InlineData(UnixFileMode.None)]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_save_this_user_may_not_read_is_left_as_it_is_too(UnixFileMode mode)
    {
        dir.WriteSave(Kept);
        File.SetUnixFileMode(dir.SaveFile, mode);
        PlayAndSaveWhileInTrouble();
        // Gives the rights back first, since the check itself has to read the file.
        File.SetUnixFileMode(dir.SaveFile, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(Kept, File.ReadAllText(dir.SaveFile));
    }

    private const string Kept = """{"ScoresState":{"PlayerName":"KEEP"}}""";

    // The session goes on fresh in memory; the whole file waits, untouched, for the next start.
    private void PlayAndSaveWhileInTrouble()
    {
        using var log = new LogCapture();

        game.Load();
        game.Data.ScoresState.PlayerName = "NEW";
        game.Save();
        // The second save shows that the trouble is told once: the load and both saves together
        // may leave a single notice.
        game.Save();

        Assert.Equal("NEW", game.Data.ScoresState.PlayerName);
        Assert.Empty(dir.FilesBesideSave());
        Assert.Contains(dir.SaveFile, Assert.Single(log.Notices));
    }

    [Fact]
    public void A_save_that_fails_is_said_once_with_its_reason_and_the_next_save_that_succeeds_says_so()
    {
        // Loads before the log is captured, so that the counts below cover only what the saves
        // say.
        game.Load();
        using var log = new LogCapture();
        using (new FullDisk())
        {
            game.Data.AccountState.Currencies["coins"] = 1;
            game.Save();
            game.Save();
        }
        var failed = Assert.Single(log.Notices);
        Assert.Contains(dir.SaveFile, failed);
        Assert.Contains(FullDisk.Reason, failed);

        // The first good save adds the second notice and the next one stays silent, which makes
        // two in all. It also writes the 1 coin that the failed saves could not.
        game.Save();
        game.Save();

        Assert.Equal(2, log.Notices.Count);
        Assert.Contains(dir.SaveFile, log.Notices[1]);
        var reloaded = new GameStateAsset();
        reloaded.Load();
        Assert.Equal(1, reloaded.Data.AccountState.Currencies["coins"]);
    }

    [Fact]
    public void A_save_that_needed_a_repair_is_copied_aside_before_the_repaired_form_is_written()
    {
        // Three things here differ from what the writer would produce: the section name in lower
        // case, the repeated score 5 and the unknown member Extra.
        const string original = """{"scoresstate":{"PlayerName":"ANN","Scores":[5,10,5]},"Extra":{"kept":true}}""";
        dir.WriteSave(original);

        game.Load();
        // Loading alone copies nothing; the original is set aside only when a save is about to
        // replace it.
        Assert.Empty(dir.FilesBesideSave());
        game.Save();

        var copy = Assert.Single(dir.FilesBesideSave());
        Assert.StartsWith("state.json." + KeptAside.BeforeRepair + "-", copy);
        Assert.Equal(original, File.ReadAllText(Path.Combine(dir.Folder, copy)));
        var again = new GameStateAsset();
        again.Load();
        Assert.Equal("ANN", again.Data.ScoresState.PlayerName);
        // The file now has the repaired form, so loading and saving it again must not add a second
        // copy.
        again.Save();
        Assert.Single(dir.FilesBesideSave());
    }

    [Theory]
    [MemberData(nameof(BadFile.BadTextKinds), MemberType = typeof(BadFile))]
    public void Text_that_is_not_valid_reads_as_replacement_characters_and_the_original_is_kept_before_the_repair(BadFileKind kind)
    {
        var bad = BadFile.Make(dir.SaveFile, kind, """{"ScoresState":{"PlayerName":"TEXT","Scores":[7]}}""");

        game.Load();
        game.Save();

        Assert.Equal("AB", game.Data.ScoresState.PlayerName);
        Assert.Equal([7], game.Data.ScoresState.Scores);
        var copy = Assert.Single(dir.FilesBesideSave());
        Assert.StartsWith("state.json." + KeptAside.BeforeRepair + "-", copy);
        // Compares bytes, not text: decoding turns invalid bytes into replacement characters and
        // could hide a difference.
        Assert.Equal(bad.Bytes, File.ReadAllBytes(Path.Combine(dir.Folder, copy)));
    }

    [Fact]
    public void A_replacement_character_is_a_repair_even_where_the_written_text_is_the_same()
    {
        // Starts from the writer's own output, so that after decoding, the text read and the text
        // written are identical. Comparing texts would find nothing to repair, yet the bytes on
        // disk differ, so the replacement itself has to count as a repair.
        var written = Tovel.GameState.SaveFile.SaveFileWriter.Write(new GameStateDto()).Replace("\"Currencies\":{}", "\"Currencies\":{\"TEXT\":1}");
        var bad = BadFile.Make(dir.SaveFile, BadFileKind.InvalidUtf8, written);

        game.Load();
        game.Save();

        Assert.Equal(1, game.Data.AccountState.Currencies["A\uFFFD\uFFFDB"]);
        var copy = Assert.Single(dir.FilesBesideSave());
        Assert.Equal(bad.Bytes, File.ReadAllBytes(Path.Combine(dir.Folder, copy)));
    }

    [Fact]
    public void A_save_with_a_balance_out_of_range_and_a_name_byte_that_is_not_utf8_keeps_its_scores_wearables_and_wheel_state()
    {
        // 2147483648 is one more than an int can hold, so coins falls back to 0 while pebbles
        // keeps its 4. One bad value or byte must not cost the player the other sections.
        BadFile.Make(dir.SaveFile, BadFileKind.InvalidUtf8, """
            {"AccountState":{"Currencies":{"coins":2147483648,"pebbles":4}},
             "WearablesState":{"EquipedWearables":{"char":"c1"},"Wearables":{"char":{"Wearables":{"c1":true,"c2":false}}}},
             "ScoresState":{"PlayerName":"TEXT","Scores":[40,30]},"WheelState":{"NextSpinAvailableTimestampUnixSeconds":1767225600}}
            """);

        game.Load();

        Assert.Empty(dir.FilesBesideSave());
        Assert.Equal([("coins", 0), ("pebbles", 4)], game.Data.AccountState.Currencies.Select(c => (c.Key, c.Value)));
        Assert.Equal("c1", game.Data.WearablesState.EquipedWearables["char"]);
        Assert.Equal([("c1", true), ("c2", false)], game.Data.WearablesState.Wearables["char"].Wearables.Select(w => (w.Key, w.Value)));
        Assert.Equal("AB", game.Data.ScoresState.PlayerName);
        Assert.Equal([40, 30], game.Data.ScoresState.Scores);
        Assert.Equal(1767225600, game.Data.WheelState.NextSpinAvailableTimestampUnixSeconds);
    }
}
