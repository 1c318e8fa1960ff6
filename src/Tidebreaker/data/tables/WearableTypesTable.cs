/*
 * Indexes the authored wearable types by id, and has to be loaded before lookups. Contains and
 * TryGet report a missing id through their result, while Get throws, for callers that cannot go on
 * without the type.
 */
using Tovel.ScriptableObjects.Items;

namespace Tovel.ScriptableObjects.Tables;

/// <summary>Every wearable type; a bad entry stops the load.</summary>
public sealed class WearableTypesTable : BaseTable
{
    public List<WearableType> WearableTypes = new();
    private readonly Dictionary<string, WearableType> _table = new(StringComparer.Ordinal);

    public override void Load()
    {
        _table.Clear();
        foreach (var type in WearableTypes)
        {
            if (type is null || string.IsNullOrEmpty(type.Id)) throw new ArgumentException("[WearableTypesTable] a wearable type has no id");
            // A repeated id throws here as well; the types added before it stay in the table.
            _table.Add(type.Id, type);
        }
    }

    public bool Contains(string id) => _table.ContainsKey(id);

    public bool TryGet(string id, out WearableType? wearableType) => _table.TryGetValue(id, out wearableType);

    public WearableType Get(string id) =>
        _table.TryGetValue(id, out var type) ? type : throw new ArgumentException("[WearableTypesTable] no such wearable type with id " + id);
}
