namespace Tovel.Lib.Extensions.Quaternion;

public static class QuaternionExtensions
{
    private const float DegreesToRadians = 0.017453292f;

    /// <summary>The rotation for Euler angles in degrees: z, then x, then y.</summary>
    public static System.Numerics.Quaternion FromVector3(this System.Numerics.Vector3 vector3) =>
        System.Numerics.Quaternion.CreateFromYawPitchRoll(
            vector3.Y * DegreesToRadians, vector3.X * DegreesToRadians, vector3.Z * DegreesToRadians);
}
