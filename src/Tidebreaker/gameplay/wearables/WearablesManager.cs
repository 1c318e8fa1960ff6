/*
 * Checks item events before they reach the wearables state, which holds what is owned and worn.
 * Each handler rejects an item of the wrong kind with a warning and leaves the state untouched.
 * Unequipping goes by wearable type: the state gives the worn item's id and ItemTable turns that
 * id back into an item.
 */
using Tovel.ScriptableObjects.Events;
using Tovel.ScriptableObjects.Items;
using Tovel.ScriptableObjects.Tables;
using Tidebreaker.Engine.Core;
using WearablesStateAsset = Tovel.GameState.WearablesState;

namespace Tovel.Wearables;

/// <summary>Turns the customization screen's item events into changes of the wearables state.</summary>
public sealed class WearablesManager : Component
{
    public WearablesStateAsset WearablesState = null!;
    public ItemTable ItemTable = null!;

    public void AddWearable(ItemEventDto itemEventDto)
    {
        if (itemEventDto.Item is not WearableItem wearable)
        {
            Log.Warning("[WearablesManager] Tried to add an item which is not a wearable.");
            return;
        }
        WearablesState.AddWearable(wearable);
    }

    public void WearWearable(ItemEventDto itemEventDto)
    {
        if (itemEventDto.Item is not WearableItem wearable)
        {
            Log.Warning("[WearablesManager] Tried to wear an item which is not a wearable.");
            return;
        }
        if (WearablesState.HasWearable(wearable)) WearablesState.EquipWearable(wearable);
        else Log.Warning("[WearablesManager] Tried to wear an item which is not owned.");
    }

    public void UnequipWearableItem(ItemEventDto itemEventDto)
    {
        // The pattern also fails for a wearable whose type is null, so type.Id below can be read.
        if (itemEventDto.Item is not WearableItem { WearableType: { } type })
        {
            Log.Warning("[WearablesManager] Tried to unequip an item which is not a wearable.");
            return;
        }
        // Only the type is passed on, so what comes off is the item worn for that type, even if
        // the event named another one.
        TryUnequipWearableItem(type.Id);
    }

    public bool TryUnequipWearableItem(string wearableTypeId)
    {
        var id = WearablesState.GetEquipedWearableItemId(wearableTypeId);
        // An id missing from the table and an id of some other kind of item end in the same
        // warning.
        if (!ItemTable.TryGet(id, out var item) || item is not WearableItem wearable)
        {
            Log.Warning("[WearablesManager] Unable to get wearable item with id " + id + ": not found in item table.");
            return false;
        }
        WearablesState.AddWearable(wearable);
        WearablesState.UnequipWearable(wearable);
        return true;
    }
}
