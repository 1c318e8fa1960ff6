/*
 * Serves the time through a replaceable source and zone, static and so shared process-wide until
 * Reset restores the system's own.
 */
namespace Tidebreaker.Engine.Core;

/// <summary>The device clock and its time zone; tests set them.</summary>
public static class DeviceClock
{
    public static Func<DateTime> UtcNowSource { get; set; } = () => DateTime.UtcNow;
    public static TimeZoneInfo LocalZone { get; set; } = TimeZoneInfo.Local;

    public static DateTime UtcNow => UtcNowSource();
    /// <summary>
    /// Stamped Utc first because ConvertTimeFromUtc throws on a Local kind; 12:00 with a UTC+2 zone
    /// gives 14:00.
    /// </summary>
    public static DateTime LocalNow => TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(UtcNow, DateTimeKind.Utc), LocalZone) is var t
        ? DateTime.SpecifyKind(t, DateTimeKind.Local) : default;

    public static void Reset()
    {
        UtcNowSource = () => DateTime.UtcNow;
        LocalZone = TimeZoneInfo.Local;
    }
}
