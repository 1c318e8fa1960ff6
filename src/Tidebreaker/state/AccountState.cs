/*
 * Keeps currency balances in the saved tree under State.Data, keyed by currency id, and changes
 * them through one signed path shared by spending and receiving. The GameState has to be loaded
 * first, as LoadInternal fills in missing balances there. Problem turns away a currency without an
 * entry before any balance is read or written. The player name lives in the scores section, so
 * setting it here also changes what ScoresState returns.
 */
using Tidebreaker.Engine.Content;
using Tovel.Lib.Debug;
using Tovel.ScriptableObjects.Events;
using Tovel.ScriptableObjects.Items;

namespace Tovel.GameState;

/// <summary>The balances of the two currencies; the player name is shared with the scores section.</summary>
public sealed class AccountState : BaseState
{
    [Stored] private GameState State = null!;
    [Stored] private GameEvent NameUpdated = null!;
    [Stored] private GameEvent CurrencyChangedEvent = null!;
    [Stored] private Currency CoinsCurrency = null!;
    [Stored] private Currency PebblesCurrency = null!;

    /// <summary>
    /// Looked up on each use, because loading or deleting the game state replaces State.Data.
    /// </summary>
    private Dictionary<string, int> Balances => State.Data.AccountState.Currencies;

    protected override void LoadInternal()
    {
        // TryAdd leaves a loaded balance alone and starts only a missing one at 0.
        foreach (var currency in new[] { CoinsCurrency, PebblesCurrency })
            Balances.TryAdd(currency.Id, 0);
    }

    public int GetCurrencyAmount(Currency? currency)
    {
        if (Problem(currency) is { } problem)
        {
            DebugExtensions.ThrowUnlessLive(problem);
            return 0;
        }
        return Balances[currency!.Id];
    }

    public void CurrencySpent(CurrencyEventDto? currencyEventDto) => Change(currencyEventDto, -1);

    public void CurrencyReceived(CurrencyEventDto? currencyEventDto) => Change(currencyEventDto, +1);

    public void SetPlayerName(string? name)
    {
        State.Data.ScoresState.PlayerName = name;
        NameUpdated.Raise();
    }

    public string? GetPlayerName() => State.Data.ScoresState.PlayerName;

    private void Change(CurrencyEventDto? dto, int sign)
    {
        if ((dto is null ? "[AccountState] No currency payload given." : Problem(dto.Currency)) is { } problem)
        {
            DebugExtensions.ThrowUnlessLive(problem);
            return;
        }
        // With sign -1 a quantity of 5 takes a balance of 20 to 15; the event follows the store so
        // listeners read the new amount.
        Balances[dto!.Currency!.Id] += sign * dto.Quantity;
        CurrencyChangedEvent.Raise();
    }

    private string? Problem(Currency? currency) =>
        currency is null ? "[AccountState] No currency given."
        : !Balances.ContainsKey(currency.Id) ? $"[AccountState] No balance for currency {currency.GetName()} ({currency.Id})."
        : null;
}
