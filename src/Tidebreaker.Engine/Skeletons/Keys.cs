/*
 * Finds the keys around a time, then eases and interpolates between them for timelines.
 */
namespace Tidebreaker.Engine.Skeletons;

internal static class Keys
{
    /// <summary>The key segment around time and how far into it (eased); before the first key, the first.</summary>
    public static (int From, int To, float T) Find<T>(Key<T>[] keys, float time)
    {
        // Needs at least one key, and keys in ascending time order.
        if (time <= keys[0].Time) return (0, 0, 0);
        for (var i = 0; i < keys.Length - 1; i++)
        {
            if (time >= keys[i + 1].Time) continue;
            var span = keys[i + 1].Time - keys[i].Time;
            var t = span <= 0 ? 1 : (time - keys[i].Time) / span;
            return (i, i + 1, Ease(keys[i].Curve, t));
        }
        // Past the last key its value holds, as both ends are the same key.
        return (keys.Length - 1, keys.Length - 1, 0);
    }

    /// <summary>
    /// Stepped stays at 0, so the earlier key's value holds until the next key's time is reached.
    /// </summary>
    public static float Ease(Curve curve, float t) => curve switch
    {
        Curve.Stepped => 0,
        Curve.EaseIn => 1 - MathF.Cos(t * MathF.PI / 2),
        Curve.EaseOut => MathF.Sin(t * MathF.PI / 2),
        Curve.EaseInOut => (1 - MathF.Cos(t * MathF.PI)) / 2,
        _ => t,
    };

    public static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
