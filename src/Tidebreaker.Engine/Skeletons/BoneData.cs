namespace Tidebreaker.Engine.Skeletons;

/// <summary>A bone's setup pose relative to its parent (world units, degrees counter-clockwise).</summary>
public sealed record BoneData(int Index, string Name, int Parent, float X, float Y, float Rotation, float ScaleX, float ScaleY);
