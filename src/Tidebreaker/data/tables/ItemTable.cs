/*
 * Builds an index from id to item out of the authored list. Load has to run before the lookups,
 * which find nothing until then; a failed TryGet also logs a warning.
 */
using Tidebreaker.Engine.Content;
using Tidebreaker.Engine.Core;
using Tovel.ScriptableObjects.Items;

namespace Tovel.ScriptableObjects.Tables;

/// <summary>Every item of the game; a bad entry is reported and skipped.</summary>
public sealed class ItemTable : BaseTable
{
    [Stored] private List<Item> Items = new();
    private readonly Dictionary<string, Item> _table = new(StringComparer.Ordinal);

    public override void Load()
    {
        // Emptied first, or a second load would report each item as a duplicate of itself.
        _table.Clear();
        foreach (var item in Items)
        {
            if (item is null)
            {
                Log.Error("Error loading item: <none>: the list entry has no item");
                continue;
            }
            try
            {
                if (string.IsNullOrEmpty(item.Id)) throw new ArgumentException("the item has no id");
                // Add throws ArgumentException for a repeated id too, so the catch below reports
                // both faults and the first item with that id stays.
                _table.Add(item.Id, item);
            }
            catch (ArgumentException e)
            {
                Log.Error("Error loading item: " + item.Name + ": " + e.Message);
            }
        }
    }

    public bool Contains(string id) => _table.ContainsKey(id);

    public bool TryGet(string id, out Item? item)
    {
        if (_table.TryGetValue(id, out item)) return true;
        Log.Warning("[ItemTable] no such item with id " + id);
        return false;
    }

    /// <summary>The authored list itself, entries that failed to load included.</summary>
    public List<Item> GetAllItems() => Items;
}
