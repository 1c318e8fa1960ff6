using System.Text.Json;
using Tidebreaker.Testing;

namespace Tidebreaker.Tests.Game;

/// <summary>The game executable run headless: how it starts and how it ends.</summary>
public sealed class GameProcessTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    private readonly string root = TestFolders.Unique();

    public GameProcessTests() => Directory.CreateDirectory(root);

    public void Dispose() => Directory.Delete(root, recursive: true);

    private string SaveFile => Path.Combine(root, "TovelWorks", "Tidebreaker", "state.json");

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public async Task A_signal_ends_the_run_through_the_quit_step_so_the_name_and_the_wheel_prize_are_saved(string signal)
    {
        // The click on an element that is never shown logs a warning once the prize has landed.
        using var game = new GameProcess("--headless", "--dt", "0.05", "--seed", "3", "--data-dir", root, "--development",
            "--input", "30:click(Name) 40:type(ANN) 50:click(SubmitButton) 80:click(SpinButton) 300:click(PrizeLanded)");
        await game.WaitForOutput("PrizeLanded", Limit);

        await game.Signal(signal);

        Assert.Equal(0, await game.Exit(Limit));
        using var saved = JsonDocument.Parse(File.ReadAllText(SaveFile));
        Assert.Equal("ANN", saved.RootElement.GetProperty("ScoresState").GetProperty("PlayerName").GetString());
        Assert.Contains(saved.RootElement.GetProperty("AccountState").GetProperty("Currencies").EnumerateObject(), c => c.Value.GetInt32() > 0);
    }

    [Fact]
    public async Task A_save_with_a_lone_surrogate_in_the_name_is_kept_aside_and_a_new_whole_save_written()
    {
        var bad = BadFile.Make(SaveFile, BadFileKind.LoneSurrogate, """{"ScoresState":{"PlayerName":"TEXT"}}""");
        using var game = new GameProcess("--headless", "--frames", "30", "--data-dir", root);

        Assert.Equal(0, await game.Exit(Limit));
        bad.AssertKeptAside();
        using var saved = JsonDocument.Parse(File.ReadAllText(SaveFile));
        Assert.Equal(5, saved.RootElement.EnumerateObject().Count());
        Assert.Contains(SaveFile, Assert.Single(game.Errors));
    }

    [Theory]
    [InlineData("file")]
    [InlineData("file/below")]
    public async Task A_data_directory_that_cannot_be_used_stops_the_game_at_once_with_one_line_naming_it(string under)
    {
        File.WriteAllText(Path.Combine(root, "file"), "not a folder");
        var dataDir = Path.Combine(root, under);
        using var game = new GameProcess("--headless", "--frames", "30", "--data-dir", dataDir);

        Assert.NotEqual(0, await game.Exit(Limit));
        Assert.Contains(dataDir, Assert.Single(game.Errors));
        Assert.Empty(game.Output);
    }

    [NormalUserTheory]
    [InlineData("read-only")]
    public async Task A_data_directory_this_user_may_not_write_stops_the_game_too(string name)
    {
        var dataDir = Path.Combine(root, name);
        Directory.CreateDirectory(dataDir);
        using var readOnly = BadFile.ReadOnlyFolder(dataDir);
        using var game = new GameProcess("--headless", "--frames", "30", "--data-dir", dataDir);

        Assert.NotEqual(0, await game.Exit(Limit));
        Assert.Contains(dataDir, Assert.Single(game.Errors));
    }
}
