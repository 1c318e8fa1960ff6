/*
 * Sets up a shop economy for screen tests by connecting a currencies manager and a wearables
 * manager to the event channels the screens raise. The constructor loads the shared assets through
 * Fx, creates the managers and registers their handlers with Listen. A raise on a channel such as
 * CoinsSpent then changes the account before the raise returns, and tests read the effect through
 * Balance or Wearables. Disposing the fixture disposes Fx, which owns the host.
 */
using Tidebreaker.Engine.UI;
using Tidebreaker.Tests.State;
using Tovel.Currencies;
using Tovel.GameState;
using Tovel.ScriptableObjects.Events;
using Tovel.ScriptableObjects.Items;
using Tovel.ScriptableObjects.Tables;
using Tovel.Wearables;

namespace Tidebreaker.Tests.UI;

/// <summary>A screen fixture with the currencies and wearables managers answering their channels, as the menu wires them.</summary>
public sealed class ShopFixture : IDisposable
{
    /// <param name="answerPurchases">False leaves the add-wearable channel without a listener.</param>
    public ShopFixture(bool answerPurchases = true)
    {
        // Fx can be used here because property initializers run before the constructor body.
        var currencies = new CurrenciesManager()
            .With("AccountState", Account)
            .With("CoinsCurrency", Coins)
            .With("PebblesCurrency", Pebbles)
            .With("ShowCurrencyChangedAnimationEvent", Fx.Load<CurrencyEvent>("data/events/ShowCurrencyChangedAnimation.asset.json"));
        var wearables = new WearablesManager { WearablesState = Wearables, ItemTable = Fx.Load<ItemTable>("data/tables/ItemTable.asset.json") };
        var managers = Fx.Host.Runtime.CreateObject("Managers");
        managers.AddComponent(currencies);
        managers.AddComponent(wearables);
        foreach (var channel in new[] { "CoinsSpent", "PebblesSpent" }) Listen<CurrencyEvent, CurrencyEventDto>(channel, currencies.HandleCurrencySpent);
        foreach (var channel in new[] { "CoinsReceived", "PebblesReceived" }) Listen<CurrencyEvent, CurrencyEventDto>(channel, currencies.HandleCurrencyReceived);
        // Only the granting of items is optional. Without it the currency channels and
        // EquipWearable are still answered, so a price can be taken while no item arrives.
        if (answerPurchases) Listen<ItemEvent, ItemEventDto>("AddWearable", wearables.AddWearable);
        Listen<ItemEvent, ItemEventDto>("EquipWearable", wearables.WearWearable);
    }

    public ScreenFixture Fx { get; } = new();
    public AccountState Account => Fx.Load<AccountState>("data/state/AccountState.asset.json");
    public WearablesState Wearables => Fx.Load<WearablesState>("data/state/WearablesState.asset.json");
    public Currency Coins => Fx.Load<Currency>("data/currencies/Coins.asset.json");
    public Currency Pebbles => Fx.Load<Currency>("data/currencies/Pebbles.asset.json");

    public WearableItem Item(string file) => Fx.Load<WearableItem>($"data/wearables/{file}.asset.json");

    public int Balance(Currency currency) => Account.GetCurrencyAmount(currency);

    /// <summary>
    /// The account only takes changes, so the difference is sent: from 30 to 100 that is 70, and
    /// from 100 to 30 it is -70. The call goes straight to the account and raises none of the
    /// received channels.
    /// </summary>
    public void SetBalance(Currency currency, int amount) =>
        Account.CurrencyReceived(new CurrencyEventDto { Currency = currency, Quantity = amount - Balance(currency) });

    /// <summary>Answers a typed channel synchronously, like a listener in the scene.</summary>
    public void Listen<TChannel, T>(string channel, Action<T> response) where TChannel : GenericGameEvent<T>
    {
        var ev = Fx.Load<TChannel>($"data/events/{channel}.asset.json");
        var listener = new GenericListener<T> { GameEvent = ev, Response = new() };
        listener.Response.Add(response);
        // The listener belongs to no scene object, so it is registered by hand; the response runs
        // inside the raise, with no frame needed.
        ev.Register(listener);
    }

    public void Dispose() => Fx.Dispose();

    private sealed class GenericListener<T> : GenericGameEventListener<T>;
}
