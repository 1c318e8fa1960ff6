namespace Tovel.ScriptableObjects.Items;

/// <summary>A kind of wearable: characters or hammers.</summary>
public sealed class WearableType : HasGuid
{
    public string Name = "";
}
