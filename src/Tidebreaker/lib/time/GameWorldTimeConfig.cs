using Tovel.Lib.Time;

namespace Tovel.Time;

/// <summary>Day runs from 06:00 to 18:00; night is the rest.</summary>
public static class GameWorldTimeConfig
{
    public const int DayStartHour = 6;
    public const int DayEndHour = 18;

    public static bool IsDayTime(bool useLocalTime = true)
    {
        var hour = Clock.GetCurrentTime(useLocalTime).Hour;
        return hour >= DayStartHour && hour < DayEndHour;
    }

    /// <summary>Today's 18:00 if it is still ahead, otherwise tomorrow's.</summary>
    public static DateTime GetNextNightTimeStart(bool useLocalTime = true)
    {
        var now = Clock.GetCurrentTime(useLocalTime);
        var start = new DateTime(now.Year, now.Month, now.Day, DayEndHour, 0, 0, DateTimeKind.Unspecified);
        return now < start ? start : start.AddDays(1);
    }
}
