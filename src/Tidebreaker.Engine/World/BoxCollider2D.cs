using System.Numerics;
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.World;

/// <summary>A box on its object, used for its world bounds (nothing collides).</summary>
public sealed class BoxCollider2D : Component
{
    public Vector2 Size = Vector2.One;
    public Vector2 Offset;

    /// <summary>The world box around the collider, following the object's position, rotation and scale.</summary>
    public Bounds Bounds
    {
        get
        {
            var half = Size / 2f;
            Span<Vector3> corners =
            [
                Corner(-half.X, -half.Y), Corner(half.X, -half.Y), Corner(-half.X, half.Y), Corner(half.X, half.Y),
            ];
            return Bounds.Enclosing(corners);
        }
    }

    private Vector3 Corner(float x, float y) => Transform.TransformPoint(new Vector3(Offset.X + x, Offset.Y + y, 0));
}
