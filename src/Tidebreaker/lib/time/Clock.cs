using Tidebreaker.Engine;

namespace Tovel.Lib.Time;

/// <summary>The process-wide game time, refreshed from the device clock once a frame.</summary>
public static class Clock
{
    /// <summary>The zero date-time until the first refresh.</summary>
    public static System.DateTime GameTime { get; private set; }

    public static bool IsSpoofed { get; private set; }

    public static System.DateTime WallClockTimeUtc => DeviceClock.UtcNow;

    public static void UpdateGameTime()
    {
        GameTime = WallClockTimeUtc;
        IsSpoofed = false;
    }
}
