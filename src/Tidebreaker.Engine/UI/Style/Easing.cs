/*
 * Maps linear progress to eased progress through power curves, clamping the input first so each
 * curve runs from 0 to 1.
 */
namespace Tidebreaker.Engine.UI;

public enum Easing { Ease, Linear, EaseIn, EaseOut, EaseInOut }

internal static class Easings
{
    public static float Apply(Easing easing, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // The fallback arm serves Ease with a quadratic in-out: 0.25 gives 0.125.
        return easing switch
        {
            Easing.Linear => t,
            Easing.EaseIn => t * t * t,
            Easing.EaseOut => 1f - MathF.Pow(1f - t, 3),
            Easing.EaseInOut => t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3) / 2f,
            _ => t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2) / 2f,
        };
    }
}
