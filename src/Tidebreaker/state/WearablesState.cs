/*
 * Tracks ownership as a flag per wearable id, grouped by type id, and what is worn as one item id
 * per type, all inside the saved tree. Loading adds entries for types and items the save lacks,
 * and grants the initial character and hammer only when their entries are new. AddWearable depends
 * on those entries, while equipping is a separate step that does not look at ownership. Each
 * change is stored before WearablesChanged is raised.
 */
using Tidebreaker.Engine.Content;
using Tidebreaker.Engine.Core;
using Tovel.ScriptableObjects.Events;
using Tovel.ScriptableObjects.Items;
using Tovel.ScriptableObjects.Tables;

namespace Tovel.GameState;

/// <summary>Which wearables the player owns and which one of each type is worn.</summary>
public sealed class WearablesState : BaseState
{
    [Stored] private GameState State = null!;
    [Stored] private GameEvent WearablesChanged = null!;
    [Stored] private WearableTypesTable WearableTypesTable = null!;
    [Stored] private ItemTable WearablesTable = null!;
    [Stored] private WearableItem InitialCharacter = null!;
    [Stored] private WearableItem InitialHammer = null!;

    private WearablesStateDto Section => State.Data.WearablesState;

    protected override void LoadInternal()
    {
        var section = Section;
        // Types go first: the item loop looks up its collection by type id and throws when there
        // is none.
        foreach (var type in WearableTypesTable.WearableTypes)
        {
            section.Wearables.TryAdd(type.Id, new WearableTypeCollectionDto());
            section.EquipedWearables.TryAdd(type.Id, "");
        }
        foreach (var item in WearablesTable.GetAllItems())
        {
            if (item is not WearableItem wearable) continue;
            var typeId = wearable.WearableType?.Id ?? "";
            if (!section.Wearables.TryGetValue(typeId, out var collection))
                throw new KeyNotFoundException($"[WearablesState] The type of wearable {wearable.Name} ({wearable.Id}) is not in the wearable types table.");
            // False means the save already knows the item, so its owned flag stays and the grants
            // below are skipped. A player who took off the initial hammer therefore does not find
            // it worn again after the next load.
            if (!collection.Wearables.TryAdd(wearable.Id, false)) continue;
            if (wearable.Id == InitialCharacter.Id)
            {
                // Works only after the TryAdd above, since AddWearable refuses an id without an
                // entry.
                AddWearable(InitialCharacter);
                EquipWearable(InitialCharacter);
            }
            if (wearable.Id == InitialHammer.Id)
            {
                AddWearable(InitialHammer);
                EquipWearable(InitialHammer);
            }
        }
    }

    public void AddWearable(WearableItem item)
    {
        if (item.WearableType is null)
        {
            Log.Warning("[WearablesState] Tried to add an item which is not a wearable.");
            return;
        }
        // A type without a collection throws here, whereas an unknown item id only gets the
        // warning below.
        var collection = Section.Wearables[item.WearableType.Id];
        if (!collection.Wearables.ContainsKey(item.Id))
        {
            Log.Warning("[WearablesState] Tried to add an item which doesn't exist in the game data.");
            return;
        }
        collection.Wearables[item.Id] = true;
        WearablesChanged.Raise();
    }

    /// <summary>Wears the item; ownership is the caller's to check.</summary>
    public void EquipWearable(WearableItem wearableItem)
    {
        // Overwrites the type's previous id, so no unequip is needed when swapping items.
        Section.EquipedWearables[TypeId(wearableItem)] = wearableItem.Id;
        WearablesChanged.Raise();
    }

    /// <summary>Clears what is worn for the item's type, whichever item that was.</summary>
    public void UnequipWearable(WearableItem wearableItem)
    {
        Section.EquipedWearables[TypeId(wearableItem)] = "";
        WearablesChanged.Raise();
    }

    /// <summary>The id worn for the type; "" when none is worn or the type is unknown.</summary>
    public string GetEquipedWearableItemId(string wearableTypeId) =>
        Section.EquipedWearables.TryGetValue(wearableTypeId, out var id) ? id : "";

    /// <summary>The type's collection; an empty one when the type is unknown.</summary>
    public WearableTypeCollectionDto GetWearableTypeCollection(string wearableTypeId) =>
        Section.Wearables.TryGetValue(wearableTypeId, out var collection) ? collection : new WearableTypeCollectionDto();

    /// <summary>Whether the item is owned; false for an item or type without an entry.</summary>
    public bool HasWearable(WearableItem wearableItem) =>
        wearableItem.WearableType is { } type
        && Section.Wearables.TryGetValue(type.Id, out var collection)
        && collection.Wearables.TryGetValue(wearableItem.Id, out var owned) && owned;

    /// <summary>
    /// Compares ids, so another instance with the same id counts as worn; a null or untyped item
    /// gives false.
    /// </summary>
    public bool IsWearableItemEquipped(WearableItem? wearableItem) =>
        wearableItem?.WearableType is { } type && GetEquipedWearableItemId(type.Id) == wearableItem.Id;

    /// <summary>
    /// Throws instead of returning "", so equipping or unequipping an untyped item cannot store an
    /// entry under a blank type.
    /// </summary>
    private static string TypeId(WearableItem item) =>
        item.WearableType?.Id ?? throw new ArgumentException($"[WearablesState] {item.Name} has no wearable type.");
}
