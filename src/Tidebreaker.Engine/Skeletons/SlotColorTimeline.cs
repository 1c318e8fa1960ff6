/*
 * Blends a slot's colour from its current value towards the colour interpolated between two keys,
 * with alpha as the weight.
 */
using Tidebreaker.Engine.Rendering;

namespace Tidebreaker.Engine.Skeletons;

internal sealed class SlotColorTimeline(int slot, Key<Color>[] keys) : ITimeline
{
    public void Apply(Skeleton skeleton, float time, float alpha)
    {
        var (from, to, t) = Keys.Find(keys, time);
        var s = skeleton.Slots[slot];
        s.Color = Color.Lerp(s.Color, Color.Lerp(keys[from].Value, keys[to].Value, t), alpha);
    }
}
