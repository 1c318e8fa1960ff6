/*
 * Starts the menu and game scenes without a stored player name and tries to get past the prompt.
 * Input arrives in two ways: TypeAndEnter writes straight to the current panel, while KeyScript
 * and InputScript replace the runtime's input source and so take the same path as real keys and
 * touches. AsksForName sums up the blocked state and is checked before and after each attempt that
 * should fail. Once a name is stored, the held-back step follows: the due wheel in the menu, the
 * run in the game.
 */
using Tidebreaker.Engine.Input;
using Tidebreaker.Engine.UI;
using Tidebreaker.Tests.Gameplay;
using Tovel;
using Tovel.GameState;
using Tovel.ScriptableObjects.Events;
using Tovel.UI;

namespace Tidebreaker.Tests.UI;

/// <summary>A fresh player meets the name prompt first, and nothing gets past it until a name is stored.</summary>
public sealed class NamePromptTests
{
    private static readonly string[] SideScreens = ["Tutorial", "Leaderboard", "Shop", "PrizeWheel"];

    private static VisualElement Settings(GameSceneScreensFixture game) => game.Root("Settings");

    /// <summary>
    /// The settings screen alone is not proof, since it has other uses: the name panel must be
    /// visible in it and the HUD hidden.
    /// </summary>
    private static bool AsksForName(GameSceneScreensFixture game) =>
        game.Shown("Settings") && ScreenRules.IsShown(Settings(game).Q("ChangeNamePanel")) && !game.Shown("HUD");

    /// <summary>
    /// Focus comes first because keyboard input goes to the focused element. The text and Enter are
    /// delivered in one call, and the frame after it lets the screens react.
    /// </summary>
    private static void TypeAndEnter(GameSceneScreensFixture game, string name)
    {
        Settings(game).Q<TextField>("Name")!.Focus();
        UISystem.Current!.Panel.KeyboardInput(name, [Key.Enter]);
        game.Host.Step();
    }

    [Fact]
    public void On_a_first_start_the_name_prompt_comes_before_the_due_wheel_without_a_way_out()
    {
        using var menu = new GameSceneScreensFixture("Menu", named: false);
        menu.Host.Step(2);

        Assert.True(AsksForName(menu));
        // The wheel is due, so its absence below is the prompt's doing and not a matter of timing.
        Assert.True(menu.Asset<WheelState>("data/state/WheelState.asset.json").CanSpin());
        foreach (var screen in SideScreens) Assert.False(menu.Shown(screen), screen);
        Assert.False(Settings(menu).Q("BackButton")!.IsShown);
    }

    [Theory]
    [InlineData("focus")]
    [InlineData("Escape")]
    [InlineData("OpenWheel")]
    [InlineData("OpenHUD")]
    [InlineData("OpenSettings")]
    [InlineData("OpenTutorial")]
    [InlineData("OpenCustomization")]
    [InlineData("OpenLocalLeaderboard")]
    [InlineData("OpenGlobalLeaderboard")]
    public void Without_a_name_no_request_covers_or_dismisses_the_prompt(string request)
    {
        using var menu = new GameSceneScreensFixture("Menu", named: false);
        var keys = new KeyScript();
        menu.Host.Runtime.InputSource = keys;
        menu.Host.Step(2);
        // A half-typed name serves as a tracer: if a request closed and reopened the prompt, the
        // draft could be lost even though the prompt looked the same.
        Settings(menu).Q<TextField>("Name")!.Value = "ZO";

        // Three routes lead in: regained window focus, the Escape key, and the event asset with
        // the given name for the other cases.
        if (request == "focus") menu.Host.Runtime.NotifyFocus(true);
        else if (request == "Escape") keys.Press(Key.Escape);
        else menu.Asset<GameEvent>($"data/events/{request}.asset.json").Raise();
        menu.Host.Step(2);

        Assert.True(AsksForName(menu));
        foreach (var screen in SideScreens) Assert.False(menu.Shown(screen), screen);
        Assert.Equal("ZO", Settings(menu).Q<TextField>("Name")!.Value);
        Assert.Empty(menu.Log.Errors);
    }

    [Fact]
    public void Enter_stores_the_name_like_ok_and_the_due_wheel_opens_after_it()
    {
        using var menu = new GameSceneScreensFixture("Menu", named: false);
        menu.Host.Step(2);

        TypeAndEnter(menu, "zoe");

        // The name is stored in capitals, whatever case was typed.
        Assert.Equal("ZOE", menu.Asset<ScoresState>("data/state/ScoresState.asset.json").GetPlayerName());
        Assert.True(menu.Shown("PrizeWheel"));
        Assert.False(menu.Shown("Settings"));
    }

    [Theory]
    [InlineData("Menu")]
    [InlineData("Game")]
    public void On_a_first_start_the_name_field_takes_typing_and_Enter_without_a_click(string scene)
    {
        using var first = new GameSceneScreensFixture(scene, named: false);
        var keys = new KeyScript();
        first.Host.Runtime.InputSource = keys;
        first.Host.Step(2);

        // Nothing here focuses the field, so the letters only arrive if the prompt has focused it
        // by itself.
        keys.Type("Ann");
        first.Host.Step();
        keys.Press(Key.Enter);
        first.Host.Step();

        Assert.Equal("ANN", first.Asset<ScoresState>("data/state/ScoresState.asset.json").GetPlayerName());
        Assert.False(AsksForName(first));
    }

    [Fact]
    public void A_press_beside_the_name_field_takes_the_keys_from_it()
    {
        using var menu = new GameSceneScreensFixture("Menu", named: false);
        var keys = new KeyScript();
        menu.Host.Runtime.InputSource = keys;
        menu.Host.Step(2);

        // A touch in the far corner, off the field. The letters and Enter sent afterwards must
        // reach nothing, so the name stays null and not merely empty.
        keys.Touch(PointerPhase.Down, 4, 4);
        keys.Touch(PointerPhase.Up, 4, 4);
        menu.Host.Step();
        keys.Type("Ann");
        keys.Press(Key.Enter);
        menu.Host.Step();

        Assert.Equal("", Settings(menu).Q<TextField>("Name")!.Value);
        Assert.Null(menu.Asset<ScoresState>("data/state/ScoresState.asset.json").GetPlayerName());
        Assert.True(AsksForName(menu));
    }

    [Fact]
    public void In_the_game_scene_without_a_name_the_prompt_comes_before_the_run_and_no_strike_starts_it()
    {
        using var game = new GameSceneScreensFixture("Game", named: false);
        var keys = new KeyScript();
        game.Host.Runtime.InputSource = keys;
        game.Host.Step(2);
        var queue = game.Scene.FindRoot("Queue")!.GetComponent<MainGameManager>()!;
        // The boat at the head of the queue tells whether a strike counted: it is replaced as soon
        // as one does.
        var front = queue.QueuedBoats[0];

        Assert.True(AsksForName(game));
        Assert.False(game.Shown("Gameplay"));
        // Thirty rounds alternate between the sides, by key and by touch at once, with six frames
        // between them. That is 180 frames in which a running timer would have dropped below 30.
        for (var i = 0; i < 30; i++)
        {
            keys.Press(i % 2 == 0 ? Key.Left : Key.D);
            keys.Touch(PointerPhase.Down, i % 2 == 0 ? 60 : 480, 900);
            keys.Touch(PointerPhase.Up, i % 2 == 0 ? 60 : 480, 900);
            game.Host.Step(6);
        }
        Assert.Same(front, queue.QueuedBoats[0]);
        Assert.Equal(30f, game.Screen<GameplayUI>("Gameplay").TimerSeconds);
        Assert.True(AsksForName(game));

        TypeAndEnter(game, "zoe");
        Assert.True(game.Shown("Gameplay"));
        Assert.True(game.Shown("HUD"));
        // The same key that did nothing before the name was stored now moves the queue, so the
        // earlier strikes were blocked and not merely missed.
        keys.Press(Key.Left);
        game.Host.Step();
        Assert.NotSame(front, queue.QueuedBoats[0]);
    }

    [Fact]
    public void Strikes_for_a_minute_from_a_fresh_save_post_nothing_under_an_empty_name()
    {
        using var game = new GameSceneScreensFixture("Game", named: false);
        // Writes one entry for every sixth frame, up to frame 3600. Each third entry is a tap and
        // the rest are arrow keys: 1 gives "6:Right", 2 gives "12:Left", 3 gives
        // "18:tap(0.8,0.7)".
        game.Host.Runtime.InputSource = InputScript.Parse(string.Join(' ', Enumerable.Range(1, 600).Select(i =>
            i % 3 == 0 ? $"{i * 6}:tap({(i % 2 == 0 ? "0.2" : "0.8")},0.7)" : $"{i * 6}:{(i % 2 == 0 ? "Left" : "Right")}")));

        // Runs 60 frames past the last entry, so that a late submission would still show up in the
        // log.
        game.Host.Step(60 * 60 + 60);

        Assert.DoesNotContain(game.Log.Lines, l => l.Message == "successful score submission");
        // Nothing is kept locally either, as no run could begin without a name.
        Assert.Empty(game.Asset<ScoresState>("data/state/ScoresState.asset.json").GetAllScores());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("  ")]
    public void A_score_is_never_posted_under_an_empty_name(string? name)
    {
        using var game = new GameSceneScreensFixture("Game");
        game.Host.Step(5);

        // The second call shows that posting does work and that an empty character id is no
        // obstacle. With one success and one notice in total, the refused post must be the one
        // without a name.
        BrainCloudController.SubmitScoreToLeaderboard(40, name, "character");
        BrainCloudController.SubmitScoreToLeaderboard(30, "ZOE", "");
        // Posts do not finish within the call, so frames are stepped before the log is read.
        game.Host.Step(30);

        Assert.Single(game.Log.Lines, l => l.Message == "successful score submission");
        Assert.Equal(BrainCloudController.PostFailed("the player has no name"), Assert.Single(game.Log.Notices));
    }
}
