/*
 * Maps a progress value to a point between start and end, one method per curve shape. The methods
 * are pure and share only the constants of the class. Most name c = end - start, shape the
 * progress and add start last, so an end below start works as well. Linear and Spring clamp value
 * to 0 to 1; the others compute with what they get, and may run past the ends or give NaN. In-out
 * forms double the progress to u and join two halves at value 0.5.
 */
namespace Tovel.Lib.Extensions.EasingFunctions;

public partial class EasingFunction
{
    public static float Linear(float start, float end, float value) => start + (end - start) * Clamp01(value);

    /// <summary>
    /// A damped sine added to the progress, then stretched by a factor that falls from 2.2 to 1.
    /// From 0 to 10, value 0.5 gives about 10.5, past the end, before settling at exactly 10.
    /// </summary>
    public static float Spring(float start, float end, float value)
    {
        // Without the clamp, a value above 1 would raise a negative base to the power 2.2 and give
        // NaN.
        var w = Clamp01(value);
        var shape = (MathF.Sin(w * MathF.PI * (0.2f + 2.5f * w * w * w)) * MathF.Pow(1f - w, 2.2f) + w) * (1f + 1.2f * (1f - w));
        return start + (end - start) * shape;
    }

    public static float EaseInQuad(float start, float end, float value)
    {
        var c = end - start;
        return c * value * value + start;
    }

    public static float EaseOutQuad(float start, float end, float value)
    {
        var c = end - start;
        // The product value * (value - 2) runs from 0 to -1, so the minus sign turns it into a
        // rise: value 0.5 gives 0.75c.
        return -c * value * (value - 2f) + start;
    }

    public static float EaseInOutQuad(float start, float end, float value)
    {
        var c = end - start;
        var u = value * 2f;
        if (u < 1f) return c * 0.5f * u * u + start;
        u--;
        // Here u runs from 0 to 1. At 0 the bracket is -1, giving 0.5c, where the first half
        // stopped; value 0.75 gives 0.875c.
        return -c * 0.5f * (u * (u - 2f) - 1f) + start;
    }

    public static float EaseInCubic(float start, float end, float value)
    {
        var c = end - start;
        return c * value * value * value + start;
    }

    public static float EaseOutCubic(float start, float end, float value)
    {
        var c = end - start;
        var w = value - 1f;
        // The cube of w runs from -1 to 0, and adding 1 lifts it to 0 to 1.
        return c * (w * w * w + 1f) + start;
    }

    public static float EaseInOutCubic(float start, float end, float value)
    {
        var c = end - start;
        var u = value * 2f;
        if (u < 1f) return c * 0.5f * u * u * u + start;
        u -= 2f;
        // With u now in -1 to 0, the bracket runs from 1 to 2, so this half covers 0.5c to c.
        // Value 0.75 gives 0.9375c.
        return c * 0.5f * (u * u * u + 2f) + start;
    }

    public static float EaseInQuart(float start, float end, float value)
    {
        var c = end - start;
        return c * value * value * value * value + start;
    }

    public static float EaseOutQuart(float start, float end, float value)
    {
        var c = end - start;
        var w = value - 1f;
        // An even power loses the sign of w, so the form is 1 - w^4 rather than w^4 + 1. Value 0.5
        // gives 0.9375c.
        return -c * (w * w * w * w - 1f) + start;
    }

    public static float EaseInOutQuart(float start, float end, float value)
    {
        var c = end - start;
        var u = value * 2f;
        if (u < 1f) return c * 0.5f * u * u * u * u + start;
        u -= 2f;
        // Again an even power: 2 - u^4 runs from 1 to 2 as u goes from -1 to 0.
        return -c * 0.5f * (u * u * u * u - 2f) + start;
    }

    public static float EaseInQuint(float start, float end, float value)
    {
        var c = end - start;
        return c * value * value * value * value * value + start;
    }

    public static float EaseOutQuint(float start, float end, float value)
    {
        var c = end - start;
        var w = value - 1f;
        return c * (w * w * w * w * w + 1f) + start;
    }

    public static float EaseInOutQuint(float start, float end, float value)
    {
        var c = end - start;
        var u = value * 2f;
        if (u < 1f) return c * 0.5f * u * u * u * u * u + start;
        u -= 2f;
        return c * 0.5f * (u * u * u * u * u + 2f) + start;
    }

    public static float EaseInSine(float start, float end, float value)
    {
        var c = end - start;
        // The cosine falls from 1 to 0 over a quarter turn, so the result rises from start to end,
        // slowly at first.
        return -c * MathF.Cos(value * (MathF.PI * 0.5f)) + c + start;
    }

    public static float EaseOutSine(float start, float end, float value)
    {
        var c = end - start;
        return c * MathF.Sin(value * (MathF.PI * 0.5f)) + start;
    }

    public static float EaseInOutSine(float start, float end, float value)
    {
        var c = end - start;
        // Half a turn takes the cosine from 1 to -1; subtracting 1 and multiplying by -0.5 makes
        // that 0 to 1.
        return -c * 0.5f * (MathF.Cos(MathF.PI * value) - 1f) + start;
    }

    public static float EaseInExpo(float start, float end, float value)
    {
        var c = end - start;
        // The power never reaches 0: at value 0 it is 2^-10, so the curve begins c / 1024 away
        // from start. Value 1 gives end.
        return c * MathF.Pow(2f, 10f * (value - 1f)) + start;
    }

    public static float EaseOutExpo(float start, float end, float value)
    {
        var c = end - start;
        // The mirror case: value 0 gives start, and value 1 stops c / 1024 short of end.
        return c * (-MathF.Pow(2f, -10f * value) + 1f) + start;
    }

    public static float EaseInOutExpo(float start, float end, float value)
    {
        var c = end - start;
        var u = value * 2f;
        if (u < 1f) return c * 0.5f * MathF.Pow(2f, 10f * (u - 1f)) + start;
        u--;
        // Both halves give 0.5c at value 0.5. The gap at each outer end is c / 2048, half that of
        // the single forms.
        return c * 0.5f * (-MathF.Pow(2f, -10f * u) + 2f) + start;
    }

    public static float EaseInCirc(float start, float end, float value)
    {
        var c = end - start;
        // A quarter circle. The root needs value within -1 to 1; outside that the result is NaN.
        return -c * (MathF.Sqrt(1f - value * value) - 1f) + start;
    }

    public static float EaseOutCirc(float start, float end, float value)
    {
        var c = end - start;
        var w = value - 1f;
        // Since w is value - 1, a value below 0 makes the root's argument negative and the result
        // NaN.
        return c * MathF.Sqrt(1f - w * w) + start;
    }

    public static float EaseInOutCirc(float start, float end, float value)
    {
        var c = end - start;
        var u = value * 2f;
        if (u < 1f) return -c * 0.5f * (MathF.Sqrt(1f - u * u) - 1f) + start;
        u -= 2f;
        return c * 0.5f * (MathF.Sqrt(1f - u * u) + 1f) + start;
    }

    public static float EaseInBounce(float start, float end, float value)
    {
        var c = end - start;
        // Plays the ease-out backwards and upside down. It is called with start 0, so that start
        // is added only once, here.
        return c - EaseOutBounce(0f, c, 1f - value) + start;
    }

    /// <summary>
    /// Four parabolas with limits at 1, 2 and 2.5 parts of BounceDivisor. Each later one is centred
    /// on its own w = 0, where it is 1/4, 1/16 and 1/64 of c away from end. The limits, centres and
    /// heights belong together: changing one alone makes the curve jump.
    /// </summary>
    public static float EaseOutBounce(float start, float end, float value)
    {
        var c = end - start;
        if (value < 1f / BounceDivisor) return c * (BounceFactor * value * value) + start;
        if (value < 2f / BounceDivisor)
        {
            var w = value - 1.5f / BounceDivisor;
            return c * (BounceFactor * w * w + 0.75f) + start;
        }
        if (value < 2.5f / BounceDivisor)
        {
            var w = value - 2.25f / BounceDivisor;
            return c * (BounceFactor * w * w + 0.9375f) + start;
        }
        var last = value - 2.625f / BounceDivisor;
        return c * (BounceFactor * last * last + 0.984375f) + start;
    }

    public static float EaseInOutBounce(float start, float end, float value)
    {
        var c = end - start;
        if (value < 0.5f) return EaseInBounce(0f, c, value * 2f) * 0.5f + start;
        // The second half begins at 0.5c, as the ease-out is 0 at progress 0, which is where the
        // first half ends.
        return EaseOutBounce(0f, c, value * 2f - 1f) * 0.5f + c * 0.5f + start;
    }

    public static float EaseInBack(float start, float end, float value)
    {
        var c = end - start;
        // With a positive BackOvershoot the bracket is negative until value = BackOvershoot /
        // (BackOvershoot + 1), so the curve first moves back past start.
        return c * value * value * ((BackOvershoot + 1f) * value - BackOvershoot) + start;
    }

    public static float EaseOutBack(float start, float end, float value)
    {
        var c = end - start;
        var w = value - 1f;
        // The same shape reversed: it passes end and comes back to it at value 1, where w is 0.
        return c * (w * w * ((BackOvershoot + 1f) * w + BackOvershoot) + 1f) + start;
    }

    public static float EaseInOutBack(float start, float end, float value)
    {
        // The in-out form has its own overshoot constant, so tuning BackOvershoot does not affect
        // it.
        const float s = BackInOutOvershoot;
        var c = end - start;
        var u = value * 2f;
        if (u < 1f) return c * 0.5f * (u * u * ((s + 1f) * u - s)) + start;
        u -= 2f;
        return c * 0.5f * (u * u * ((s + 1f) * u + s) + 2f) + start;
    }

    public static float EaseInElastic(float start, float end, float value)
    {
        var c = end - start;
        // The ends are returned directly, since the sine term need not vanish there: at value 0 it
        // is still scaled by 2^-10. Only the exact values 0 and 1 match.
        if (value == 0f) return start;
        if (value == 1f) return start + c;
        var w = value - 1f;
        return -(c * MathF.Pow(2f, 10f * w) * MathF.Sin((w - ElasticPhase) * ElasticOmega)) + start;
    }

    public static float EaseOutElastic(float start, float end, float value)
    {
        var c = end - start;
        if (value == 0f) return start;
        if (value == 1f) return start + c;
        // The oscillation around end shrinks by a factor of 1024 from value 0 to 1.
        return c * MathF.Pow(2f, -10f * value) * MathF.Sin((value - ElasticPhase) * ElasticOmega) + c + start;
    }

    public static float EaseInOutElastic(float start, float end, float value)
    {
        var c = end - start;
        if (value == 0f) return start;
        var u = value * 2f;
        if (u == 2f) return start + c;
        var w = u - 1f;
        if (u < 1f) return -0.5f * (c * MathF.Pow(2f, 10f * w) * MathF.Sin((w - ElasticPhase) * ElasticOmega)) + start;
        // At the middle w is 0, and the two halves meet only if the sine of ElasticPhase *
        // ElasticOmega is 1; keep that when changing either constant.
        return c * MathF.Pow(2f, -10f * w) * MathF.Sin((w - ElasticPhase) * ElasticOmega) * 0.5f + c + start;
    }

    /// <summary>
    /// NaN fails both comparisons and comes back as NaN.
    /// </summary>
    private static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
}
