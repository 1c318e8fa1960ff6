using System.Numerics;
using Tidebreaker.Engine.Core;

namespace Tovel.Animation;

/// <summary>Bobs its object about where it stood when enabled, on the axes that are switched on.</summary>
public sealed class OscillateBehavior : Component
{
    public Vector3 StartPosition;
    public float Amplitude;
    public float Jitter;
    public bool UseCosine;
    public Vector3 Axis;
    public bool ShouldOscillate;

    protected override void OnEnable()
    {
        StartPosition = Transform.Position;
        ShouldOscillate = true;
    }

    protected override void OnUpdate()
    {
        if (!ShouldOscillate) return;
        var d = Amplitude * Wave.At(FrameTime.TimeSinceStart + Jitter, UseCosine);
        var p = Transform.Position;
        Transform.Position = new Vector3(
            Axis.X != 0 ? StartPosition.X + d : p.X,
            Axis.Y != 0 ? StartPosition.Y + d : p.Y,
            Axis.Z != 0 ? StartPosition.Z + d : p.Z);
    }

    public void SetStartPositionToCurrentPosition() => StartPosition = Transform.Position;
    public void SetNewStartPosition(Vector3 position) => StartPosition = position;
    public void StopOscillating() => ShouldOscillate = false;
    public void ContinueOscillating() => ShouldOscillate = true;
}

/// <summary>The bobbing wave: the phase summed in single precision, the wave taken in double.</summary>
public static class Wave
{
    public static float At(float phase, bool cosine) => (float)(cosine ? Math.Cos(phase) : Math.Sin(phase));
}
