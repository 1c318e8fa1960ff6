/*
 * Runs the built executable as a separate process and judges it from outside, by its exit code,
 * the lines it writes and the files it leaves. A typical test prepares something under root,
 * starts a GameProcess with its data directory there, awaits Exit and then reads Errors and the
 * JSON files. That order matters, because the output and the save are only final once the process
 * has ended. The cases cover signals, spoilt or blocked files, a folder already in use, and how
 * the save is replaced on disk.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Tidebreaker.Testing;
using Tidebreaker.Engine.Files;

namespace Tidebreaker.Tests.Game;

/// <summary>The game executable run headless: how it starts and how it ends.</summary>
public sealed class GameProcessTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    /// <summary>
    /// The test framework makes a new instance of the class for each test case, so no two cases
    /// share a folder.
    /// </summary>
    private readonly string root = TestFolders.Unique();

    public GameProcessTests() => Directory.CreateDirectory(root);

    public void Dispose() => Directory.Delete(root, recursive: true);

    private string SaveFile => Path.Combine(root, "TovelWorks", "Tidebreaker", "state.json");
    private string ConfigFolder => Path.Combine(root, "DefaultCompany", "Tidebreaker");

    /// <summary>
    /// The tuple compares its strings by value, so a test can take it before and after a run and
    /// see whether the player id or the token changed.
    /// </summary>
    private (string?, string?) Identity()
    {
        using var backend = JsonDocument.Parse(File.ReadAllText(Path.Combine(ConfigFolder, "backend.json")));
        return (backend.RootElement.GetProperty("playerId").GetString(), backend.RootElement.GetProperty("token").GetString());
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public async Task A_signal_ends_the_run_through_the_quit_step_so_the_name_and_the_wheel_prize_are_saved(string signal)
    {
        // The click on an element that is never shown logs a warning once the prize has landed.
        using var game = new GameProcess("--headless", "--dt", "0.05", "--seed", "3", "--data-dir", root, "--development",
            "--input", "30:click(Name) 40:type(ANN) 50:click(SubmitButton) 80:click(SpinButton) 300:click(PrizeLanded)");
        // There is no frame limit, so the run lasts until the signal. Waiting for the warning
        // first makes sure the name is entered and the wheel has paid out before the game is told
        // to stop.
        await game.WaitForOutput("PrizeLanded", Limit);

        await game.Signal(signal);

        // A process ended by the signal itself would report 128 plus the signal's number, 143 for
        // TERM, so 0 shows the game caught the signal and quit by its own path.
        Assert.Equal(0, await game.Exit(Limit));
        using var saved = JsonDocument.Parse(File.ReadAllText(SaveFile));
        Assert.Equal("ANN", saved.RootElement.GetProperty("ScoresState").GetProperty("PlayerName").GetString());
        Assert.Contains(saved.RootElement.GetProperty("AccountState").GetProperty("Currencies").EnumerateObject(), c => c.Value.GetInt32() > 0);
    }

    // Each row: the file spoilt, where it is, what is put there, and the start of the one line the player reads.
    [Theory]
    [InlineData("TovelWorks", "state.json", "not json", "The save file \"")]
    [InlineData("DefaultCompany", "settings.json", "[0.5]", "The settings file \"")]
    [InlineData("DefaultCompany", "backend.json", """{"token": 12345}""", "The backend settings file \"")]
    [InlineData("DefaultCompany", "leaderboard.db", "this is not a database, just some text that fills the header and more", "The leaderboard database \"")]
    [InlineData("DefaultCompany", "game.lock", null, "The data directory \"")]
    public async Task Each_line_the_player_reads_names_the_file_what_happened_and_what_the_game_does_now(string under, string name, string? text, string start)
    {
        var folder = Path.Combine(root, under, "Tidebreaker");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, name);
        // The row without text puts a folder where the lock file belongs, so it can't be opened as
        // a file.
        if (text is null) Directory.CreateDirectory(path);
        else File.WriteAllText(path, text);

        using var game = new GameProcess("--headless", "--frames", "30", "--data-dir", root);

        Assert.Equal(0, await game.Exit(Limit));
        var line = Assert.Single(game.Errors);
        // The start ends with an opening quote, so the path and a closing quote must follow at
        // once. The lock row names the data folder, the others the spoilt file.
        Assert.StartsWith(start + (text is null ? folder : path) + "\"", line);
        // One sentence in two halves: what happened, a semicolon, then what the game does now,
        // closed by a full stop. Square brackets are ruled out, so a log line with a bracketed tag
        // would not match.
        Assert.Matches("^[^\\[\\]]+; [^;]+\\.$", line);
        Assert.DoesNotContain("error:", line);
    }

    [Fact]
    public async Task A_development_build_whose_standard_output_is_closed_plays_on()
    {
        // Under appends the game's path and arguments after the script, so the shell sees them as
        // $0 and $@. It closes its standard output and then becomes the game through exec, so the
        // exit code read below is the game's own.
        using var game = GameProcess.Under("sh", ["-c", "exec \"$0\" \"$@\" >&-"], "--headless", "--frames", "30", "--data-dir", root, "--development");

        Assert.Equal(0, await game.Exit(Limit));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public async Task A_game_killed_on_the_game_over_screen_keeps_the_runs_score()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SaveFile)!);
        // The score list starts empty, so a score found afterwards can only come from this run.
        File.WriteAllText(SaveFile, """{"ScoresState":{"PlayerName":"ANN","Scores":[]}}""");
        // Builds a hundred inputs four apart on alternating sides: "4:Right 8:Left 12:Right" and
        // so on up to "400:Left".
        var strikes = string.Join(' ', Enumerable.Range(1, 100).Select(i => $"{i * 4}:{(i % 2 == 0 ? "Left" : "Right")}"));
        using var game = new GameProcess("--headless", "--dt", "0.05", "--seed", "3", "--data-dir", root, "--development", "--scene", "Game", "--input", strikes);
        // The game-over screen posts the run's score as it opens.
        await game.WaitForOutput("successful score submission", Limit);

        // KILL can't be caught, so no quit step runs and the score must already be on disk by now.
        await game.Signal("KILL");

        // The code is not checked, since a killed process does not end with 0; the wait only makes
        // sure it is gone before the save is read.
        await game.Exit(Limit);
        using var saved = JsonDocument.Parse(File.ReadAllText(SaveFile));
        Assert.Contains(saved.RootElement.GetProperty("ScoresState").GetProperty("Scores").EnumerateArray(), s => s.GetInt32() > 0);
    }

    [TracedFact]
    public async Task A_save_that_replaces_the_file_then_syncs_its_folder_on_disk()
    {
        var trace = Path.Combine(root, "trace");
        // With -ff and -o, strace writes one file per thread, named trace. plus the thread's id,
        // which is how the files are found below.
        using var game = GameProcess.Under("strace", ["-ff", "-qq", "-e", "trace=openat,rename,fsync,close", "-o", trace], "--headless", "--frames", "30", "--data-dir", root);

        Assert.Equal(0, await game.Exit(Limit));
        var folder = Path.GetDirectoryName(SaveFile)!;
        // The save is written under its own name plus a dot, 32 hex digits and .tmp, and then
        // renamed over the real file. The = 0 accepts only a rename that succeeded.
        var replaced = new Regex($@"^rename\(""{Regex.Escape(SaveFile)}\.[0-9a-f]{{32}}\.tmp"", ""{Regex.Escape(SaveFile)}""\) = 0$");
        // One file a thread, so the calls of the saving thread stand in order; strace pads before the result.
        var calls = Directory.GetFiles(root, "trace.*").Select(f => File.ReadAllLines(f).Select(l => Regex.Replace(l, @"\s+= ", " = ")).ToArray())
            .Single(lines => lines.Any(replaced.IsMatch));
        // Starts at the rename, because a sync of the folder before it would not cover the new
        // directory entry.
        var afterReplace = calls.SkipWhile(l => !replaced.IsMatch(l)).ToArray();
        var opening = Array.FindIndex(afterReplace, l => Regex.IsMatch(l, $@"^openat\(AT_FDCWD, ""{Regex.Escape(folder)}"", O_RDONLY[^)]*\) = \d+$"));
        Assert.True(opening >= 0, "the folder was not opened after the replace");
        // The descriptor is what follows the last space: a line ending in ") = 23" gives "23".
        var fd = afterReplace[opening][(afterReplace[opening].LastIndexOf(' ') + 1)..];
        // Stops where that descriptor is closed, since the system hands numbers out again and a
        // later fsync of 23 could be for another file.
        var whileOpen = afterReplace.Skip(opening + 1).TakeWhile(l => l != $"close({fd}) = 0");
        Assert.Contains($"fsync({fd}) = 0", whileOpen);
    }

    [Fact]
    public async Task A_save_with_a_lone_surrogate_in_the_name_is_repaired_into_a_whole_save_and_the_original_kept()
    {
        var bad = BadFile.Make(SaveFile, BadFileKind.LoneSurrogate, """{"ScoresState":{"PlayerName":"TEXT"}}""");
        using var game = new GameProcess("--headless", "--frames", "30", "--data-dir", root);

        Assert.Equal(0, await game.Exit(Limit));
        using var saved = JsonDocument.Parse(File.ReadAllText(SaveFile));
        // The spoilt file had one section, ScoresState, so five show that the game wrote a full
        // save and did not just patch the text.
        Assert.Equal(5, saved.RootElement.EnumerateObject().Count());
        Assert.Equal("AB", saved.RootElement.GetProperty("ScoresState").GetProperty("PlayerName").GetString());
        // The kept copy lies beside the save under a name with a varying ending, hence the
        // pattern, and its bytes must equal the spoilt ones exactly.
        var original = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(SaveFile)!, "state.json." + KeptAside.BeforeRepair + "-*"));
        Assert.Equal(bad.Bytes, File.ReadAllBytes(original));
        Assert.Contains(SaveFile, Assert.Single(game.Errors));
    }

    [Fact]
    public async Task A_leaderboard_database_another_program_holds_through_the_start_is_left_whole_and_the_identity_kept()
    {
        // A first clean run creates the database and the identity that the later runs are compared
        // with.
        using (var first = new GameProcess("--headless", "--frames", "30", "--data-dir", root)) Assert.Equal(0, await first.Exit(Limit));
        var identity = Identity();
        var database = Path.Combine(ConfigFolder, "leaderboard.db");

        // The hold lasts to the end of this block, past the locked game's exit, and is released
        // before the next game starts.
        using (HeldDatabase.Whole(database))
        {
            using var locked = new GameProcess("--headless", "--frames", "30", "--data-dir", root);
            Assert.Equal(0, await locked.Exit(Limit));
            Assert.Contains(database, Assert.Single(locked.Errors));
        }

        // A busy database must not be taken for a broken one and moved aside.
        Assert.Empty(Directory.GetFiles(ConfigFolder, "leaderboard.db.corrupt-*"));
        Assert.Equal(identity, Identity());
        using var next = new GameProcess("--headless", "--frames", "30", "--data-dir", root);
        Assert.Equal(0, await next.Exit(Limit));
        Assert.Empty(next.Errors);
        Assert.Equal(identity, Identity());
    }

    [Fact]
    public async Task A_link_at_the_saves_old_temporary_name_is_never_written_through()
    {
        // One level below root, so the linked file lies outside the data directory.
        var dataDir = Path.Combine(root, "data");
        var theirs = Path.Combine(root, "someone-elses-file");
        File.WriteAllText(theirs, "theirs");
        var saveFile = Path.Combine(dataDir, "TovelWorks", "Tidebreaker", "state.json");
        Directory.CreateDirectory(Path.GetDirectoryName(saveFile)!);
        // A game that wrote its temporary file under this fixed name would follow the link and
        // overwrite the other file.
        File.CreateSymbolicLink(saveFile + ".tmp", theirs);
        using var game = new GameProcess("--headless", "--frames", "30", "--data-dir", dataDir);

        Assert.Equal(0, await game.Exit(Limit));
        Assert.Equal("theirs", File.ReadAllText(theirs));
        using var saved = JsonDocument.Parse(File.ReadAllText(saveFile));
        Assert.Equal(5, saved.RootElement.EnumerateObject().Count());
    }

    [Fact]
    public async Task A_second_game_on_a_data_directory_in_use_exits_before_any_scene_with_one_line_and_a_killed_game_frees_it()
    {
        // Without a frame limit this game keeps running and holds the folder until it is killed
        // below.
        using var first = new GameProcess("--headless", "--data-dir", root, "--development");
        // Starting the second game before the first has written this line could let the two race
        // for the folder.
        await first.WaitForOutput("Game state save file directory", Limit);

        using (var second = new GameProcess("--headless", "--frames", "30", "--data-dir", root, "--development"))
        {
            Assert.Equal(1, await second.Exit(Limit));
            var line = Assert.Single(second.Errors);
            Assert.Contains("in use by another game", line);
            Assert.Contains($"(process {first.Id})", line);
            // A development run writes to standard output as it starts, as the first game just
            // did, so silence shows the second stopped before that.
            Assert.Empty(second.Output);
        }

        // A killed game can't tidy up, so the hold on the folder has to end with the process for
        // the third run to start without a complaint.
        await first.Signal("KILL");
        await first.Exit(Limit);
        using var third = new GameProcess("--headless", "--frames", "30", "--data-dir", root);
        Assert.Equal(0, await third.Exit(Limit));
        Assert.Empty(third.Errors);
    }

    [Theory]
    [InlineData("file")]
    [InlineData("file/below")]
    public async Task A_data_directory_that_cannot_be_used_stops_the_game_at_once_with_one_line_naming_it(string under)
    {
        File.WriteAllText(Path.Combine(root, "file"), "not a folder");
        // The first row names the file itself, the second a folder below it, which can't be
        // created because its parent is a file.
        var dataDir = Path.Combine(root, under);
        using var game = new GameProcess("--headless", "--frames", "30", "--data-dir", dataDir);

        Assert.NotEqual(0, await game.Exit(Limit));
        Assert.Contains(dataDir, Assert.Single(game.Errors));
        Assert.Empty(game.Output);
    }

    [Theory]
    [InlineData("TovelWorks")]
    [InlineData("TovelWorks/Tidebreaker")]
    [InlineData("DefaultCompany")]
    [InlineData("DefaultCompany/Tidebreaker")]
    public async Task A_file_where_the_save_or_config_folder_goes_stops_the_game_at_once_with_one_line_naming_it(string folder)
    {
        var inTheWay = Path.Combine(root, folder);
        // Only the parent is created, so the file sits exactly where the game wants a folder: in
        // root for "TovelWorks", inside TovelWorks for "TovelWorks/Tidebreaker".
        Directory.CreateDirectory(Path.GetDirectoryName(inTheWay)!);
        File.WriteAllText(inTheWay, "not a folder");
        using var game = new GameProcess("--headless", "--frames", "30", "--data-dir", root);

        Assert.Equal(1, await game.Exit(Limit));
        Assert.Contains(inTheWay, Assert.Single(game.Errors));
        Assert.Empty(game.Output);
        // The file in the way must be left as it was, not replaced by a folder.
        Assert.Equal("not a folder", File.ReadAllText(inTheWay));
    }

    // Each row: the folder below the data directory that this user may not write ("" for the data directory itself).
    [NormalUserTheory]
    [InlineData("")]
    [InlineData("TovelWorks/Tidebreaker")]
    [InlineData("DefaultCompany/Tidebreaker")]
    public async Task A_data_save_or_config_folder_this_user_may_not_write_stops_the_game_too(string below)
    {
        var dataDir = Path.Combine(root, "data");
        // Combining with an empty string gives dataDir itself, which is how the first row protects
        // the data directory.
        var readOnlyFolder = Path.Combine(dataDir, below);
        Directory.CreateDirectory(readOnlyFolder);
        // Declared before the game, so it is disposed after the game has ended but before the
        // class's Dispose deletes root.
        using var readOnly = BadFile.ReadOnlyFolder(readOnlyFolder);
        using var game = new GameProcess("--headless", "--frames", "30", "--data-dir", dataDir);

        Assert.Equal(1, await game.Exit(Limit));
        Assert.Contains(readOnlyFolder, Assert.Single(game.Errors));
        Assert.Empty(game.Output);
    }
}
