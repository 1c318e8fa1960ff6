/*
 * Covers the menu's link, its play button and tutorial, and a game started over a broken database
 * file. Apart from the plain link check, each test runs a complete scene through
 * GameSceneScreensFixture, acts on it with events, pointer presses or handler calls, and reads the
 * result from the screens or the log.
 */
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.UI;
using Tovel.UI;

namespace Tidebreaker.Tests.UI;

public sealed class MenuAndRecoveryTests
{
    /// <summary>
    /// An absolute address is not enough: the scheme must be https, so plain http is refused along
    /// with file, script and bare paths.
    /// </summary>
    [Theory]
    [InlineData("https://discord.gg/tovelworks", true)]
    [InlineData("http://twitter.com/tovelworks", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("", false)]
    public void Only_absolute_https_links_are_opened(string url, bool opened) => Assert.Equal(opened, MainMenuUI.IsSafeLink(url));

    [Fact]
    public void The_menu_opens_its_link_from_settings_and_the_play_button_pulses()
    {
        using var menu = new GameSceneScreensFixture("Menu");
        var links = new List<string>();
        var old = AppSettings.LinkOpener;
        // The opener is static: it is replaced to record the link instead of launching a browser,
        // and put back in the finally block for later tests.
        AppSettings.LinkOpener = links.Add;
        try
        {
            var root = menu.Root("MainMenu");
            root.Q<Button>("Discord")!.SendEvent(new ClickEvent());
            Assert.Equal(["https://discord.gg/tovelworks"], links);
            Assert.Equal(AppSettings.Version, root.Q<Label>("Version")!.Text);
            menu.Host.Step(40);
            Assert.Contains("button-grow", root.Q("Play")!.ClassList);
        }
        finally { AppSettings.LinkOpener = old; }
    }

    [Fact]
    public void The_tutorial_stays_open_on_its_panel_and_closes_on_a_press_elsewhere()
    {
        using var menu = new GameSceneScreensFixture("Menu");
        menu.Switcher.OpenTutorial();
        menu.Host.Step();
        Assert.True(menu.Shown("Tutorial"));
        var panel = menu.Root("Tutorial").Q("Panel")!.WorldBound;
        var ui = UISystem.Current!.Panel;
        ui.PointerDown(panel.Center);
        ui.PointerUp(panel.Center);
        Assert.True(menu.Shown("Tutorial"));
        // A point outside the tutorial's panel. Closing here leads back to the HUD.
        ui.PointerDown(new System.Numerics.Vector2(540, 1850));
        ui.PointerUp(new System.Numerics.Vector2(540, 1850));
        Assert.False(menu.Shown("Tutorial"));
        Assert.True(menu.Shown("HUD"));
    }

    [Fact]
    public void A_damaged_leaderboard_database_does_not_stop_the_game()
    {
        // The callback receives the data folder and writes the bad file before the game opens its
        // database there.
        using var game = new GameSceneScreensFixture("Game", data =>
        {
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "leaderboard.db"), "this is not a database at all, just words");
        });
        game.Asset<Tovel.GameState.ScoresState>("data/state/ScoresState.asset.json").SetPlayerName("ANN"); // the board takes named players only
        game.Screen<GameplayUI>("Gameplay").OnLeftSideClicked();
        // The frame limit keeps the test from hanging should the timer never reach zero.
        for (var i = 0; i < 6000 && game.Screen<GameplayUI>("Gameplay").TimerSeconds > 0; i++) game.Host.Step();
        // Gives the score submission and the page that follows it a few frames to complete.
        game.Host.Step(5);
        // The run ended on game over, whose first page (of the new database) opened the global tab over it.
        Assert.Equal("0", game.Root("GameOver").Q<Tidebreaker.Engine.UI.Label>("TotalScore")!.Text);
        Assert.True(game.Shown("Leaderboard"));
        Assert.Contains(game.Log.Lines, l => l.Message == "successful score submission");
    }
}
