/*
 * Ties a value to its time and curve, compared by value.
 */
namespace Tidebreaker.Engine.World;

internal readonly record struct Key<T>(float Time, T Value, Curve Curve);
