using Tidebreaker.Engine.Assets;

namespace Tovel.ScriptableObjects.Items;

/// <summary>An item: a coin or power-up on a boat, or a wearable.</summary>
public class Item : HasGuid
{
    public string Name = "";
    public Sprite? Sprite;
    /// <summary>The item's skin in the skeletal animation that shows it.</summary>
    public string SkinName = "";
}
