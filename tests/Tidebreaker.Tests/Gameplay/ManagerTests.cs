/*
 * Calls the currency, wearables and wheel managers directly, against the game's own tables and
 * state assets. The constructor points the data folder at a new place, then loads the tables, the
 * states and the Menu scene, so each test begins with a new save. Helper methods build a manager
 * around those shared assets and, for currencies, a separate channel that records what is
 * announced. The tests call the managers' handlers and compare balances, worn items, announcements
 * or log warnings.
 */
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Hosting;
using Tidebreaker.Testing;
using Tidebreaker.Tests.State;
using Tovel.Currencies;
using Tovel.GameState;
using Tovel.Lib.Extensions.DateTime;
using Tovel.Lib.Time;
using Tovel.ScriptableObjects.Events;
using Tovel.ScriptableObjects.Items;
using Tovel.ScriptableObjects.Tables;
using Tovel.Wearables;
using Tovel.Wheel;
using GameStateAsset = Tovel.GameState.GameState;

namespace Tidebreaker.Tests.Gameplay;

/// <summary>The managers over the game's real state assets, on a fresh save in a temp folder.</summary>
public sealed class ManagerTests : IDisposable
{
    private readonly string dataRoot = TestFolders.Unique();
    private readonly HeadlessHost host;
    private readonly SceneObject obj;

    public ManagerTests()
    {
        // Must come before the states load, so that they find an empty folder and not an earlier
        // save.
        AppSettings.DataRoot = dataRoot;
        host = new HeadlessHost(GameContent.Root, [typeof(Tovel.GameAssembly).Assembly]);
        foreach (var table in new[] { "ItemTable", "WearableTypesTable" }) Load<BaseTable>($"data/tables/{table}.asset.json").Load();
        foreach (var state in new[] { "GameState", "AccountState", "ScoresState", "WearablesState", "WheelState", "SessionState" })
            Load<BaseState>($"data/state/{state}.asset.json").Load();
        host.Load("Menu");
        obj = host.Runtime.CreateObject("Managers");
    }

    public void Dispose()
    {
        // Quit comes first, so whatever the runtime does on its way out still finds the folder.
        host.Runtime.Quit();
        if (Directory.Exists(dataRoot)) Directory.Delete(dataRoot, recursive: true);
    }

    private T Load<T>(string path) where T : Tidebreaker.Engine.Content.DataAsset => host.Runtime.Assets.Load<T>(path);

    /// <summary>
    /// These load by path on each read and rely on getting the same asset back: a balance changed
    /// through Account is there on the next read.
    /// </summary>
    private Currency Coins => Load<Currency>("data/currencies/Coins.asset.json");
    private Currency Pebbles => Load<Currency>("data/currencies/Pebbles.asset.json");
    private AccountState Account => Load<AccountState>("data/state/AccountState.asset.json");

    /// <summary>
    /// Returns the manager with the list its announcements go to. The channel is made here rather
    /// than loaded, so the list holds what this manager raises and nothing from the scene.
    /// </summary>
    private (CurrenciesManager Manager, List<(Currency?, int)> Shown) Currencies()
    {
        var shown = new List<(Currency?, int)>();
        var channel = new CurrencyEvent();
        var listener = new CurrencyEventListener { GameEvent = channel };
        listener.Response = new Tidebreaker.Engine.Content.WiredResponse<CurrencyEventDto>();
        listener.Response.Add(e => shown.Add((e.Currency, e.Quantity)));
        channel.Register(listener);
        // The fields are named in strings, so a rename in the manager has to be repeated here.
        var manager = new CurrenciesManager().With("AccountState", Account).With("CoinsCurrency", Coins)
            .With("PebblesCurrency", Pebbles).With("ShowCurrencyChangedAnimationEvent", channel);
        return (manager, shown);
    }

    [Fact]
    public void Each_arriving_coin_adds_one_and_the_hud_counts_from_the_balance_before()
    {
        var (manager, shown) = Currencies();
        // Goes straight to the account, past the manager, so nothing is announced for these 10.
        Account.CurrencyReceived(new CurrencyEventDto { Currency = Coins, Quantity = 10 });
        manager.OnCoinCollected(new GameObjectEventDto());
        manager.OnCoinCollected(new GameObjectEventDto());
        Assert.Equal(12, Account.GetCurrencyAmount(Coins));
        // The balance goes 10, 11, 12, and each coin announces the value before it was added: 10,
        // then 11.
        Assert.Equal([(Coins, 10), (Coins, 11)], shown);
    }

    [Fact]
    public void Spending_lowers_the_balance_and_announces_the_old_one()
    {
        var (manager, shown) = Currencies();
        manager.HandleCurrencyReceived(new CurrencyEventDto { Currency = Pebbles, Quantity = 100 });
        manager.HandleCurrencySpent(new CurrencyEventDto { Currency = Pebbles, Quantity = 30 });
        Assert.Equal(70, Account.GetCurrencyAmount(Pebbles));
        Assert.Equal([(Pebbles, 0), (Pebbles, 100)], shown);
    }

    private (WearablesManager Manager, WearablesState State, List<WearableItem> Wearables) Wearables()
    {
        var state = Load<WearablesState>("data/state/WearablesState.asset.json");
        var table = Load<ItemTable>("data/tables/ItemTable.asset.json");
        var manager = new WearablesManager { WearablesState = state, ItemTable = table };
        return (manager, state, table.GetAllItems().OfType<WearableItem>().ToList());
    }

    [Fact]
    public void Wearing_needs_ownership_and_a_wearable()
    {
        using var log = new LogCapture();
        var (manager, state, wearables) = Wearables();
        var character = wearables.First(w => state.IsWearableItemEquipped(w));
        manager.WearWearable(new ItemEventDto { Item = Coins.DefaultCurrencyItem });
        // A dto with no item ends in the same warning as an item that is no wearable, hence the
        // count of two.
        manager.WearWearable(new ItemEventDto());
        Assert.Equal(2, log.Warnings.Count(w => w == "[WearablesManager] Tried to wear an item which is not a wearable."));
        manager.WearWearable(new ItemEventDto { Item = character });
        Assert.True(state.IsWearableItemEquipped(character));
    }

    [Fact]
    public void Unequipping_keeps_the_item_owned_and_clears_what_is_worn()
    {
        using var log = new LogCapture();
        var (manager, state, wearables) = Wearables();
        var worn = wearables.First(w => state.IsWearableItemEquipped(w));
        Assert.True(manager.TryUnequipWearableItem(worn.WearableType!.Id));
        Assert.True(state.HasWearable(worn));
        Assert.Equal("", state.GetEquipedWearableItemId(worn.WearableType.Id));
        // With nothing worn for the type any more, the second call finds no item in the table,
        // returns false and warns.
        Assert.False(manager.TryUnequipWearableItem(worn.WearableType.Id));
        Assert.Contains("[WearablesManager] Unable to get wearable item with id : not found in item table.", log.Warnings);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(24)]
    public void A_spin_starts_the_cooldown_from_the_game_time(int hours)
    {
        var wheel = Load<WheelState>("data/state/WheelState.asset.json");
        var opened = 0;
        var open = new GameEvent();
        var listener = new GameEventListener { GameEvent = open };
        listener.Response.Add(() => opened++);
        open.Register(listener);
        var manager = obj.AddComponent(new WheelManager { WheelState = wheel, NumberOfHoursBetweenSpins = hours, OpenWheelEvent = open });
        host.Step();
        Assert.Equal(1, opened); // a new save is due at once
        ((WheelManager)manager).OnWheelSpinedEvent();
        // 24 hours put the next spin 86,400 seconds after the game time; 0 hours make it due at
        // once.
        Assert.Equal(Clock.GameTime.ToUnixSeconds() + hours * 3600L, wheel.GetNextSpinAvailableTimestampUnixSeconds());
        // Losing and regaining focus makes the manager look at the cooldown again: with 0 hours
        // the wheel opens a second time, with 24 the count stays at one.
        host.Runtime.NotifyFocus(false);
        host.Runtime.NotifyFocus(true);
        Assert.Equal(hours == 0 ? 2 : 1, opened);
    }
}
