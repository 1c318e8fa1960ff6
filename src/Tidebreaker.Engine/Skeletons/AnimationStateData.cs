namespace Tidebreaker.Engine.Skeletons;

/// <summary>Settings shared by the tracks of one animation state.</summary>
public sealed class AnimationStateData
{
    public AnimationStateData(SkeletonData skeletonData)
    {
        SkeletonData = skeletonData;
        DefaultMix = skeletonData.DefaultMix;
    }

    public SkeletonData SkeletonData { get; }
    /// <summary>Seconds over which a new animation blends in over the one it replaces; 0 switches at once.</summary>
    public float DefaultMix { get; set; }
}
