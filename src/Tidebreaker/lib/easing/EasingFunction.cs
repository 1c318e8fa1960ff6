namespace Tovel.Lib.Extensions.EasingFunctions;

/// <summary>
/// Penner's easing equations, a linear blend and a spring, each f(start, end, value), with derivatives.
/// In and Out derivatives are per value; InOut derivatives are per u = 2·value.
/// </summary>
public partial class EasingFunction
{
    private const float NATURAL_LOG_OF_2 = 0.6931472f;
    private const float BackOvershoot = 1.70158f;
    private const float BackInOutOvershoot = BackOvershoot * 1.525f;
    private const float ElasticPeriod = 0.3f;
    private const float ElasticPhase = ElasticPeriod / 4f;
    private const float ElasticOmega = 2f * MathF.PI / ElasticPeriod;
    private const float BounceFactor = 7.5625f;
    private const float BounceDivisor = 2.75f;

    public enum Ease
    {
        EaseInQuad = 0,
        EaseOutQuad,
        EaseInOutQuad,
        EaseInCubic,
        EaseOutCubic,
        EaseInOutCubic,
        EaseInQuart,
        EaseOutQuart,
        EaseInOutQuart,
        EaseInQuint,
        EaseOutQuint,
        EaseInOutQuint,
        EaseInSine,
        EaseOutSine,
        EaseInOutSine,
        EaseInExpo,
        EaseOutExpo,
        EaseInOutExpo,
        EaseInCirc,
        EaseOutCirc,
        EaseInOutCirc,
        Linear,
        Spring,
        EaseInBounce,
        EaseOutBounce,
        EaseInOutBounce,
        EaseInBack,
        EaseOutBack,
        EaseInOutBack,
        EaseInElastic,
        EaseOutElastic,
        EaseInOutElastic,
    }

    public delegate float Function(float s, float e, float v);

    /// <summary>The ease of the same name, or null for a value without one.</summary>
    public static Function? GetEasingFunction(Ease easingFunction) => Bind(easingFunction, "");

    /// <summary>The derivative of the ease of the same name, or null for a value without one.</summary>
    public static Function? GetEasingFunctionDerivative(Ease easingFunction) => Bind(easingFunction, "D");

    private static Function? Bind(Ease ease, string suffix) =>
        Enum.IsDefined(ease) ? typeof(EasingFunction).GetMethod(ease + suffix)!.CreateDelegate<Function>() : null;
}
