/*
 * Moves its object along Y only: it starts at the minimum height, and each percentage event places
 * it between minimum and maximum.
 */
using System.Numerics;
using Tovel.ScriptableObjects.Events;
using Tidebreaker.Engine.Core;

namespace Tovel;

/// <summary>Rises as the run timer runs down, following the timer-percentage event.</summary>
public sealed class RedGlow : Component
{
    public float MinYPosition = -5f;
    public float MaxYPosition;

    protected override void OnFirstFrame() => SetY(MinYPosition);

    /// <summary>
    /// A value of 50 gives -2.5 with the default heights; values outside 0 to 100 go past the ends.
    /// </summary>
    public void OnTimerPercentageEvent(IntEventDto intEventDto) =>
        SetY(MinYPosition + (MaxYPosition - MinYPosition) * intEventDto.Value / 100f);

    private void SetY(float y)
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, y, p.Z);
    }
}
