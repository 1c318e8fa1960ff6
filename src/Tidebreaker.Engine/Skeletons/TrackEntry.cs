namespace Tidebreaker.Engine.Skeletons;

/// <summary>
/// One animation playing (or waiting) on a track. Its state reuses it once it drops it (replaced, played out,
/// mixed out), so read an entry while it plays and keep no reference to it.
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry(Animation animation, bool loop, float mixDuration) => Reset(animation, loop, mixDuration);

    public Animation Animation { get; private set; } = null!;
    public bool Loop { get; private set; }
    /// <summary>Seconds since this entry began.</summary>
    public float TrackTime { get; internal set; }
    /// <summary>For a queued entry: the previous entry's track time at which this one takes over.</summary>
    public float Delay { get; internal set; }
    public float MixDuration { get; private set; }
    internal float MixTime;
    internal TrackEntry? MixingFrom;
    internal TrackEntry? Next;

    internal void Reset(Animation animation, bool loop, float mixDuration)
    {
        (Animation, Loop, MixDuration) = (animation, loop, mixDuration);
        (TrackTime, Delay, MixTime, MixingFrom, Next) = (0, 0, 0, null, null);
    }

    /// <summary>The time within the animation: wrapped when looping, held at the end otherwise.</summary>
    public float AnimationTime =>
        Animation.Duration <= 0 ? 0 : Loop ? TrackTime % Animation.Duration : Math.Min(TrackTime, Animation.Duration);
}
