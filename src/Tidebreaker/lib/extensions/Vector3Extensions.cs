/*
 * Converts vectors to and from float arrays in X, Y, Z order, drops Z for two dimensions, and
 * finds directions.
 */
namespace Tovel.Lib.Extensions.Vector3;

public static class Vector3Extensions
{
    public static float[] ToFloats(this System.Numerics.Vector3 vector3) => [vector3.X, vector3.Y, vector3.Z];

    public static System.Numerics.Vector3 FromFloats(float[] floats)
    {
        // Longer arrays are refused too, so no element is silently dropped.
        if (floats.Length != 3)
            throw new ArgumentException("[Vector3Extensions] Cannot construct Vector3 from float array with length not equal to 3");
        return new System.Numerics.Vector3(floats[0], floats[1], floats[2]);
    }

    public static System.Numerics.Vector2 ToVector2(this System.Numerics.Vector3 vector3) => new(vector3.X, vector3.Y);

    /// <summary>The unit direction from a to b; NaN in every component when they are the same point.</summary>
    public static System.Numerics.Vector3 NormalizedDirection(this System.Numerics.Vector3 a, System.Numerics.Vector3 b)
    {
        // From (1, 2, 3) to (1, 5, 7), d is (0, 3, 4) with length 5, giving (0, 0.6, 0.8).
        var d = b - a;
        return d / MathF.Sqrt(d.X * d.X + d.Y * d.Y + d.Z * d.Z);
    }
}
