/*
 * Holds a value at a time; Curve shapes the segment after it.
 */
namespace Tidebreaker.Engine.Skeletons;

internal readonly record struct Key<T>(float Time, T Value, Curve Curve);
