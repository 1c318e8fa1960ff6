/*
 * Checks, on the running game scene, that input meant for an open screen neither strikes a boat
 * nor starts the run timer, and that a press on open water does both. The fixture supplies the
 * host, the scene and its screens, and the constructor swaps in a scripted input source. Tests
 * press elements by screen and name, or points in panel pixels, which are turned into window
 * pixels first. A strike shows in two ways: the front boat is no longer the one noted before, and
 * the timer falls below its full 30 seconds.
 */
using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Input;
using Tidebreaker.Engine.UI;
using Tidebreaker.Tests.UI;
using Tovel;
using Tovel.GameState;
using Tovel.UI;

namespace Tidebreaker.Tests.Gameplay;

/// <summary>In a run, presses on the screens' controls are for the screens; the water and the keys are for the boats.</summary>
public sealed class PressRoutingTests : IDisposable
{
    private readonly GameSceneScreensFixture game = new();
    private readonly KeyScript input = new();

    public PressRoutingTests()
    {
        game.Host.Runtime.InputSource = input;
        game.Host.Step(2);
    }

    public void Dispose() => game.Dispose();

    private MainGameManager Queue => game.Scene.FindRoot("Queue")!.GetComponent<MainGameManager>()!;
    private float Timer => game.Screen<GameplayUI>("Gameplay").TimerSeconds;

    // Presses where the element is, in window pixels, as the mouse would.
    private void Press(Vector2 panelPoint)
    {
        var at = UISystem.Current!.Panel.PanelToWindow(panelPoint);
        // Down and up are both handed over before the host steps; the two frames let the press and
        // what it opens take effect before a test looks.
        input.Touch(PointerPhase.Down, at.X, at.Y);
        input.Touch(PointerPhase.Up, at.X, at.Y);
        game.Host.Step(2);
    }

    private void Press(string screen, string element) => Press(game.Root(screen).Q(element)!.WorldBound.Center);

    [Fact]
    public void The_settings_button_its_slider_and_its_close_button_do_not_strike_and_the_water_does()
    {
        var front = Queue.QueuedBoats[0];
        Press("Gameplay", "Settings");
        Assert.True(game.Shown("Settings"));
        var slider = game.Root("Settings").Q("MusicSlider")!.WorldBound;
        // A fifth of the way along must give a value near 0.2, which shows that the press reached
        // the slider and was not just kept from the boats.
        Press(new Vector2(slider.X + slider.Width * 0.2f, slider.Center.Y));
        Assert.Equal(0.2f, game.Root("Settings").Q<Slider>("MusicSlider")!.Value, 0.05f);
        Press("Settings", "BackButton");
        Assert.True(game.Shown("Gameplay"));
        Assert.Same(front, Queue.QueuedBoats[0]);
        Assert.Equal(30f, Timer);

        Press(new Vector2(200, 1500));
        Assert.NotSame(front, Queue.QueuedBoats[0]);
        Assert.True(Timer < 30f);
    }

    // Where a press lands on an open screen, in panel pixels: its panel's padding, the dimmed sea around it, a control.
    private Vector2 PointOn(string screen, string where)
    {
        var panel = game.Root("Settings").Q(screen == "name" ? "ChangeNamePanel" : "SettingsPanel")!.WorldBound;
        // The name panel belongs to the Settings screen, so both cases look in the same root. The
        // background point is the same for both. Any other word than the first two means a
        // control; the key case is handled by the caller and does not come here.
        return where switch
        {
            "panel" => new Vector2(panel.X + 20, panel.Center.Y),
            "background" => new Vector2(60, 1860),
            _ => game.Root("Settings").Q(screen == "name" ? "NameContainer" : "MusicSlider")!.WorldBound.Center,
        };
    }

    [Theory]
    [InlineData("settings", "panel")]
    [InlineData("settings", "background")]
    [InlineData("settings", "control")]
    [InlineData("settings", "key")]
    [InlineData("name", "panel")]
    [InlineData("name", "background")]
    [InlineData("name", "control")]
    [InlineData("name", "key")]
    public void Nothing_pressed_on_an_open_screen_strikes_or_starts_the_timer(string screen, string where)
    {
        var front = Queue.QueuedBoats[0];
        Press("Gameplay", "Settings");
        if (screen == "name") Press("Settings", "ChangeNameButton");
        Assert.True(game.Shown("Settings"));

        if (where == "key")
        {
            input.Press(Key.Left, Key.D);
            game.Host.Step(2);
        }
        else Press(PointOn(screen, where));

        Assert.Same(front, Queue.QueuedBoats[0]);
        Assert.Equal(30f, Timer);
    }

    [Fact]
    public void The_press_on_the_background_that_closes_settings_does_not_strike_and_the_next_one_on_the_water_does()
    {
        var front = Queue.QueuedBoats[0];
        Press("Gameplay", "Settings");
        Press(PointOn("settings", "background"));
        Assert.True(game.Shown("Gameplay"));
        Assert.Same(front, Queue.QueuedBoats[0]);

        // The same point as the press before. With Settings closed it is open water, so what
        // counts is the screen that was open when the press came.
        Press(new Vector2(60, 1860));
        Assert.NotSame(front, Queue.QueuedBoats[0]);
        Assert.True(Timer < 30f);
    }

    [Fact]
    public void In_a_run_the_hud_name_is_no_button_and_a_press_on_it_strikes()
    {
        var front = Queue.QueuedBoats[0];
        Press("HUD", "NameContainer");
        Assert.NotSame(front, Queue.QueuedBoats[0]);
        Assert.False(game.Shown("Settings"));
    }

    [Fact]
    public void Typing_a_and_d_into_the_name_field_does_not_strike()
    {
        var front = Queue.QueuedBoats[0];
        Press("Gameplay", "Settings");
        Press("Settings", "ChangeNameButton");
        Press("Settings", "NameContainer");
        // The open screen alone already keeps keys from the boats, so the focus is checked to make
        // sure that the keys really go to the text field.
        Assert.True(game.Root("Settings").Q<TextField>("Name")!.IsFocused);

        input.Press(Key.A, Key.D, Key.Left, Key.Right);
        game.Host.Step();

        Assert.Same(front, Queue.QueuedBoats[0]);
        Assert.Equal(30f, Timer);
    }

    [Fact]
    public void Escape_brings_back_the_run_from_settings_and_leaves_game_over_alone()
    {
        Press("Gameplay", "Settings");
        input.Press(Key.Escape);
        game.Host.Step();
        Assert.True(game.Shown("Gameplay"));
        Assert.False(game.Shown("Settings"));

        game.Switcher.OpenGameOver();
        game.Host.Step();
        input.Press(Key.Escape);
        game.Host.Step(2);
        Assert.True(game.Shown("GameOver"));
        Assert.Equal("Game", game.Host.Runtime.ActiveScene!.Name);
    }

    [Fact]
    public void Fifty_seconds_of_presses_on_the_settings_button_its_panel_and_the_background_store_no_score()
    {
        Press("Gameplay", "Settings");
        // Both points are measured while Settings is open and its panel has its place, and are
        // kept as tap commands for the script.
        var panel = Tap(PointOn("settings", "panel"));
        var background = Tap(PointOn("settings", "background"));
        Press("Settings", "BackButton");
        var presses = new[] { "click(Settings)", panel, background };
        // Three presses repeat: open Settings, press its panel, close it by the background. One
        // comes every 12 frames, from 12 to 3000 frames after now, so 250 presses fill 50 s, and
        // the 30 extra frames leave room for the last.
        game.Host.Runtime.InputSource = InputScript.Parse(string.Join(' ', Enumerable.Range(0, 250).Select(i =>
            $"{FrameTime.FrameCount + 12 + i * 12}:{presses[i % 3]}")));

        game.Host.Step(50 * 60 + 30);

        // 50 s is longer than the 30 s timer, so a run started by a stray strike would have had
        // time to run out and store a score.
        Assert.Empty(game.Asset<ScoresState>("data/state/ScoresState.asset.json").GetAllScores());
        Assert.Equal(30f, Timer);
        Assert.DoesNotContain(game.Log.Warnings, w => w.StartsWith("input script", StringComparison.Ordinal));
    }

    // A scripted tap at a panel point, in fractions of the window.
    private static string Tap(Vector2 panelPoint)
    {
        var at = UISystem.Current!.Panel.PanelToWindow(panelPoint);
        // Invariant formatting keeps the decimal point; a culture with a decimal comma would blur
        // the comma between the two numbers.
        return FormattableString.Invariant($"tap({at.X / Tidebreaker.Engine.Input.Screen.Width},{at.Y / Tidebreaker.Engine.Input.Screen.Height})");
    }

    [Fact]
    public void Fifty_seconds_of_presses_on_the_settings_button_and_its_close_button_store_no_score()
    {
        // i starts at 1, so odd presses open Settings and even ones close it; the 250th, 3000
        // frames on, leaves it closed.
        game.Host.Runtime.InputSource = InputScript.Parse(string.Join(' ', Enumerable.Range(1, 250).Select(i =>
            $"{FrameTime.FrameCount + i * 12}:click({(i % 2 == 1 ? "Settings" : "BackButton")})")));

        game.Host.Step(50 * 60 + 30);

        Assert.Empty(game.Asset<ScoresState>("data/state/ScoresState.asset.json").GetAllScores());
        Assert.Equal(30f, Timer);
        Assert.DoesNotContain(game.Log.Warnings, w => w.StartsWith("input script", StringComparison.Ordinal));
    }
}
