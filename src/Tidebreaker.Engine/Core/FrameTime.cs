namespace Tidebreaker.Engine.Core;

/// <summary>Frame time and scaled time since start. Time since start survives scene loads.</summary>
public static class FrameTime
{
    /// <summary>Scaled duration of the last frame in seconds.</summary>
    public static float DeltaTime { get; private set; }
    public static float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since the runtime started.</summary>
    public static float TimeSinceStart => (float)ScaledSeconds;
    public static double ScaledSeconds { get; private set; }
    public static double UnscaledSeconds { get; private set; }
    public static float TimeScale { get; set; } = 1f;
    public static long FrameCount { get; private set; }

    internal static void Reset()
    {
        DeltaTime = UnscaledDeltaTime = 0;
        ScaledSeconds = UnscaledSeconds = 0;
        TimeScale = 1f;
        FrameCount = 0;
    }

    internal static void Advance(float unscaledDelta)
    {
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * TimeScale;
        UnscaledSeconds += unscaledDelta;
        ScaledSeconds += DeltaTime;
        FrameCount++;
    }
}
