using System.Numerics;
using Tidebreaker.Engine.UI;
using Tovel;
using Tovel.ScriptableObjects.Events;
using Tovel.UI;

namespace Tidebreaker.Tests.UI;

/// <summary>The settings and leaderboard screens as the game scene wires them to the run's screens.</summary>
public sealed class GameSceneWiringTests : IDisposable
{
    private readonly GameSceneScreensFixture game = new();

    public void Dispose() => game.Dispose();

    private static Panel Panel => UISystem.Current!.Panel;
    private VisualElement Board => game.Root("Leaderboard");
    private VisualElement Settings => game.Root("Settings");

    private void Raise(string channel) => game.Asset<GameEvent>($"data/events/{channel}.asset.json").Raise();

    private void Press(VisualElement e)
    {
        game.Host.Step(); // laid out as shown
        var at = e.WorldBound.Center;
        Panel.PointerDown(at);
        Panel.PointerUp(at);
    }

    // The page that follows the run holds fewer than ten scores, so game over opens the global tab over itself.
    private void EndRunAndSeeTheGlobalTab(int score)
    {
        game.Asset<ScoreEvent>("data/events/GameEnded.asset.json").Raise(new ScoreEventDto { TotalScore = score });
        Assert.True(game.Shown("GameOver"));
        for (var i = 0; i < 120 && !game.Shown("Leaderboard"); i++) game.Host.Step();
        Assert.True(Inline(Board, "GlobalScoresPanel"));
        game.Host.Step(10); // the tab's own fresh page
    }

    private static bool Inline(VisualElement root, string name) => ScreenRules.IsShown(root.Q(name));

    [Theory]
    [InlineData("OpenSettings", "Settings", "SettingsPanel")]
    [InlineData("OpenChangeNameUI", "Settings", "ChangeNamePanel")]
    [InlineData("OpenLocalLeaderboard", "Leaderboard", "LocalScoresPanel")]
    [InlineData("OpenGlobalLeaderboard", "Leaderboard", "GlobalScoresPanel")]
    public void Each_open_channel_shows_its_screen_on_its_panel_without_the_hud(string channel, string screen, string panel)
    {
        Raise(channel);

        Assert.True(game.Shown(screen));
        Assert.True(Inline(game.Root(screen), panel));
        Assert.False(game.Shown("HUD"));
        Assert.False(game.Shown("Gameplay"));
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void Leaving_the_settings_brings_back_the_run()
    {
        Raise("OpenSettings");
        Press(Settings.Q("BackButton")!);

        Assert.True(game.Shown("Gameplay"));
        Assert.True(game.Shown("HUD"));
        Assert.False(game.Shown("Settings"));
    }

    [Fact]
    public void A_due_wheel_asked_for_in_the_game_brings_back_the_run_instead_of_leaving_the_name_panel_stuck()
    {
        Raise("OpenChangeNameUI");
        Raise("OpenWheel");

        Assert.True(game.Shown("Gameplay"));
        Assert.False(game.Shown("Settings"));
    }

    [Fact]
    public void The_leaderboard_opened_by_game_over_closes_back_to_game_over_both_times()
    {
        EndRunAndSeeTheGlobalTab(12);
        Press(Board.Q("BackButton")!);
        Assert.True(game.Shown("GameOver"));

        Press(game.Root("GameOver").Q("Leaderboard")!);
        Assert.True(game.Shown("Leaderboard"));
        Assert.True(Inline(Board, "LocalScoresPanel"));

        Press(Board.Q("BackButton")!);

        Assert.True(game.Shown("GameOver"));
        Assert.True(game.Shown("HUD"));
        Assert.False(game.Shown("Leaderboard"));
    }

    [Fact]
    public void A_page_after_the_run_fills_the_global_tab_and_marks_the_run_score()
    {
        EndRunAndSeeTheGlobalTab(12);
        var page = new LeaderboardResponsesDTO
        {
            data = new LeaderboardDataDTO
            {
                leaderboard =
                [
                    new LeaderboardDTO { score = 40, data = new LeaderboardExtraDataDTO { name = "ANNA" } },
                    new LeaderboardDTO { score = 12, data = new LeaderboardExtraDataDTO { name = "BO" } },
                ],
            },
        };

        game.Asset<BrainCloudLeaderboardEvent>("data/events/BrainCloudLeaderboard.asset.json").Raise(page);

        var rows = Board.Q("GlobalScoresPanel")!.Query("ScoreContainer").ToList();
        Assert.Equal(["ANNA", "BO"], rows.Take(2).Select(r => r.Q<Label>("Name")!.Text));
        Assert.Equal([false, true], rows.Take(2).Select(r => Inline(r, "Arrow")));
    }

    [Fact]
    public void The_run_score_arrow_started_while_the_leaderboard_was_hidden_pulses_once_shown()
    {
        game.Asset<Tovel.GameState.ScoresState>("data/state/ScoresState.asset.json").SetPlayerName("ANN"); // the board takes named players only
        game.Host.Step(90); // the arrows start pulsing a second after the first frame, on a hidden screen
        EndRunAndSeeTheGlobalTab(12);
        var page = new LeaderboardResponsesDTO { data = new LeaderboardDataDTO { leaderboard = [new LeaderboardDTO { score = 12 }] } };
        game.Asset<BrainCloudLeaderboardEvent>("data/events/BrainCloudLeaderboard.asset.json").Raise(page);
        var arrow = Board.Q("GlobalScoresPanel")!.Q("ScoreContainer")!.Q("Arrow")!;
        Assert.True(arrow.IsShown);

        var lefts = new HashSet<float>();
        var changes = 0;
        var on = arrow.ClassListContains("move-arrow");
        for (var i = 0; i < 120; i++)
        {
            game.Host.Step();
            lefts.Add(arrow.ResolvedStyle.Left);
            if (arrow.ClassListContains("move-arrow") == on) continue;
            on = !on;
            changes++;
        }

        Assert.InRange(changes, 3, 6); // 0.45 s each way
        Assert.True(lefts.Count > 10, "the arrow moves on screen");
    }
}
