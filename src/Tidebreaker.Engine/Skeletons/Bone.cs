using System.Numerics;

namespace Tidebreaker.Engine.Skeletons;

/// <summary>A posed bone: local values the animations set, and the world matrix they make.</summary>
public sealed class Bone
{
    internal Bone(BoneData data, Bone? parent)
    {
        Data = data;
        Parent = parent;
    }

    public BoneData Data { get; }
    public Bone? Parent { get; }
    public float X, Y, Rotation, ScaleX, ScaleY;
    /// <summary>From this bone's space to the skeleton's.</summary>
    public Matrix3x2 World { get; private set; } = Matrix3x2.Identity;

    internal void SetToSetupPose() => (X, Y, Rotation, ScaleX, ScaleY) = (Data.X, Data.Y, Data.Rotation, Data.ScaleX, Data.ScaleY);

    internal void UpdateWorld()
    {
        var local = Matrix3x2.CreateScale(ScaleX, ScaleY) * Matrix3x2.CreateRotation(Rotation * MathF.PI / 180f)
            * Matrix3x2.CreateTranslation(X, Y);
        World = Parent is null ? local : local * Parent.World;
    }
}
