/*
 * Drives the game scene headlessly and checks the gameplay screen, the HUD, the game-over screen
 * and the switcher between them. Tests raise the event assets or call a screen directly, advance
 * the host by frames, then read the element tree, the state assets and the log. Time passes only
 * through Host.Step, at about 60 frames a second, so frame counts stand for durations: 6 frames
 * are 0.1 s. The run's timer stays still until StartTimer is called.
 */
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.UI;
using Tovel.GameState;
using Tovel.ScriptableObjects.Events;
using Tovel.ScriptableObjects.Items;
using Tovel.UI;

namespace Tidebreaker.Tests.UI;

/// <summary>The screens of a run in the real game scene, frame by frame.</summary>
public sealed class RunScreensTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each starts with its own scene
    /// and no scores or coins carry over.
    /// </summary>
    private readonly GameSceneScreensFixture game = new();

    public void Dispose() => game.Dispose();

    private VisualElement Gameplay => game.Root("Gameplay");
    private VisualElement Hud => game.Root("HUD");
    private GameplayUI GameplayScreen => game.Screen<GameplayUI>("Gameplay");

    /// <summary>
    /// Raises the shared ScoreAdded asset, so points arrive over the event channel and not by a
    /// call to a screen. Points and seconds are independent; either may be zero.
    /// </summary>
    private void RaiseScore(int points, float seconds = 0) =>
        game.Asset<ScoreEvent>("data/events/ScoreAdded.asset.json").Raise(new ScoreEventDto { AddedScore = points, AddedSeconds = seconds });

    // The screen's own answer to a tap, without the boat queue's strike and its points.
    private void StartTimer() => GameplayScreen.OnLeftSideClicked();

    /// <summary>
    /// Runs the timer down to zero, with a cap of 6000 frames so a stuck timer cannot hang the
    /// test. The five extra frames let what follows the end of the run take place before the caller
    /// looks.
    /// </summary>
    private void PlayToTheEnd()
    {
        StartTimer();
        for (var i = 0; i < 6000 && GameplayScreen.TimerSeconds > 0; i++) game.Host.Step();
        game.Host.Step(5);
    }

    [Fact]
    public void The_first_frame_shows_the_gameplay_screen_with_the_coins_only()
    {
        Assert.True(game.Shown("Gameplay"));
        Assert.True(game.Shown("HUD"));
        Assert.False(game.Shown("GameOver"));
        Assert.Equal(DisplayStyle.Flex, Hud.Q("Coins")!.Style.Display);
        Assert.Equal(DisplayStyle.None, Hud.Q("Pebbles")!.Style.Display);
        Assert.Equal(30f, GameplayScreen.TimerSeconds);
    }

    [Fact]
    public void The_settings_button_shows_a_gear_and_no_pause_sign()
    {
        var settings = Gameplay.Q<Button>("Settings")!;
        Assert.Equal("", settings.Text);
        var gear = settings.Q("Gear")!;
        Assert.True(gear.IsShown);
        Assert.Equal(6, gear.ChildCount);
        // Having the gear in the tree is not enough: its centre must also be laid out within the
        // button's bounds.
        Assert.True(settings.WorldBound.Contains(gear.WorldBound.Center));
    }

    [Fact]
    public void The_timer_waits_for_the_first_tap_then_drains_shrinks_the_bar_and_changes_colour()
    {
        // Half a second without a tap must leave the full 30 seconds untouched.
        game.Host.Step(30);
        Assert.Equal(30f, GameplayScreen.TimerSeconds);
        // The run is started twice on purpose, by the event and by the direct call. Two timers
        // would drain about two seconds in the next 60 frames and land below the 28.5 checked
        // next.
        game.Asset<GameEvent>("data/events/LeftSideClicked.asset.json").Raise();
        StartTimer();
        game.Host.Step(60);
        Assert.InRange(GameplayScreen.TimerSeconds, 28.5f, 29.1f); // one timer, about one second at rate 1
        Assert.Equal(Visibility.Hidden, Gameplay.Q("LeftArrow")!.Style.Visibility);
        // Null means that no inline visibility was set at all, so only the tapped side's arrow has
        // been hidden.
        Assert.Null(Gameplay.Q("RightArrow")!.Style.Visibility);
        var bar = Gameplay.Q("TimerBar")!;
        Assert.Equal(LengthUnit.Percent, bar.Style.Right!.Value.Unit);
        // The bar shrinks by its right inset: about 1 second gone of 30 is roughly 3.3 percent.
        Assert.InRange(bar.Style.Right!.Value.Value, 2, 6);
        Assert.Equal(Color.TryParseHex("#4cd964", out var green) ? green : default, bar.Style.BackgroundColor);
        while (GameplayScreen.TimerSeconds > 7) game.Host.Step();
        // One more frame gives the bar the chance to take its new colour after the time has fallen
        // to 7 or less.
        game.Host.Step();
        Assert.Equal(Color.TryParseHex("#ff4f3d", out var red) ? red : default, bar.Style.BackgroundColor);
    }

    [Fact]
    public void Added_time_is_capped_and_flashes_the_bar()
    {
        StartTimer();
        game.Host.Step(10);
        // About 29.8 seconds are left here, so 60 more would far exceed the full time and the cap
        // brings the timer back to 30. The zero points must not create a popup.
        RaiseScore(0, 60);
        Assert.Equal(30f, GameplayScreen.TimerSeconds);
        Assert.True(GameplayScreen.Flashing);
        Assert.Equal(0, Gameplay.Q("AddedScoreContainer")!.ChildCount);
    }

    [Fact]
    public void Popups_under_fast_strikes_never_pile_up()
    {
        var container = Gameplay.Q("AddedScoreContainer")!;
        StartTimer();
        for (var i = 0; i < 40; i++)
        {
            RaiseScore(1);
            if (i % 3 == 0) RaiseScore(2); // two in one frame: the older one never gets to transition
            game.Host.Step();
        }
        // 54 popups are raised in all. With a life of about 30 frames, some 40 are still alive at
        // this point, so a count above 45 means that old ones are not being removed.
        Assert.InRange(container.ChildCount, 1, 45); // each lives about half a second
        game.Host.Step(150);
        Assert.Equal(0, container.ChildCount);
        // 40 strikes of 1 point, plus 2 points on each of the 14 frames where i is 0, 3, up to 39,
        // make 40 + 28 = 68.
        Assert.Equal("68", Gameplay.Q<Label>("TotalScore")!.Text);
    }

    [Fact]
    public void The_clock_ticks_once_the_time_runs_low_and_falls_silent_when_the_run_ends()
    {
        // The recorder has to exist before the run starts, or it would miss the voice that the low
        // time sets off.
        using var output = new Testing.RecordingAudioOutput();
        PlayToTheEnd();
        var ticks = output.Started.Where(v => v.Clip.File == "sounds/clock_tick.wav").ToList();
        // The ticking is one started voice for the whole low phase, not a new one per tick, and
        // that same voice must have stopped by the end.
        Assert.Single(ticks);
        Assert.False(ticks[0].IsPlaying);
    }

    [Fact]
    public void The_end_of_the_run_stores_the_score_once_and_shows_game_over_with_its_heading_and_title()
    {
        game.Asset<ScoresState>("data/state/ScoresState.asset.json").SetPlayerName("ANN"); // the board takes named players only
        var ended = 0;
        // An extra listener on the GameEnded channel counts its raises, as an end reported twice
        // could also store the score twice.
        var listener = new ScoreEventListener { GameEvent = game.Asset<ScoreEvent>("data/events/GameEnded.asset.json"), Response = new() };
        listener.Response.Add(_ => ended++);
        listener.GameEvent.Register(listener);
        // The points come in before the timer starts and still count towards the run, so the total
        // is exactly 70.
        RaiseScore(70);
        PlayToTheEnd();
        var over = game.Root("GameOver");
        Assert.Equal(1, ended);
        // The page that followed holds fewer than ten scores: the global tab is open over game over.
        Assert.True(game.Shown("Leaderboard"));
        Assert.True(ScreenRules.IsShown(game.Root("Leaderboard").Q("GlobalScoresPanel")));
        Assert.False(game.Shown("Gameplay"));
        Assert.Equal("70", over.Q<Label>("TotalScore")!.Text);
        Assert.Equal("NEW BEST", over.Q<Label>("PanelTitle")!.Text);
        Assert.Equal("BOATSWAIN", over.Q<Label>("Title")!.Text);
        // The list holds one 70 and nothing else, which proves both that the score was stored and
        // that it was stored once.
        Assert.Equal([70], game.Asset<ScoresState>("data/state/ScoresState.asset.json").GetAllScores());
        Assert.Single(game.Log.Lines, l => l.Message == "successful score submission");
        Assert.Empty(game.Log.Errors);
    }

    /// <summary>
    /// The rows sit on the edges of the ranges: 24 still gives the lowest title and 25 the next one
    /// up.
    /// </summary>
    [Theory]
    [InlineData(0, "DECKHAND")]
    [InlineData(24, "DECKHAND")]
    [InlineData(25, "SAILOR")]
    [InlineData(249, "CAPTAIN")]
    [InlineData(10000, "SEA LEGEND")]
    public void Titles_follow_the_score_thresholds(int score, string title)
    {
        // A stored score one higher than the result keeps the result from being a best, so the
        // heading must stay "TOTAL SCORE".
        game.Asset<ScoresState>("data/state/ScoresState.asset.json").AddGameScore(score + 1);
        game.Switcher.OpenGameOver(new ScoreEventDto { TotalScore = score });
        var over = game.Root("GameOver");
        Assert.Equal(title, over.Q<Label>("Title")!.Text);
        Assert.Equal("TOTAL SCORE", over.Q<Label>("PanelTitle")!.Text);
    }

    /// <summary>
    /// Builds a response with one entry per score, in the order given. With no arguments the list
    /// is empty but present, which is a valid page and not a broken one.
    /// </summary>
    private static LeaderboardResponsesDTO Page(params int[] scores) => new()
    {
        data = new LeaderboardDataDTO { leaderboard = scores.Select(s => new LeaderboardDTO { score = s, data = new() }).ToList() },
    };

    /// <summary>
    /// On a page of ten the score must at least equal the last entry: 100 opens the tab and 99 does
    /// not. The twelve-entry page and the pages shorter than ten open it even for a score of 0.
    /// </summary>
    [Theory]
    [InlineData(100, true, new[] { 1000, 900, 800, 700, 600, 500, 400, 300, 200, 100 })]
    [InlineData(99, false, new[] { 1000, 900, 800, 700, 600, 500, 400, 300, 200, 100 })]
    [InlineData(0, true, new[] { 1000, 900, 900, 800, 700, 600, 600, 500, 400, 300, 200, 100 })]
    [InlineData(0, true, new[] { 50, 40, 30 })]
    [InlineData(0, true, new int[0])]
    public void The_first_page_after_the_run_decides_the_global_tab(int score, bool opens, int[] page)
    {
        var opened = game.Count("data/events/OpenGlobalLeaderboard.asset.json");
        var over = game.Screen<GameOverUI>("GameOver");
        // A page that arrives before the run has ended must not raise the event, although an empty
        // page would do so after a run.
        over.LoadGlobalScores(Page());
        Assert.Equal(0, opened());
        game.Switcher.OpenGameOver(new ScoreEventDto { TotalScore = score });
        over.LoadGlobalScores(Page(page));
        // An empty page would open the tab by itself, so the count shows that the decision was
        // already spent. In the 99 row it must stay 0, and in the others it must not reach 2.
        over.LoadGlobalScores(Page());
        Assert.Equal(opens ? 1 : 0, opened());
    }

    [Fact]
    public void A_broken_page_is_logged_decides_nothing_and_keeps_the_rank()
    {
        var opened = game.Count("data/events/OpenGlobalLeaderboard.asset.json");
        var over = game.Screen<GameOverUI>("GameOver");
        var hud = game.Screen<GameHUD>("HUD");
        game.Asset<ScoresState>("data/state/ScoresState.asset.json").AddGameScore(800);
        // Sets a known rank first: the best score of 800 is second on this page. The broken pages
        // must leave that text alone.
        hud.UpdatePlayerRank(Page(900, 800));
        game.Switcher.OpenGameOver(new ScoreEventDto { TotalScore = 5 });
        var holed = Page(900, 800);
        // The second kind of broken page has a list, but its first entry is null.
        holed.data!.leaderboard!.Insert(0, null!);

        over.LoadGlobalScores(new LeaderboardResponsesDTO());
        over.LoadGlobalScores(holed);
        hud.UpdatePlayerRank(new LeaderboardResponsesDTO());
        hud.UpdatePlayerRank(holed);

        Assert.Equal(0, opened());
        Assert.Equal("Rank: 2", Hud.Q<Label>("Rank")!.Text);
        // Two broken pages given to two readers make four errors, one for each attempt.
        Assert.Equal(4, game.Log.Errors.Count());
        // A broken page does not use up the run's one decision, so the next readable page still
        // opens the tab.
        over.LoadGlobalScores(Page(50, 40, 30));
        Assert.Equal(1, opened());
    }

    /// <summary>
    /// 800 stands at places 2 and 3 and the first of them counts. 650 is not on the page, so there
    /// is no rank. With no best score the label stays empty, even though the page ends with an
    /// entry of 0.
    /// </summary>
    [Theory]
    [InlineData(800, "Rank: 2")]
    [InlineData(650, "")]
    [InlineData(0, "")]
    public void The_hud_rank_is_the_place_of_the_first_entry_with_the_best_score(int best, string rank)
    {
        if (best > 0) game.Asset<ScoresState>("data/state/ScoresState.asset.json").AddGameScore(best);
        game.Screen<GameHUD>("HUD").UpdatePlayerRank(Page(900, 800, 800, 700, 0));
        Assert.Equal(rank, Hud.Q<Label>("Rank")!.Text);
    }

    [Fact]
    public void An_entry_that_cannot_be_read_above_the_player_keeps_the_hud_rank_true()
    {
        game.Asset<ScoresState>("data/state/ScoresState.asset.json").AddGameScore(800);
        // The name of the first entry is a number where text belongs. The entry must still hold
        // its place, because dropping it would move the player's 800 up to rank 1.
        var page = Tovel.BrainCloudController.ReadPage("""
            {"data": {"leaderboard": [{"score": 900, "data": {"name": 5}}, {"score": 800, "data": {"name": "TOVEL", "characterId": ""}}]}}
            """)!;
        game.Screen<GameHUD>("HUD").UpdatePlayerRank(page);
        Assert.Equal("Rank: 2", Hud.Q<Label>("Rank")!.Text);
    }

    [Theory]
    [InlineData("OpenGameHUD", false, false, true)]
    [InlineData("OpenGameplay", true, false, false)]
    [InlineData("OpenGameOver", false, true, true)]
    public void The_switcher_shows_the_page_and_the_hud_groups(string operation, bool gameplay, bool gameOver, bool pebbles)
    {
        // The operation is looked up by name so one test can cover several. Type.EmptyTypes picks
        // the overload without parameters, which is needed because OpenGameOver also has one that
        // takes a score.
        typeof(GameUI).GetMethod(operation, Type.EmptyTypes)!.Invoke(game.Switcher, null);
        Assert.Equal(gameplay, game.Shown("Gameplay"));
        Assert.Equal(gameOver, game.Shown("GameOver"));
        Assert.True(game.Shown("HUD"));
        Assert.Equal(pebbles ? DisplayStyle.Flex : DisplayStyle.None, Hud.Q("Pebbles")!.Style.Display);
        Assert.Equal(DisplayStyle.Flex, Hud.Q("Coins")!.Style.Display);
    }

    [Theory]
    [InlineData("OpenTutorial")]
    [InlineData("OpenCustomization")]
    [InlineData("OpenWheel")]
    public void A_screen_the_scene_lacks_changes_nothing(string operation)
    {
        // The call must return normally and leave the current screens up; a warning in the log is
        // its only trace.
        typeof(GameUI).GetMethod(operation, Type.EmptyTypes)!.Invoke(game.Switcher, null);
        Assert.True(game.Shown("Gameplay"));
        Assert.True(game.Shown("HUD"));
        Assert.Empty(game.Log.Errors);
        Assert.Contains(game.Log.Warnings, w => w.StartsWith("[GameUI] This scene has no", StringComparison.Ordinal));
    }

    [Fact]
    public void Closing_a_screen_that_asks_for_the_hud_brings_back_the_run()
    {
        // Opening the HUD alone hides the gameplay screen, so its return below can only come from
        // the raised event.
        game.Switcher.OpenGameHUD();
        Assert.False(game.Shown("Gameplay"));
        game.Asset<GameEvent>("data/events/OpenHUD.asset.json").Raise();
        Assert.True(game.Shown("Gameplay"));
        Assert.Equal(DisplayStyle.None, Hud.Q("Pebbles")!.Style.Display);
    }

    /// <summary>
    /// A fifth of a second is 12 frames. The first check falls 13 frames after the game-over change
    /// and only 7 after the HUD change, so the switcher is still open. The second falls 13 frames
    /// after the HUD change, when it has closed.
    /// </summary>
    [Fact]
    public void The_switcher_is_open_a_fifth_of_a_second_after_a_change_and_closed_after_the_hud()
    {
        game.Switcher.OpenGameOver();
        game.Host.Step(6);
        game.Switcher.OpenGameHUD();
        game.Host.Step(7);
        Assert.True(game.Switcher.IsOpen());
        game.Host.Step(6);
        Assert.False(game.Switcher.IsOpen());
    }

    [Fact]
    public void The_hud_counter_settles_on_the_balance_under_overlapping_changes()
    {
        var coins = game.Asset<Currency>("data/currencies/Coins.asset.json");
        var account = game.Asset<AccountState>("data/state/AccountState.asset.json");
        var received = game.Asset<CurrencyEvent>("data/events/CoinsReceived.asset.json");
        var spent = game.Asset<CurrencyEvent>("data/events/CoinsSpent.asset.json");
        received.Raise(new CurrencyEventDto { Currency = coins, Quantity = 100 });
        game.Host.Step(20);
        var amount = Hud.Q<Label>("CoinsAmount")!;
        // After a third of a second the number must be on its way, neither at the start nor
        // already at 100.
        Assert.InRange(int.Parse(amount.Text), 1, 99);
        Assert.Equal("+100", Hud.Q<Label>("CoinsAdded")!.Text);
        spent.Raise(new CurrencyEventDto { Currency = coins, Quantity = 30 });
        // The label shows the net of both changes, 100 - 30, and not the distance left to roll,
        // which is below 70 because the counter has already moved.
        Assert.Equal("+70", Hud.Q<Label>("CoinsAdded")!.Text);
        game.Host.Step(600);
        Assert.Equal(account.GetCurrencyAmount(coins).ToString(), amount.Text);
        Assert.Equal(70, account.GetCurrencyAmount(coins));
        Assert.Equal(DisplayStyle.None, Hud.Q("CoinsAdded")!.Style.Display);
    }

    /// <summary>
    /// Both rolls end at 13. Going up from 10, two units remain after the first step, so the next
    /// follows in 0.05 s. Going down from 15, only one remains and the wait is 0.1 s, which is why
    /// "14" appears twice.
    /// </summary>
    [Theory]
    [InlineData(10, 13, "+3", new[] { "11", "12", "13" })]
    [InlineData(15, 13, "-2", new[] { "14", "14", "13" })]
    public void A_roll_steps_one_unit_at_a_time_slowing_towards_the_balance(int from, int to, string difference, string[] shown)
    {
        var coins = game.Asset<Currency>("data/currencies/Coins.asset.json");
        // Brings the real balance to the target and lets that first roll finish, so that only the
        // roll under test is running afterwards.
        game.Asset<CurrencyEvent>("data/events/CoinsReceived.asset.json").Raise(new CurrencyEventDto { Currency = coins, Quantity = to });
        game.Host.Step(300);
        var amount = Hud.Q<Label>("CoinsAmount")!;
        var added = Hud.Q<Label>("CoinsAdded")!;
        var icon = Hud.Q("CoinIcon")!;
        // Clears the class an earlier gain may have left, so the check below sees only what this
        // roll does: a gain adds it and a loss does not.
        icon.RemoveFromClassList("scaleUp");

        // Quantity carries the amount to roll from here, not the size of the change; the end point
        // is the balance in the account. The first unit is shown at once, before any frame passes.
        game.Screen<GameHUD>("HUD").ShowCurrencyChangedAnimation(new CurrencyEventDto { Currency = coins, Quantity = from });

        Assert.Equal(shown[0], amount.Text);
        Assert.Equal(difference, added.Text);
        Assert.Equal(Color.TryParseHex(to > from ? "#7dff8c" : "#ff6b5e", out var colour) ? colour : default, added.Style.Color);
        Assert.Equal(to > from, icon.ClassListContains("scaleUp"));
        game.Host.Step(4); // past 0.05 s
        Assert.Equal(shown[1], amount.Text);
        game.Host.Step(6); // a further 0.1 s
        Assert.Equal(shown[2], amount.Text);
        Assert.Equal(DisplayStyle.Flex, added.Style.Display);
        game.Host.Step(7); // and 0.1 s after the last unit
        Assert.Equal(DisplayStyle.None, added.Style.Display);
        Assert.False(added.ClassListContains("currencyAddedScaled"));
    }

    [Fact]
    public void The_hud_name_follows_renames_and_is_drawn_as_plain_text()
    {
        // SetPlayerName keeps the markup as given, so the label itself has to draw the tags as
        // plain characters.
        game.Asset<ScoresState>("data/state/ScoresState.asset.json").SetPlayerName("<b>ZOE</b>");
        var name = Hud.Q<Label>("Name")!;
        Assert.Equal("<b>ZOE</b>", name.Text);
        Assert.False(name.EnableRichText);
    }

    [Fact]
    public void The_hud_portrait_is_the_picture_of_the_character_worn_now()
    {
        var icon = Hud.Q("PlayerIcon")!;
        var sailor = game.Asset<WearableItem>("data/wearables/DefaultCharacter.asset.json");
        var pirate = game.Asset<WearableItem>("data/wearables/PirateCharacter.asset.json");
        Assert.Equal(sailor.ProfilePicture, icon.Style.BackgroundImage);
        Assert.Equal(0, icon.ChildCount);

        // No frame is stepped after this, so the portrait must change during the call itself.
        game.Asset<WearablesState>("data/state/WearablesState.asset.json").EquipWearable(pirate);

        Assert.Equal(pirate.ProfilePicture, icon.Style.BackgroundImage);
    }
}
