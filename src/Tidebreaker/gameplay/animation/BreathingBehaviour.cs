/*
 * Sets a uniform scale each frame from a sine of the time since start, so objects with equal
 * settings pulse in step.
 */
using System.Numerics;
using Tidebreaker.Engine.Core;

/// <summary>Pulses its object's scale between two sizes.</summary>
public sealed class BreathingBehaviour : Component
{
    public float MinScale = 0.9f;
    public float MaxScale = 1f;
    public float BreathingSpeed = 3f;

    protected override void OnUpdate()
    {
        // Maps the sine from -1..1 to 0..1: a sine of 0 gives 0.5, which is scale 0.95 with the
        // default sizes.
        var t = Math.Clamp((MathF.Sin(FrameTime.TimeSinceStart * BreathingSpeed) + 1f) * 0.5f, 0f, 1f);
        var s = MinScale + (MaxScale - MinScale) * t;
        Transform.LocalScale = new Vector3(s, s, s);
    }
}
