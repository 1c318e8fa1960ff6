/*
 * Poses part of a skeleton; Animation.Apply runs its timelines in order.
 */
namespace Tidebreaker.Engine.Skeletons;

internal interface ITimeline
{
    void Apply(Skeleton skeleton, float time, float alpha);
}
