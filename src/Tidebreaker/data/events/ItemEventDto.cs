/*
 * Carries a quantity and an item, which may be null.
 */
using Tovel.ScriptableObjects.Items;

namespace Tovel.ScriptableObjects.Events;

public sealed class ItemEventDto : BaseGameEventDto
{
    public Item? Item;
    public int Quantity;
}
