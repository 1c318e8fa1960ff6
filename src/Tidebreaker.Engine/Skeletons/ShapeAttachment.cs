using System.Numerics;

namespace Tidebreaker.Engine.Skeletons;

/// <summary>Vector art: filled triangles, one colour per piece, already triangulated at load.</summary>
public sealed class ShapeAttachment : Attachment
{
    public ShapeAttachment(string name, Matrix3x2 local, IReadOnlyList<ShapePiece> pieces) : base(name, local)
    {
        Pieces = pieces;
        var points = pieces.SelectMany(p => p.Triangles).ToArray();
        TriangleCount = points.Length / 3;
        Opaque = pieces.All(p => p.Color.A >= 1);
        Bounds = points.Length == 0
            ? (Vector2.Zero, Vector2.Zero)
            : (points.Aggregate(Vector2.Min), points.Aggregate(Vector2.Max));
    }

    public IReadOnlyList<ShapePiece> Pieces { get; }
    public int TriangleCount { get; }
    /// <summary>True when no piece lets what is behind show through.</summary>
    public bool Opaque { get; }
    /// <summary>The box around every triangle, in the attachment's own space.</summary>
    public (Vector2 Min, Vector2 Max) Bounds { get; }
}
