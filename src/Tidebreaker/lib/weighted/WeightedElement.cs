namespace Tovel.Lib.Weighted;

/// <summary>One candidate in a selector's list, with the running sum of weights up to it.</summary>
public class WeightedElement<T>(T t, float probability, float cumulativeSum)
{
    public readonly T Value = t;
    public float Probability = probability;
    public float CumulativeSum = cumulativeSum;
}
