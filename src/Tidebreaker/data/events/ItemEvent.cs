/*
 * Closes the generic channel and listener over an item-and-quantity payload.
 */
namespace Tovel.ScriptableObjects.Events;

public sealed class ItemEvent : GenericGameEvent<ItemEventDto>;

public sealed class ItemEventListener : GenericGameEventListener<ItemEventDto>;
