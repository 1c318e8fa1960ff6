namespace Tidebreaker.Engine.Skeletons;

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
