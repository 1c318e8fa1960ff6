namespace Tidebreaker.Engine.Skeletons;

/// <summary>
/// Plays a skeleton's animations on tracks. Setting an animation replaces the current one at once
/// (blending in over the mix time) and drops what was queued; a queued one takes over when the one
/// before it ends less the mix time (delay 0), or that many seconds after the one before it began.
/// </summary>
public sealed class AnimationState
{
    private readonly List<TrackEntry?> tracks = new();
    // Dropped entries, for the next set or queue: every strike plays and queues several animations.
    private readonly Stack<TrackEntry> spare = new();

    public AnimationState(AnimationStateData data) => Data = data;

    public AnimationStateData Data { get; }

    public TrackEntry? GetCurrent(int track) => track < tracks.Count ? tracks[track] : null;

    /// <summary>Plays an animation now; an unknown name throws and changes nothing.</summary>
    public TrackEntry SetAnimation(int track, string name, bool loop)
    {
        var animation = Data.SkeletonData.FindAnimation(name);
        var current = GetCurrent(track);
        var entry = Take(animation, loop, current is null ? 0 : Data.DefaultMix);
        if (current is not null)
        {
            DropQueue(current);
            Drop(current.MixingFrom);
            current.MixingFrom = null;
            if (entry.MixDuration > 0) entry.MixingFrom = current;
            else Drop(current);
        }
        SetCurrent(track, entry);
        return entry;
    }

    /// <summary>Queues an animation after the last one on the track; on an empty track it plays now.</summary>
    public TrackEntry AddAnimation(int track, string name, bool loop, float delay)
    {
        var animation = Data.SkeletonData.FindAnimation(name);
        var last = GetCurrent(track);
        if (last is null) return SetAnimation(track, name, loop);
        while (last.Next is not null) last = last.Next;
        var entry = Take(animation, loop, Data.DefaultMix);
        entry.Delay = delay > 0 ? delay : EndLessMix(last);
        last.Next = entry;
        return entry;
    }

    private float EndLessMix(TrackEntry last)
    {
        var duration = last.Animation.Duration;
        if (duration <= 0) return 0;
        var end = last.Loop ? duration * (1 + MathF.Floor(last.TrackTime / duration)) : Math.Max(duration, last.TrackTime);
        return Math.Max(0, end - Data.DefaultMix);
    }

    public void Update(float deltaTime)
    {
        for (var i = 0; i < tracks.Count; i++)
        {
            var entry = tracks[i];
            if (entry is null) continue;
            entry.TrackTime += deltaTime;
            if (entry.MixingFrom is { } from)
            {
                from.TrackTime += deltaTime;
                entry.MixTime += deltaTime;
                if (entry.MixTime >= entry.MixDuration)
                {
                    entry.MixingFrom = null;
                    Drop(from);
                }
            }
            while (entry.Next is { } next && entry.TrackTime >= next.Delay)
            {
                var over = entry.TrackTime - next.Delay;
                next.TrackTime = over;
                next.MixTime = over;
                next.MixingFrom = next.MixDuration > over ? entry : null;
                entry.Next = null;
                Drop(entry.MixingFrom);
                entry.MixingFrom = null;
                if (next.MixingFrom != entry) Drop(entry);
                entry = next;
            }
            tracks[i] = entry;
        }
    }

    /// <summary>Poses the skeleton from its setup pose by every track, lowest first (slots keep what no track keys).</summary>
    public void Apply(Skeleton skeleton)
    {
        skeleton.SetBonesToSetupPose();
        foreach (var entry in tracks)
        {
            if (entry is null) continue;
            if (entry.MixingFrom is { } from)
            {
                // The old pose fades towards the setup pose while the new one fades in, so nothing pops when the mix ends.
                var alpha = Math.Clamp(entry.MixTime / entry.MixDuration, 0, 1);
                from.Animation.Apply(skeleton, from.AnimationTime, 1 - alpha);
                entry.Animation.Apply(skeleton, entry.AnimationTime, alpha);
            }
            else
            {
                entry.Animation.Apply(skeleton, entry.AnimationTime, 1);
            }
        }
        skeleton.UpdateWorldTransform();
    }

    private TrackEntry Take(Animation animation, bool loop, float mixDuration)
    {
        if (spare.Count == 0) return new TrackEntry(animation, loop, mixDuration);
        var entry = spare.Pop();
        entry.Reset(animation, loop, mixDuration);
        return entry;
    }

    private void Drop(TrackEntry? entry)
    {
        if (entry is not null) spare.Push(entry);
    }

    private void DropQueue(TrackEntry entry)
    {
        for (var queued = entry.Next; queued is not null; queued = queued.Next) Drop(queued);
        entry.Next = null;
    }

    private void SetCurrent(int track, TrackEntry entry)
    {
        if (track < 0) throw new ArgumentOutOfRangeException(nameof(track));
        while (tracks.Count <= track) tracks.Add(null);
        tracks[track] = entry;
    }
}
