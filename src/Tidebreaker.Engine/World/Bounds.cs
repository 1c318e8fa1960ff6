/*
 * Describes a box by centre and size, deriving its corners on each read. Containment and overlap
 * compare X and Y only, and touching edges count as inside. FromMinMax does not sort its corners,
 * so swapped ones give a negative size that fails these tests.
 */
using System.Numerics;

namespace Tidebreaker.Engine.World;

/// <summary>An axis-aligned box in world units (2D; depth is carried but not tested).</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Extents => Size / 2f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) / 2f, max - min);

    /// <summary>The smallest box holding every point.</summary>
    public static Bounds Enclosing(ReadOnlySpan<Vector3> points)
    {
        // Starting from the first point keeps the origin out of the box; an empty span throws
        // here.
        var min = points[0];
        var max = points[0];
        foreach (var p in points[1..])
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return FromMinMax(min, max);
    }

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    public bool Intersects(Bounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y;
}
