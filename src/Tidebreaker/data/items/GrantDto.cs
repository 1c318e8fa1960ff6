namespace Tovel.ScriptableObjects.Items;

/// <summary>One grant: how many, and from where.</summary>
public sealed class GrantDto(int quantity, GrantableSource source)
{
    public readonly int Quantity = quantity;
    public readonly GrantableSource Source = source;
}
