namespace Tovel.GameState;

/// <summary>The owned flags of the wearable items of one type, keyed by item id.</summary>
public sealed class WearableTypeCollectionDto
{
    public Dictionary<string, bool> Wearables = new(StringComparer.Ordinal);
}
