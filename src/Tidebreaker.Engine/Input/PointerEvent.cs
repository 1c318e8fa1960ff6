using System.Numerics;

namespace Tidebreaker.Engine.Input;

/// <summary>A pointer event in window pixels (mouse or touch).</summary>
public readonly record struct PointerEvent(PointerPhase Phase, Vector2 Position, int PointerId = 0);
