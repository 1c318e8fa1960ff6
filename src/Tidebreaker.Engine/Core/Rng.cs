namespace Tidebreaker.Engine.Core;

/// <summary>The engine's uniform random range. Seedable so runs and tests repeat.</summary>
public static class Rng
{
    private static Random random = new();

    /// <summary>When set, draws come from here instead (tests pin exact values).</summary>
    public static Func<float>? FixedValue { get; set; }

    public static void Seed(int seed) => random = new Random(seed);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value
    {
        get
        {
            if (FixedValue is not null) return FixedValue();
            // 2^24 + 1 steps so that exactly 1 can come out.
            return random.Next(0, (1 << 24) + 1) / (float)(1 << 24);
        }
    }

    /// <summary>A float between min and max, both included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>An int in [min, max): the top is excluded; min when max &lt;= min.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min) return min;
        if (FixedValue is not null)
        {
            var v = (int)(min + (max - min) * FixedValue());
            return Math.Min(v, max - 1);
        }
        return random.Next(min, max);
    }
}
