namespace Tovel.Lib.Extensions.Float;

public static class FloatExtensions
{
    public const float DefaultFloatComparisonEpsilon = 0.01f;

    /// <summary>Within epsilon of each other, in single precision; never for NaN.</summary>
    public static bool NearlyEquals(this float a, float b, float epsilon = DefaultFloatComparisonEpsilon) =>
        MathF.Abs(a - b) <= epsilon;
}
