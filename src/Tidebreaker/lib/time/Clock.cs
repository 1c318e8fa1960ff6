using Tovel.Lib.Extensions.DateTime;
using Tidebreaker.Engine.Core;

namespace Tovel.Lib.Time;

/// <summary>The process-wide game time, refreshed from the device clock once a frame.</summary>
public static class Clock
{
    /// <summary>The zero date-time until the first refresh.</summary>
    public static System.DateTime GameTime { get; private set; }

    public static bool IsSpoofed { get; private set; }

    /// <summary>Wall-clock Unix milliseconds at which spoofing was last switched on; 0 when never.</summary>
    public static long SpoofedGameTimeEnabledTimestamp { get; private set; }

    /// <summary>The game time in the device's zone; a local or unspecified value is already local.</summary>
    public static System.DateTime GameTimeLocal => GameTime.Kind == DateTimeKind.Utc
        ? System.DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(GameTime, LocalTimeZone), DateTimeKind.Local)
        : GameTime;

    public static TimeZoneInfo LocalTimeZone => DeviceClock.LocalZone;

    public static System.DateTime WallClockTimeUtc => DeviceClock.UtcNow;

    public static System.DateTime WallClockTimeLocal => DeviceClock.LocalNow;

    /// <summary>Truncated, unlike <see cref="DateTimeExtensions.ToUnixSeconds"/>, which rounds.</summary>
    public static long WallClockTimeUnixSeconds => (WallClockTimeUtc.Ticks - EpochTicks) / TimeSpan.TicksPerSecond;

    public static long WallClockTimeUnixMilliSeconds => (WallClockTimeUtc.Ticks - EpochTicks) / TimeSpan.TicksPerMillisecond;

    public static System.DateTime EpochTime => DateTimeExtensions.EpochDateTime;

    public static long EpochTicks => DateTimeExtensions.EpochTicks;

    public static void UpdateGameTime()
    {
        GameTime = WallClockTimeUtc;
        IsSpoofed = false;
    }

    public static void SetSpoofedGameTimeEnabledTimestamp() => SpoofedGameTimeEnabledTimestamp = WallClockTimeUnixMilliSeconds;

    /// <summary>Replaces the game time until the next refresh; with ticking it runs on from when spoofing was switched on.</summary>
    public static void SpoofGameTime(System.DateTime spoofedTime, bool shouldTickSpoofedGameTime)
    {
        var time = spoofedTime;
        if (shouldTickSpoofedGameTime)
        {
            // Never switched on: tick from now rather than from 1970.
            if (SpoofedGameTimeEnabledTimestamp == 0) SetSpoofedGameTimeEnabledTimestamp();
            time = spoofedTime.AddMilliseconds(WallClockTimeUnixMilliSeconds - SpoofedGameTimeEnabledTimestamp);
        }
        GameTime = time;
        IsSpoofed = true;
    }

    /// <summary>Back to the state at start-up (tests).</summary>
    internal static void Reset()
    {
        GameTime = default;
        IsSpoofed = false;
        SpoofedGameTimeEnabledTimestamp = 0;
    }

    public static System.DateTime GetCurrentTime(bool useLocalTime = false) => useLocalTime ? GameTimeLocal : GameTime;
}
