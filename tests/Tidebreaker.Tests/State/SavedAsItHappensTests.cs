/*
 * Loads the Menu and Game scenes through a fixture, steps their frames by hand and reads the save
 * file back as JSON. Each test prepares its state, calls Forget to delete the file, makes one
 * change and lets the scene react; Saved then fails if no file has appeared. Preparation that
 * could itself cause a save has to come before Forget, or the file would prove nothing about the
 * change.
 */
using System.Text.Json;
using Tidebreaker.Tests.UI;
using Tovel.GameState;
using Tovel.ScriptableObjects.Events;
using Tovel.ScriptableObjects.Items;
using Tovel.UI;

namespace Tidebreaker.Tests.State;

/// <summary>
/// The real scenes save what the player must not lose in the frame it happens: each test removes the save
/// file, makes the change, and finds it on disk a frame later, and never while a run is being played.
/// </summary>
public sealed class SavedAsItHappensTests
{
    private static string SaveFile(GameSceneScreensFixture scene) =>
        scene.Asset<Tovel.GameState.GameState>("data/state/GameState.asset.json").GetSaveFilePath();

    /// <summary>
    /// File.Delete says nothing when the file is missing, so this works whether or not the scene
    /// has saved yet.
    /// </summary>
    private static void Forget(GameSceneScreensFixture scene) => File.Delete(SaveFile(scene));

    private static JsonElement Saved(GameSceneScreensFixture scene)
    {
        Assert.True(File.Exists(SaveFile(scene)), "nothing was saved");
        using var saved = JsonDocument.Parse(File.ReadAllText(SaveFile(scene)));
        // The document is disposed when the method returns, so the element is cloned to stay
        // readable for the caller.
        return saved.RootElement.Clone();
    }

    private static Currency Currency(GameSceneScreensFixture scene, string name) => scene.Asset<Currency>($"data/currencies/{name}.asset.json");

    /// <summary>
    /// Balances are stored under the currency's Id, not its asset name. A missing key makes
    /// GetProperty throw, which fails the test.
    /// </summary>
    private static int Balance(JsonElement saved, Currency currency) =>
        saved.GetProperty("AccountState").GetProperty("Currencies").GetProperty(currency.Id).GetInt32();

    private static int Coins(JsonElement saved, GameSceneScreensFixture scene) => Balance(saved, Currency(scene, "Coins"));

    [Fact]
    public void A_run_played_with_strikes_saves_nothing_until_it_ends_and_then_its_score_and_coins()
    {
        using var game = new GameSceneScreensFixture("Game");
        var gameplay = game.Screen<GameplayUI>("Gameplay");
        GameEvent[] sides = [game.Asset<GameEvent>("data/events/LeftSideClicked.asset.json"), game.Asset<GameEvent>("data/events/RightSideClicked.asset.json")];
        Forget(game);

        // The frame limit only ends the loop if the timer never runs out.
        for (var frame = 0; frame < 20000 && gameplay.TimerSeconds > 0; frame++)
        {
            // Raises a click every sixth frame on alternating sides: frame 0 left, frame 6 right,
            // frame 12 left.
            if (frame % 6 == 0) sides[frame / 6 % 2].Raise();
            game.Host.Step();
            // The frame in which the timer reaches zero is not checked, because the run is over by
            // then and a save is allowed.
            if (gameplay.TimerSeconds > 0) Assert.False(File.Exists(SaveFile(game)), $"saved during the run, at frame {frame}");
        }
        game.Host.Step();

        // Without points the check on the stored scores would prove little, so the run must have
        // earned some; the coins get the same guard below.
        Assert.True(gameplay.TotalScoreValue > 0);
        var saved = Saved(game);
        Assert.Contains(gameplay.TotalScoreValue, saved.GetProperty("ScoresState").GetProperty("Scores").EnumerateArray().Select(s => s.GetInt32()));
        var account = game.Asset<AccountState>("data/state/AccountState.asset.json");
        var coins = account.GetCurrencyAmount(game.Asset<Currency>("data/currencies/Coins.asset.json"));
        Assert.True(coins > 0, "the run collected no coin");
        Assert.Equal(coins, Coins(saved, game));
    }

    /// <summary>The changes a scene's listeners save at once (the end of a run has its own test), each told as the game tells it.</summary>
    [Theory]
    [InlineData("Menu", "name")]
    [InlineData("Game", "name")]
    [InlineData("Menu", "Coins spent")]
    [InlineData("Menu", "Coins received")]
    [InlineData("Menu", "Pebbles spent")]
    [InlineData("Menu", "Pebbles received")]
    public void A_change_is_saved_in_the_frame_it_is_told(string sceneName, string change)
    {
        using var scene = new GameSceneScreensFixture(sceneName);
        if (change == "name")
        {
            Forget(scene);
            scene.Asset<ScoresState>("data/state/ScoresState.asset.json").SetPlayerName("ANN");
            scene.Host.Step();

            Assert.Equal("ANN", Saved(scene).GetProperty("ScoresState").GetProperty("PlayerName").GetString());
            return;
        }
        // "Coins spent" gives the asset name Coins and spent = true.
        var (name, spent) = (change.Split(' ')[0], change.EndsWith("spent"));
        var currency = Currency(scene, name);
        // A balance to spend from, put straight into the state: no channel tells of it, so nothing saves it.
        scene.Asset<AccountState>("data/state/AccountState.asset.json").CurrencyReceived(new CurrencyEventDto { Currency = currency, Quantity = 100 });
        // Comes after the 100 were put in, so that only the change below can bring the file back.
        Forget(scene);

        if (spent) currency.Spend(30);
        else currency.TryGrant(new GrantDto(30, GrantableSource.Default));
        scene.Host.Step();

        // 100 - 30 = 70 when spent, 100 + 30 = 130 when received.
        Assert.Equal(spent ? 70 : 130, Balance(Saved(scene), currency));
    }

    [Fact]
    public void A_purchase_saves_the_price_paid_and_the_wearable_owned_together()
    {
        using var menu = new GameSceneScreensFixture("Menu");
        var coins = menu.Asset<Currency>("data/currencies/Coins.asset.json");
        var pirate = menu.Asset<WearableItem>("data/wearables/PirateCharacter.asset.json");
        menu.Asset<AccountState>("data/state/AccountState.asset.json").CurrencyReceived(new CurrencyEventDto { Currency = coins, Quantity = 1000 });
        var shop = menu.Screen<CustomizationAndShopUI>("Shop");
        Forget(menu);

        // The click selects the item; the purchase call names none and buys what was selected, so
        // the order matters.
        shop.OnClickWearable(null, pirate);
        shop.BuyWearableInCoins(null);
        menu.Host.Step();

        var saved = Saved(menu);
        // Price and ownership are read from the same saved text after a single frame, so a save
        // holding only one of them fails.
        Assert.Equal(1000 - pirate.PriceInCoins, Coins(saved, menu));
        var owned = saved.GetProperty("WearablesState").GetProperty("Wearables").GetProperty(pirate.WearableType!.Id).GetProperty("Wearables");
        Assert.True(owned.GetProperty(pirate.Id).GetBoolean());
    }

    [Fact]
    public void A_wheel_prize_is_saved_when_it_lands_with_the_time_of_the_next_spin()
    {
        using var menu = new GameSceneScreensFixture("Menu");
        var wheel = menu.Screen<WheelUI>("PrizeWheel");
        Forget(menu);

        wheel.SpinWheel(null);
        // After 60 frames the wheel is still turning and nothing may be on disk; the 300 that
        // follow are enough for the prize to land.
        menu.Host.Step(60);
        Assert.False(File.Exists(SaveFile(menu)), "saved before the prize landed");
        menu.Host.Step(300);

        var saved = Saved(menu);
        Assert.True(Coins(saved, menu) > 0);
        Assert.True(saved.GetProperty("WheelState").GetProperty("NextSpinAvailableTimestampUnixSeconds").GetInt64() > 0);
    }

    [Fact]
    public void A_spin_cut_short_by_a_lost_focus_is_saved_with_its_prize_before_the_frame_ends()
    {
        using var menu = new GameSceneScreensFixture("Menu");
        menu.Screen<WheelUI>("PrizeWheel").SpinWheel(null);
        menu.Host.Step(10);
        Forget(menu);

        // No frame is stepped after this, so the prize must be granted and the file written within
        // this call.
        menu.Host.Runtime.NotifyFocus(false);

        var saved = Saved(menu);
        Assert.True(Coins(saved, menu) > 0, "saved without the prize");
        Assert.True(saved.GetProperty("WheelState").GetProperty("NextSpinAvailableTimestampUnixSeconds").GetInt64() > 0);
    }
}
