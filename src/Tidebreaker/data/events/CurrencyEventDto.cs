using Tovel.ScriptableObjects.Items;

namespace Tovel.ScriptableObjects.Events;

public sealed class CurrencyEventDto : BaseGameEventDto
{
    public Currency? Currency;
    /// <summary>An amount of the currency; what it means depends on the channel.</summary>
    public int Quantity;
}
