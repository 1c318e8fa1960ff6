namespace Tovel.GameState;

public sealed class WearablesStateDto
{
    /// <summary>Per wearable-type id, the id of the item worn, "" when none.</summary>
    public Dictionary<string, string> EquipedWearables = new(StringComparer.Ordinal);
    public Dictionary<string, WearableTypeCollectionDto> Wearables = new(StringComparer.Ordinal);
}
