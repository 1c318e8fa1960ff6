/*
 * Gives the slope of each easing curve, in the same order as the curves themselves. Every method
 * takes the curve's start, end and progress, but start and end count only through their difference
 * c, so shifting both changes nothing. The in-out forms work on u, the progress doubled, and
 * return the slope per unit of u. Nothing here clamps value, so the caller must keep it in 0 to 1
 * where a root or fractional power is involved. A change to a curve's formula or constants has to
 * be matched here.
 */
namespace Tovel.Lib.Extensions.EasingFunctions;

public partial class EasingFunction
{
    public static float LinearD(float start, float end, float value) => end - start;

    /// <summary>
    /// Product rule over the two factors of Spring, wave and scale. A value above 1 makes the base
    /// of the fractional powers negative, and the result is NaN.
    /// </summary>
    public static float SpringD(float start, float end, float value)
    {
        var c = end - start;
        var theta = MathF.PI * (0.2f * value + 2.5f * value * value * value * value);
        var thetaD = MathF.PI * (0.2f + 10f * value * value * value);
        var fall = MathF.Pow(1f - value, 2.2f);
        var fallD = -2.2f * MathF.Pow(1f - value, 1.2f);
        var wave = MathF.Sin(theta) * fall + value;
        var waveD = MathF.Cos(theta) * thetaD * fall + MathF.Sin(theta) * fallD + 1f;
        var scale = 1f + 1.2f * (1f - value);
        // The -1.2 is the slope of scale. At value 1 fall and fallD are 0, so wave and waveD are 1
        // and the result is -0.2 c: the curve reaches its end while coming back down.
        return c * (waveD * scale - 1.2f * wave);
    }

    public static float EaseInQuadD(float start, float end, float value) => 2f * (end - start) * value;

    public static float EaseOutQuadD(float start, float end, float value)
    {
        var c = end - start;
        // Equals 2c(1 - value): 2c at the start, 1.5c at value 0.25 and 0 at the end.
        return -c * value - c * (value - 2f);
    }

    public static float EaseInOutQuadD(float start, float end, float value)
    {
        var c = end - start;
        var u = value * 2f;
        // Value 0.25 gives u = 0.5 and a result of 0.5c; value 0.75 gives u = 1.5 and the same.
        // Both branches reach c at u = 1.
        return u < 1f ? c * u : c * (2f - u);
    }

    public static float EaseInCubicD(float start, float end, float value) => 3f * (end - start) * value * value;

    public static float EaseOutCubicD(float start, float end, float value)
    {
        var w = value - 1f;
        return 3f * (end - start) * w * w;
    }

    public static float EaseInOutCubicD(float start, float end, float value)
    {
        var c = end - start;
        var u = value * 2f;
        if (u < 1f) return 1.5f * c * u * u;
        // Moves u to the range -1 to 0, so that the second half mirrors the first; the square
        // removes the sign.
        u -= 2f;
        return 1.5f * c * u * u;
    }

    public static float EaseInQuartD(float start, float end, float value) => 4f * (end - start) * value * value * value;

    public static float EaseOutQuartD(float start, float end, float value)
    {
        var w = value - 1f;
        // In the range w runs from -1 to 0 and its cube is not positive, so the minus sign makes
        // the slope follow the sign of end - start.
        return -4f * (end - start) * w * w * w;
    }

    public static float EaseInOutQuartD(float start, float end, float value)
    {
        var c = end - start;
        var u = value * 2f;
        if (u < 1f) return 2f * c * u * u * u;
        u -= 2f;
        // The odd power keeps the sign of the shifted u, hence the minus here, which the cubic and
        // quintic forms do not need.
        return -2f * c * u * u * u;
    }

    public static float EaseInQuintD(float start, float end, float value) =>
        5f * (end - start) * value * value * value * value;

    public static float EaseOutQuintD(float start, float end, float value)
    {
        var w = value - 1f;
        return 5f * (end - start) * w * w * w * w;
    }

    public static float EaseInOutQuintD(float start, float end, float value)
    {
        var c = end - start;
        var u = value * 2f;
        if (u < 1f) return 2.5f * c * u * u * u * u;
        u -= 2f;
        return 2.5f * c * u * u * u * u;
    }

    public static float EaseInSineD(float start, float end, float value) =>
        (end - start) * 0.5f * MathF.PI * MathF.Sin(0.5f * MathF.PI * value);

    public static float EaseOutSineD(float start, float end, float value) =>
        MathF.PI * 0.5f * (end - start) * MathF.Cos(value * (MathF.PI * 0.5f));

    /// <summary>
    /// Largest in the middle, where the sine is 1, and 0 at both ends up to rounding.
    /// </summary>
    public static float EaseInOutSineD(float start, float end, float value) =>
        (end - start) * 0.25f * MathF.PI * MathF.Sin(MathF.PI * value);

    public static float EaseInExpoD(float start, float end, float value) =>
        10f * NATURAL_LOG_OF_2 * (end - start) * MathF.Pow(2f, 10f * (value - 1f));

    /// <summary>
    /// The 1 in the exponent doubles the power, so the factor 5 does the work of 10.
    /// </summary>
    public static float EaseOutExpoD(float start, float end, float value) =>
        5f * NATURAL_LOG_OF_2 * (end - start) * MathF.Pow(2f, 1f - 10f * value);

    public static float EaseInOutExpoD(float start, float end, float value)
    {
        var c = end - start;
        var u = value * 2f;
        if (u < 1f) return 5f * NATURAL_LOG_OF_2 * c * MathF.Pow(2f, 10f * (u - 1f));
        u--;
        // Dividing by 2^(10u) is the same as multiplying by 2^(-10u), the decay used in the curve.
        return 5f * NATURAL_LOG_OF_2 * c / MathF.Pow(2f, 10f * u);
    }

    /// <summary>
    /// The curve is vertical at value 1: the root is 0 and the result is infinite, or NaN if start
    /// equals end. Beyond 1 it is NaN.
    /// </summary>
    public static float EaseInCircD(float start, float end, float value) =>
        (end - start) * value / MathF.Sqrt(1f - value * value);

    /// <summary>
    /// Here the vertical point is at value 0, where w is -1.
    /// </summary>
    public static float EaseOutCircD(float start, float end, float value)
    {
        var w = value - 1f;
        return -(end - start) * w / MathF.Sqrt(1f - w * w);
    }

    public static float EaseInOutCircD(float start, float end, float value)
    {
        var c = end - start;
        var u = value * 2f;
        if (u < 1f) return c * u / (2f * MathF.Sqrt(1f - u * u));
        u -= 2f;
        // The shifted u is -1 at value 0.5, so the slope is infinite in the middle, where the two
        // arcs meet.
        return -c * u / (2f * MathF.Sqrt(1f - u * u));
    }

    /// <summary>
    /// The ease-in is the ease-out turned round in both time and height. The two sign changes
    /// cancel, so the slope is just read at 1 - value.
    /// </summary>
    public static float EaseInBounceD(float start, float end, float value) => EaseOutBounceD(0f, end - start, 1f - value);

    public static float EaseOutBounceD(float start, float end, float value)
    {
        var c = end - start;
        // Picks the centre of the arc that value falls in; the limits and centres must stay equal
        // to those in EaseOutBounce. At a limit the next arc applies, so the slope jumps there
        // from one sign to the other.
        var w = value < 1f / BounceDivisor ? value
            : value < 2f / BounceDivisor ? value - 1.5f / BounceDivisor
            : value < 2.5f / BounceDivisor ? value - 2.25f / BounceDivisor
            : value - 2.625f / BounceDivisor;
        return 2f * BounceFactor * c * w;
    }

    public static float EaseInOutBounceD(float start, float end, float value)
    {
        var c = end - start;
        var u = value * 2f;
        // The first half reads the ease-out slope backwards, from 1 to 0, and the second forwards,
        // from 0 to 1.
        return value < 0.5f ? EaseOutBounceD(0f, c, 1f - u) * 0.5f : EaseOutBounceD(0f, c, u - 1f) * 0.5f;
    }

    public static float EaseInBackD(float start, float end, float value)
    {
        const float s = BackOvershoot;
        // With a positive s the slope is first against the direction of travel, and turns at value
        // = 2s / (3(s + 1)).
        return (end - start) * (3f * (s + 1f) * value * value - 2f * s * value);
    }

    public static float EaseOutBackD(float start, float end, float value)
    {
        const float s = BackOvershoot;
        var w = value - 1f;
        // Product rule on w * w * ((s + 1)w + s). At value 1 w is 0 and so is the slope.
        return (end - start) * ((s + 1f) * w * w + 2f * w * ((s + 1f) * w + s));
    }

    public static float EaseInOutBackD(float start, float end, float value)
    {
        const float s = BackInOutOvershoot;
        var c = end - start;
        var u = value * 2f;
        if (u < 1f) return 0.5f * c * (s + 1f) * u * u + c * u * ((s + 1f) * u - s);
        u -= 2f;
        return 0.5f * c * ((s + 1f) * u * u + 2f * u * ((s + 1f) * u + s));
    }

    public static float EaseInElasticD(float start, float end, float value)
    {
        var c = end - start;
        var w = value - 1f;
        var angle = (w - ElasticPhase) * ElasticOmega;
        // Product rule: the sine term comes from the growing power of two, the cosine term from
        // the oscillation.
        return -c * MathF.Pow(2f, 10f * w) * (10f * NATURAL_LOG_OF_2 * MathF.Sin(angle) + ElasticOmega * MathF.Cos(angle));
    }

    public static float EaseOutElasticD(float start, float end, float value)
    {
        var c = end - start;
        var angle = (value - ElasticPhase) * ElasticOmega;
        // The doubled power lets both terms carry half factors. This matches the curve only while
        // ElasticOmega equals 2 * PI / ElasticPeriod.
        return c * MathF.Pow(2f, 1f - 10f * value) *
            (MathF.PI / ElasticPeriod * MathF.Cos(angle) - 5f * NATURAL_LOG_OF_2 * MathF.Sin(angle));
    }

    public static float EaseInOutElasticD(float start, float end, float value)
    {
        var c = end - start;
        var w = value * 2f - 1f;
        var angle = (w - ElasticPhase) * ElasticOmega;
        if (w < 0f)
            return -0.5f * c * MathF.Pow(2f, 10f * w) * (10f * NATURAL_LOG_OF_2 * MathF.Sin(angle) + ElasticOmega * MathF.Cos(angle));
        // After the middle the power decays instead of growing, so the logarithm term changes
        // sign.
        return 0.5f * c * MathF.Pow(2f, -10f * w) * (ElasticOmega * MathF.Cos(angle) - 10f * NATURAL_LOG_OF_2 * MathF.Sin(angle));
    }
}
