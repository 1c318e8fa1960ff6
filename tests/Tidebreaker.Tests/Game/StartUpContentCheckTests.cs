/*
 * Checks that a mistake anywhere in the content stops the game before its first scene. A test
 * spoils one text in GameRun's copy of the content, runs a single frame and expects code 1 with
 * the mistake named on standard error. The missing save file is the sign that no scene ran. The
 * last test gives that sign its meaning, as the same run on unspoilt content does write the save.
 */
using Tidebreaker.Testing;

namespace Tidebreaker.Tests.Game;

/// <summary>Every content file is checked when the game starts, not when a screen first needs it.</summary>
public sealed class StartUpContentCheckTests : IDisposable
{
    private readonly GameRun game = new();

    public void Dispose() => game.Dispose();

    private string SaveFile => Path.Combine(game.DataDir, "TovelWorks", "Tidebreaker", "state.json");

    /// <summary>
    /// A row gives the file, the text to find, its misspelling and the expected message. Edit
    /// changes the first match only, so the object named in a message is the one where that text
    /// first stands, and moving objects or adding lines above it in the content means updating the
    /// row. Some rows break a name or keyword, others a reference to a skin, skeleton, image or
    /// scene, which shows that the check follows references as well.
    /// </summary>
    [Theory]
    [InlineData("scenes/Game.scene.json", "\"PointsTemplate\"", "\"PointsTemplat\"", "content error in scenes/Game.scene.json, object 'LeftGoodObstacle', field 'PointsTemplat': GoodObstacleManager has no stored field 'PointsTemplat'")]
    [InlineData("templates/BonusPoints.template.json", "\"Order\"", "\"Ordr\"", "content error in templates/BonusPoints.template.json, object 'BonusPoints', field 'Ordr'")]
    [InlineData("data/events/ScoreAdded.asset.json", "\"ScoreEvent\"", "\"ScoreEvnt\"", "content error in data/events/ScoreAdded.asset.json, object 'ScoreAdded', field 'type': unknown type 'ScoreEvnt'")]
    [InlineData("ui/gameover.uidoc.xml", "class=\"gameover-title\"", "clas=\"gameover-title\"", "content error in ui/gameover.uidoc.xml: line 10: unknown attribute 'clas' on <Label>")]
    [InlineData("skeletons/boat.skeleton.json", "\"bones\"", "\"bnoes\"", "content error in skeletons/boat.skeleton.json")]
    [InlineData("ui/hud.uidoc.xml", "skin=\"pebble\"", "skin=\"pebbel\"", "content error in ui/hud.uidoc.xml: line 14: skeleton 'skeletons/coin.skeleton.json' has no skin 'pebbel'")]
    [InlineData("ui/wheel.uidoc.xml", "skeletons/wheel.skeleton.json", "skeletons/whel.skeleton.json", "content error in ui/wheel.uidoc.xml: line 13: content error in skeletons/whel.skeleton.json: file not found")]
    [InlineData("ui/gameover.uss", "font-size", "font-sise", "content error in ui/gameover.uss: line 39: unknown style property 'font-sise'")]
    [InlineData("ui/leaderboard.uss", "ui/images/arrow.png", "ui/images/arow.png", "content error in ui/leaderboard.uss: image 'ui/images/arow.png' not found")]
    [InlineData("ui/leaderboard.uidoc.xml", "class=\"lb-arrow\" style=\"display: none\"", "class=\"lb-arrow\" style=\"display: nope\"", "content error in ui/leaderboard.uidoc.xml: line 88: bad value 'nope' for 'display'")]
    [InlineData("scenes/Menu.scene.json", "\"GameScene\": \"Game\"", "\"GameScene\": \"Gmae\"", "content error in scenes/Menu.scene.json, object 'MainMenu', field 'GameScene': scene 'Gmae' not found")]
    public void A_typo_in_content_stops_the_game_at_start_naming_file_object_and_field(string file, string from, string to, string expected)
    {
        // Only the copy is touched, and Edit fails the test if the text is no longer in the file,
        // so a row can't pass without its typo.
        game.Edit(file, from, to);

        var (code, errors) = game.Run("--headless", "--frames", "1");

        Assert.Equal(1, code);
        // Some rows give only the beginning of the message, so the rest is left open.
        Assert.Contains(expected, errors);
        Assert.False(File.Exists(SaveFile), "the first scene ran before the content was checked");
    }

    [WindowFact]
    public void In_the_window_a_typo_in_the_game_scene_stops_the_game_at_start()
    {
        game.Edit("scenes/Game.scene.json", "\"PointsTemplate\"", "\"PointsTemplat\"");

        // Left without --headless, so the start that opens a window is held to the same check.
        var (code, errors) = game.Run("--frames", "1");

        Assert.Equal(1, code);
        Assert.Contains("content error in scenes/Game.scene.json, object 'LeftGoodObstacle', field 'PointsTemplat'", errors);
        Assert.False(File.Exists(SaveFile), "the first scene ran before the content was checked");
    }

    [Fact]
    public void The_shipped_content_passes_the_check_and_the_game_runs()
    {
        var (code, errors) = game.Run("--headless", "--frames", "1");

        // Compared before the code, so a failure shows the message itself and not just a number.
        Assert.Equal("", errors);
        Assert.Equal(0, code);
        Assert.True(File.Exists(SaveFile));
    }
}
