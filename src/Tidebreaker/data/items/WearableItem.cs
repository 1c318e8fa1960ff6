using Tidebreaker.Engine.Assets;

namespace Tovel.ScriptableObjects.Items;

/// <summary>A character or hammer the player can own and wear.</summary>
public sealed class WearableItem : Item
{
    public WearableType? WearableType;
    public Sprite? ProfilePicture;
    public int PriceInPebbles;
    public int PriceInCoins;
}
