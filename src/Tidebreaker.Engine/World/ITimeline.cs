/*
 * Lets callers apply differing timelines to a skeleton through one call.
 */
namespace Tidebreaker.Engine.World;

internal interface ITimeline
{
    void Apply(Skeleton skeleton, float time, float alpha);
}
