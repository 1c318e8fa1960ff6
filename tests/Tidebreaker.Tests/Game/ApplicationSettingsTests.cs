/*
 * Checks that the game's application file reaches the engine's static AppSettings. One test runs
 * the whole game through GameRun and looks at the files it leaves; the other applies the file
 * directly and follows the font path. Both change process-wide settings, so they are saved before
 * a test and restored in Dispose.
 */
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Hosting;
using Tidebreaker.Engine.LeaderboardClient;
using Tidebreaker.Testing;

namespace Tidebreaker.Tests.Game;

/// <summary>What the game's application settings give the engine: the folders its files go in, its name to the backend, its font.</summary>
public sealed class ApplicationSettingsTests : IDisposable
{
    private readonly GameRun game = new();
    /// <summary>
    /// GameRun puts back the data root, frame rate and some others, but not these five, so they are
    /// kept here.
    /// </summary>
    private readonly (string, string, string, string, string) before =
        (AppSettings.CompanyName, AppSettings.ProductName, AppSettings.Version, AppSettings.AppId, AppSettings.FontFile);

    public void Dispose()
    {
        (AppSettings.CompanyName, AppSettings.ProductName, AppSettings.Version, AppSettings.AppId, AppSettings.FontFile) = before;
        game.Dispose();
    }

    [Fact]
    public void A_headless_run_keeps_its_files_where_they_always_were_and_signs_in_as_the_game()
    {
        var (code, errors) = game.Run("--headless", "--frames", "60");

        Assert.Equal(0, code);
        Assert.Equal("", errors);
        // The save goes under one company folder, while the leaderboard and backend settings go
        // under another, and both places must hold.
        Assert.True(File.Exists(Path.Combine(game.DataDir, "TovelWorks", "Tidebreaker", "state.json")));
        var data = Path.Combine(game.DataDir, "DefaultCompany", "Tidebreaker");
        Assert.True(File.Exists(Path.Combine(data, "leaderboard.db")));
        var backend = BackendSettings.Load(Path.Combine(data, BackendSettings.FileName));
        Assert.Equal("tidebreaker", backend.AppId);
        Assert.NotEmpty(backend.PlayerId);
    }

    [Fact]
    public void Text_is_drawn_with_the_font_in_the_games_content()
    {
        ApplicationFile.Apply(GameContent.Root);

        Assert.Equal("fonts/DejaVuSans-Bold.ttf", AppSettings.FontFile);
        // The font path is relative to the content root, not to the working directory.
        Assert.True(File.Exists(Path.Combine(GameContent.Root, AppSettings.FontFile)));
    }
}
