/*
 * Follows a player name from typing or from a save file through PlayerNames to the embedded
 * leaderboard, and checks that a name the game keeps is a name a post may carry. The tests drive a
 * headless game scene built by GameSceneScreensFixture, then read the state asset, the log and the
 * database behind the board. Saves are written to disk through a callback handed to that fixture.
 * PlayerNames.WordListPath is static, so a test that redirects it does so before building its
 * scene, and Dispose puts it back.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using Tidebreaker.Engine.Input;
using Tidebreaker.Engine.UI;
using Tidebreaker.Leaderboard;
using Tovel;
using Tovel.GameState;
using Tovel.UI;

namespace Tidebreaker.Tests.UI;

/// <summary>One rule decides what the name panel keeps and what a post may carry, so every kept name reaches the board.</summary>
public sealed class NameRuleTests : IDisposable
{
    private static readonly string Character = Guid.NewGuid().ToString();

    /// <summary>
    /// xUnit disposes the class after each test, so a redirected word list path does not leak into
    /// the next one.
    /// </summary>
    public void Dispose() => PlayerNames.WordListPath = PlayerNames.DefaultWordListPath;

    private static string Repeat(string text, int times) => string.Concat(Enumerable.Repeat(text, times));

    [Fact]
    public void A_name_of_the_most_letters_of_the_widest_letter_posts_within_the_extra_data_limit()
    {
        // Tries each UTF-16 code unit, keeps the letters, upper-cases them and picks the one whose
        // JSON form takes the most UTF-8 bytes. The upper-casing matters, as Clean would otherwise
        // change the name and the equality below would fail.
        var widest = Enumerable.Range(0, char.MaxValue + 1).Select(c => (char)c).Where(char.IsLetter).Select(char.ToUpperInvariant)
            .MaxBy(c => JsonEncodedText.Encode(c.ToString(), JavaScriptEncoder.UnsafeRelaxedJsonEscaping).EncodedUtf8Bytes.Length);
        var name = new string(widest, PlayerNames.MaxLetters);

        Assert.Equal(name, PlayerNames.Clean(name));
        Assert.Null(LeaderboardRules.CheckPost("tide_breaker", 1, BrainCloudController.ExtraData(name, Character)));
        // One letter above MaxLetters is enough for a refusal, so the name checked above sits
        // exactly on the limit.
        Assert.NotNull(PlayerNames.Refusal(name + widest));
    }

    /// <summary>
    /// Each row is the typed text and what is kept. Spaces, digits and the two surrogate halves of
    /// the emoji are not letters and drop out. "ɀ" grows from two UTF-8 bytes to three when
    /// upper-cased, so a byte limit has to hold for the upper-case form.
    /// </summary>
    public static TheoryData<string, string> TypedNames => new()
    {
        { "bob", "BOB" },
        { "élan 2", "ÉLAN" },
        { "x\U0001F600y", "XY" },
        { Repeat("a", 200), Repeat("A", PlayerNames.MaxLetters) },
        { Repeat("漢", 200), Repeat("漢", PlayerNames.MaxLetters) },
        { Repeat("ɀ", 200), Repeat("Ɀ", PlayerNames.MaxLetters) },
    };

    [Theory]
    [MemberData(nameof(TypedNames))]
    public void What_the_name_panel_keeps_of_a_typed_name_reaches_the_embedded_board(string typed, string kept)
    {
        using var menu = new GameSceneScreensFixture("Menu", named: false);
        menu.Host.Step(2);
        // Keyboard input is sent to the panel and not to a field, so the name field needs the
        // focus first.
        menu.Root("Settings").Q<TextField>("Name")!.Focus();
        UISystem.Current!.Panel.KeyboardInput(typed, [Key.Enter]);
        menu.Host.Step();
        var name = menu.Asset<ScoresState>("data/state/ScoresState.asset.json").GetPlayerName();

        BrainCloudController.SubmitScoreToLeaderboard(5, name, Character);
        menu.Host.Step(5);

        Assert.Equal(kept, name);
        // Comparing the name alone would not show that the board took it; the success line
        // together with an empty notice list does.
        Assert.Contains(menu.Log.Lines, l => l.Message == "successful score submission");
        Assert.Empty(menu.Log.Notices);
    }

    [Fact]
    public void Typing_past_the_most_letters_does_nothing_wherever_the_cursor_is()
    {
        using var menu = new GameSceneScreensFixture("Menu", named: false);
        menu.Host.Step(2);
        var field = menu.Root("Settings").Q<TextField>("Name")!;
        field.Focus();
        UISystem.Current!.Panel.KeyboardInput(Repeat("a", PlayerNames.MaxLetters), []);
        menu.Host.Step();

        // With the field already full, a "b" let in at the start would either lengthen the value
        // or push out the last "A". The comparison below catches both.
        UISystem.Current!.Panel.KeyboardInput("b", [Key.Home]);
        menu.Host.Step();

        Assert.Equal(Repeat("A", PlayerNames.MaxLetters), field.Value);
    }

    /// <summary>
    /// Three dollar signs make only triple braces an insertion, so the single and double braces of
    /// the JSON stay literal. Serializing the name adds its quotes and escapes: Bob becomes
    /// "PlayerName":"Bob".
    /// </summary>
    private static string SaveWithName(string name) =>
        $$$"""{"ScoresState":{"PlayerName":{{{JsonSerializer.Serialize(name)}}},"Scores":[]}}""";

    /// <summary>
    /// Asks a throwaway GameState for the path, so the test writes where the game itself looks. The
    /// folder is created first because File.WriteAllText does not create one.
    /// </summary>
    private static void WriteSave(string text)
    {
        var path = new Tovel.GameState.GameState().GetSaveFilePath();
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>Plays one run of the game scene to its end, then reads the names on the embedded board.</summary>
    private static string[] NamesOnTheBoardAfterARun(GameSceneScreensFixture game)
    {
        var gameplay = game.Screen<GameplayUI>("Gameplay");
        gameplay.OnLeftSideClicked();
        // The cap of 6000 frames ends the loop even if the timer never drains, so a stuck run
        // fails an assertion and does not hang.
        for (var i = 0; i < 6000 && gameplay.TimerSeconds > 0; i++) game.Host.Step();
        game.Host.Step(10);
        // The backend is closed before the test opens the same database file with a store of its
        // own.
        EmbeddedBackend.CloseAll();
        using var store = new LeaderboardStore(Path.Combine(Tidebreaker.Engine.Core.AppSettings.PersistentDataPath, EmbeddedBackend.DatabaseFile));
        return store.GetPage("tide_breaker", true, 0, 10).Select(e => JsonDocument.Parse(e.ExtraData).RootElement.GetProperty("name").GetString()!).ToArray();
    }

    [Fact]
    public void A_stored_name_not_in_the_rules_form_is_cleaned_on_reading_and_a_runs_score_reaches_the_board_under_it()
    {
        using var game = new GameSceneScreensFixture("Game", _ => WriteSave(SaveWithName("Bob")), named: false);

        Assert.Equal("BOB", game.Root("HUD").Q<Label>("Name")!.Text);
        Assert.Equal(["BOB"], NamesOnTheBoardAfterARun(game).AsEnumerable());
        // The one line says the save was repaired; the post itself is not refused.
        Assert.Contains("repaired", Assert.Single(game.Log.Notices));
    }

    [Fact]
    public void Without_the_word_list_every_name_is_accepted_with_one_line_and_a_runs_score_reaches_the_board()
    {
        // The folder name is a new Guid, so the file cannot exist. The path is set before the
        // fixture is built, so the scene starts without a list.
        PlayerNames.WordListPath = Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N"), "badwords_en.txt");
        using var game = new GameSceneScreensFixture("Game");

        Assert.Equal([GameSceneScreensFixture.PlayerName], NamesOnTheBoardAfterARun(game).AsEnumerable());
        Assert.Contains(PlayerNames.WordListPath, Assert.Single(game.Log.Notices));
    }

    // Each row: the stored name, then the name the game goes on with (none: the first-start prompt asks again).
    public static TheoryData<string, string?> StoredNames => new()
    {
        { "b0b", "BB" },
        { Repeat("z", 200), Repeat("Z", PlayerNames.MaxLetters) },
        { "123", null },
        { "", null },
        { "BADWORD", null },
        { "badwordx", "BADWORDX" },
    };

    [Theory]
    [MemberData(nameof(StoredNames))]
    public void A_stored_name_that_cleans_to_nothing_or_a_listed_word_is_no_name(string stored, string? kept)
    {
        // BADWORD in a row stands for the first non-blank word of the list in use, so no row has
        // to spell out a real entry. Replace is case-sensitive, which keeps the lower-case and
        // upper-case rows distinct. The "badwordx" row shows that a listed word refuses a name
        // only when it is the whole name.
        var word = File.ReadLines(PlayerNames.WordListPath).First(l => l.Trim().Length > 0).Trim().ToUpperInvariant();
        stored = stored.Replace("BADWORD", word).Replace("badword", word.ToLowerInvariant());
        using var menu = new GameSceneScreensFixture("Menu", _ => WriteSave(SaveWithName(stored)), named: false);
        menu.Host.Step(2);

        Assert.Equal(kept?.Replace("BADWORD", word), menu.Asset<ScoresState>("data/state/ScoresState.asset.json").GetPlayerName());
        // The prompt and the missing name must agree: the settings screen asks exactly when
        // nothing was kept.
        Assert.Equal(kept is null, menu.Screen<SettingsUI>("Settings").IsAskingForName);
    }
}
