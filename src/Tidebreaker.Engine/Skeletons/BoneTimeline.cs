/*
 * Samples its keys at a time through Keys, combines the result with the bone's setup value, and
 * blends the bone's current value towards that by alpha.
 */
namespace Tidebreaker.Engine.Skeletons;

/// <summary>Rotation is added to the setup rotation, translation to the setup position, scale multiplies the setup scale.</summary>
internal sealed class BoneTimeline(int bone, BoneProperty property, Key<(float X, float Y)>[] keys) : ITimeline
{
    public void Apply(Skeleton skeleton, float time, float alpha)
    {
        var (from, to, t) = Keys.Find(keys, time);
        var x = Keys.Lerp(keys[from].Value.X, keys[to].Value.X, t);
        var y = Keys.Lerp(keys[from].Value.Y, keys[to].Value.Y, t);
        var b = skeleton.Bones[bone];
        var setup = b.Data;
        switch (property)
        {
            case BoneProperty.Rotate:
                // Only X of the key is used here. Alpha 1 replaces the current rotation and 0
                // keeps it: setup 10, key 20, current 0 and alpha 0.5 give 15.
                b.Rotation = Keys.Lerp(b.Rotation, setup.Rotation + x, alpha);
                break;
            case BoneProperty.Translate:
                b.X = Keys.Lerp(b.X, setup.X + x, alpha);
                b.Y = Keys.Lerp(b.Y, setup.Y + y, alpha);
                break;
            case BoneProperty.Scale:
                b.ScaleX = Keys.Lerp(b.ScaleX, setup.ScaleX * x, alpha);
                b.ScaleY = Keys.Lerp(b.ScaleY, setup.ScaleY * y, alpha);
                break;
        }
    }
}
