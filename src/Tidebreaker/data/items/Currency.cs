/*
 * Turns grants and spending into events: each wraps this currency and a quantity in a payload and
 * raises it on its own channel. No balance is kept or checked here.
 */
using Tidebreaker.Engine.Content;
using Tovel.Lib.Debug;
using Tovel.ScriptableObjects.Events;

namespace Tovel.ScriptableObjects.Items;

/// <summary>A currency. Granting and spending only announce; the currencies manager moves the balance.</summary>
public sealed class Currency : Grantable
{
    [Stored] private string Name = "";
    public Item? DefaultCurrencyItem;
    [Stored] private CurrencyEvent CurrencySpentEvent = null!;
    [Stored] private CurrencyEvent CurrencyReceivedEvent = null!;

    /// <summary>
    /// The count is ignored, so the name is the same for one or many.
    /// </summary>
    public override string GetName(int count = 1) => Name;

    /// <summary>
    /// True means the event was raised; the grant's source is not passed on.
    /// </summary>
    public override bool TryGrant(GrantDto grantDto)
    {
        CurrencyReceivedEvent.Raise(new CurrencyEventDto { Currency = this, Quantity = grantDto.Quantity });
        return true;
    }

    public override bool CanBeGranted(GrantDto grantDto) => DebugExtensions.ThrowNotImplementedIfDevElseReturnValue(true);

    public void Spend(int quantity = 1) =>
        CurrencySpentEvent.Raise(new CurrencyEventDto { Currency = this, Quantity = quantity });
}
