using Tidebreaker.Engine.Rendering;

namespace Tovel.ScriptableObjects.Items;

public sealed class PowerUpItem : Item
{
    public int Points;
    public Color Color;
    /// <summary>Time granted, as a percentage of the run timer's maximum.</summary>
    public int SecondsPercentage;
}
