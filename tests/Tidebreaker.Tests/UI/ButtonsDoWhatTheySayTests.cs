using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Input;
using Tidebreaker.Engine.UI;
using Tovel.UI;

namespace Tidebreaker.Tests.UI;

/// <summary>The menu's and game over's buttons, pressed where they are drawn, do what their labels say.</summary>
public sealed class ButtonsDoWhatTheySayTests
{
    private static void Click(GameSceneScreensFixture game, string button)
    {
        game.Host.Runtime.InputSource = InputScript.Parse($"{FrameTime.FrameCount + 1}:click({button})");
        game.Host.Step(3);
    }

    [Theory]
    [InlineData("Settings", "Settings")]
    [InlineData("Tutorial", "Tutorial")]
    [InlineData("Leaderboard", "Leaderboard")]
    [InlineData("Customization", "Shop")]
    public void A_menu_button_opens_its_screen(string button, string screen)
    {
        using var menu = new GameSceneScreensFixture("Menu");
        menu.Host.Step(2);
        menu.Switcher.OpenGameHUD(); // the due wheel of a fresh save would cover the menu
        menu.Host.Step();

        Click(menu, button);

        Assert.True(menu.Shown(screen));
        if (screen == "Settings") Assert.True(ScreenRules.IsShown(menu.Root("Settings").Q("SettingsPanel")));
        if (screen == "Leaderboard") Assert.True(ScreenRules.IsShown(menu.Root("Leaderboard").Q("LocalScoresPanel")));
    }

    [Theory]
    [InlineData("Menu", "Play", "Game")]
    [InlineData("Game", "HomeButton", "Menu")]
    [InlineData("Game", "ReplayButton", "Game")]
    public void Play_home_and_replay_load_their_scene(string from, string button, string to)
    {
        using var game = new GameSceneScreensFixture(from);
        game.Host.Step(2);
        // The due wheel of a fresh save would cover the menu.
        if (from == "Game") game.Switcher.OpenGameOver();
        else game.Switcher.OpenGameHUD();
        game.Host.Step();
        var before = game.Host.Runtime.ActiveScene;

        Click(game, button);

        Assert.Equal(to, game.Host.Runtime.ActiveScene!.Name);
        Assert.NotSame(before, game.Host.Runtime.ActiveScene);
    }
}
