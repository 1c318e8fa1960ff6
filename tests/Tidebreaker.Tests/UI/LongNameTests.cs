/*
 * Puts a forty-letter name into the running menu and game scenes and measures the laid-out boxes.
 * The HUD gets the name through ScoresState, the leaderboard through a page handed to
 * LoadGlobalScores, and frames are stepped before any bounds are read. A label's Text must keep
 * the full name, while ShortenedText is what ends in the ellipsis.
 */
using Tidebreaker.Engine.UI;
using Tovel.GameState;
using Tovel.ScriptableObjects.Events;
using Tovel.UI;

namespace Tidebreaker.Tests.UI;

/// <summary>A forty-letter name stays inside every box that shows it, and is stored as typed.</summary>
public sealed class LongNameTests
{
    private const string Long = "ABCDEFGHIJKLMNOPQRSTUVWXYZABCDEFGHIJKLMN";

    /// <summary>
    /// Allows half a unit on each side for rounding in the layout: an inner edge at 9.6 still fits
    /// an outer edge at 10.
    /// </summary>
    private static bool Within(Rect outer, Rect inner) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;

    [Theory]
    [InlineData("Menu", "Pebbles")]
    [InlineData("Game", "Coins")]
    public void The_hud_name_ends_in_an_ellipsis_inside_its_box_beside_a_whole_portrait_and_counters(string scene, string firstCounter)
    {
        using var game = new GameSceneScreensFixture(scene);
        game.Asset<ScoresState>("data/state/ScoresState.asset.json").SetPlayerName(Long);
        game.Host.Step(2);
        var hud = game.Root("HUD");
        var box = hud.Q("NameContainer")!.WorldBound;
        var name = hud.Q<Label>("Name")!;

        Assert.Equal(Long, name.Text);
        Assert.EndsWith(TextMetrics.Ellipsis, name.ShortenedText);
        Assert.True(Within(box, name.WorldBound), $"{name.WorldBound} in {box}");
        // The counter next to the name differs by scene, hence the parameter. The box must end
        // before it starts.
        Assert.True(box.XMax < hud.Q(firstCounter)!.WorldBound.X);
        // The portrait keeps its full width, so the long name is not given room at its cost.
        Assert.Equal(106f, hud.Q("PlayerIcon")!.WorldBound.Width, 0.01f);
        Assert.Equal(Long, game.Asset<ScoresState>("data/state/ScoresState.asset.json").GetPlayerName());
    }

    [Fact]
    public void A_long_name_on_the_global_leaderboard_ends_in_an_ellipsis_inside_its_row()
    {
        using var menu = new GameSceneScreensFixture("Menu");
        menu.Switcher.OpenGlobalLeaderboard();
        menu.Host.Step(20); // the page it asked for has come and gone
        var page = new LeaderboardResponsesDTO
        {
            data = new LeaderboardDataDTO { leaderboard = [new LeaderboardDTO { score = 5, data = new LeaderboardExtraDataDTO { name = Long } }] },
        };
        menu.Screen<LeaderboardUI>("Leaderboard").LoadGlobalScores(page);
        menu.Host.Step();
        var row = menu.Root("Leaderboard").Q("GlobalScoresPanel")!.Q("ScoreContainer")!;
        var name = row.Q<Label>("Name")!;

        Assert.EndsWith(TextMetrics.Ellipsis, name.ShortenedText);
        Assert.True(Within(row.Q("TextContainer")!.WorldBound, name.WorldBound));
        // Fitting the container is not enough, as the score shares the row: the name must also end
        // before the score begins.
        Assert.True(name.WorldBound.XMax <= row.Q<Label>("Score")!.WorldBound.X);
    }
}
