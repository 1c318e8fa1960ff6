namespace Tidebreaker.Engine.World;

/// <summary>A named animation: keyed bone and slot timelines over a duration in seconds.</summary>
public sealed class Animation
{
    internal Animation(string name, float duration, IReadOnlyList<ITimeline> timelines)
    {
        Name = name;
        Duration = duration;
        Timelines = timelines;
    }

    public string Name { get; }
    public float Duration { get; }
    internal IReadOnlyList<ITimeline> Timelines { get; }

    /// <summary>Poses the skeleton at a time; alpha below 1 blends bones and colours from the pose it has.</summary>
    public void Apply(Skeleton skeleton, float time, float alpha)
    {
        for (var i = 0; i < Timelines.Count; i++) Timelines[i].Apply(skeleton, time, alpha);
    }

    public override string ToString() => Name;
}

public enum Curve { Linear, Stepped, EaseIn, EaseOut, EaseInOut }

internal interface ITimeline
{
    void Apply(Skeleton skeleton, float time, float alpha);
}

internal readonly record struct Key<T>(float Time, T Value, Curve Curve);

internal static class Keys
{
    /// <summary>The key segment around time and how far into it (eased); before the first key, the first.</summary>
    public static (int From, int To, float T) Find<T>(Key<T>[] keys, float time)
    {
        if (time <= keys[0].Time) return (0, 0, 0);
        for (var i = 0; i < keys.Length - 1; i++)
        {
            if (time >= keys[i + 1].Time) continue;
            var span = keys[i + 1].Time - keys[i].Time;
            var t = span <= 0 ? 1 : (time - keys[i].Time) / span;
            return (i, i + 1, Ease(keys[i].Curve, t));
        }
        return (keys.Length - 1, keys.Length - 1, 0);
    }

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

internal enum BoneProperty { Rotate, Translate, Scale }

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

/// <summary>Shows the attachment of the last key at or before the time; a null name hides the slot.</summary>
internal sealed class SlotAttachmentTimeline(int slot, Key<string?>[] keys) : ITimeline
{
    public void Apply(Skeleton skeleton, float time, float alpha)
    {
        if (time < keys[0].Time) return;
        var (from, _, _) = Keys.Find(keys, time);
        skeleton.Slots[slot].Attachment = keys[from].Value;
    }
}

internal sealed class SlotColorTimeline(int slot, Key<Color>[] keys) : ITimeline
{
    public void Apply(Skeleton skeleton, float time, float alpha)
    {
        var (from, to, t) = Keys.Find(keys, time);
        var s = skeleton.Slots[slot];
        s.Color = Color.Lerp(s.Color, Color.Lerp(keys[from].Value, keys[to].Value, t), alpha);
    }
}
