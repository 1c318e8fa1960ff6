/*
 * Takes coin pickups, spending and income through one sequence: read the balance, change it
 * through the account state, raise the display event. No balance is kept here; the account state
 * holds it. A pickup ignores its event's payload, while the other two handlers take currency and
 * quantity from theirs.
 */
using Tidebreaker.Engine.Content;
using Tidebreaker.Engine.Core;
using Tovel.ScriptableObjects.Events;
using Tovel.ScriptableObjects.Items;
using AccountStateAsset = Tovel.GameState.AccountState;

namespace Tovel.Currencies;

/// <summary>Applies every currency change to the balances, then asks the HUD to count from the old balance.</summary>
public sealed class CurrenciesManager : Component
{
    [Stored] private AccountStateAsset AccountState = null!;
    [Stored] private Currency CoinsCurrency = null!;
#pragma warning disable CS0414 // authored with the scene beside the coins; no change here reads it
    [Stored] private Currency? PebblesCurrency = null;
#pragma warning restore CS0414
    [Stored] private CurrencyEvent ShowCurrencyChangedAnimationEvent = null!;

    // Every coin that reaches the HUD is one coin, whatever item it was.
    public void OnCoinCollected(GameObjectEventDto gameObjectEventDto)
    {
        // Read before the change, since the old amount can't be asked for afterwards: at 10 coins,
        // the event below carries 10.
        var before = AccountState.GetCurrencyAmount(CoinsCurrency);
        AccountState.CurrencyReceived(new CurrencyEventDto { Currency = CoinsCurrency, Quantity = 1 });
        Announce(CoinsCurrency, before);
    }

    public void HandleCurrencySpent(CurrencyEventDto currencyEventDto)
    {
        var before = AccountState.GetCurrencyAmount(currencyEventDto.Currency);
        AccountState.CurrencySpent(currencyEventDto);
        Announce(currencyEventDto.Currency, before);
    }

    public void HandleCurrencyReceived(CurrencyEventDto currencyEventDto)
    {
        var before = AccountState.GetCurrencyAmount(currencyEventDto.Currency);
        AccountState.CurrencyReceived(currencyEventDto);
        Announce(currencyEventDto.Currency, before);
    }

    /// <summary>
    /// Quantity here means the balance before the change, not the amount changed as in the events
    /// the handlers receive.
    /// </summary>
    private void Announce(Currency? currency, int before) =>
        ShowCurrencyChangedAnimationEvent.Raise(new CurrencyEventDto { Currency = currency, Quantity = before });
}
