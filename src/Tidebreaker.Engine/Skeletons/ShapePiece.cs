using System.Numerics;
using Tidebreaker.Engine.Rendering;

namespace Tidebreaker.Engine.Skeletons;

/// <summary>Triangles (three points each) of one colour.</summary>
public sealed record ShapePiece(Vector2[] Triangles, Color Color);
