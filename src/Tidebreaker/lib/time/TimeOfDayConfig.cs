/*
 * Converts TimeOfDay values to names, and numbers or names back to values. Both parsing overloads
 * fall back to All for input they do not recognise, so a bad value never throws; only the text
 * overload logs the failure.
 */
using Tidebreaker.Engine.Core;

namespace Tovel.Time;

public class TimeOfDayConfig
{
    public enum TimeOfDay
    {
        All = 0,
        Day = 1,
        Night = 2,
    }

    /// <summary>The member's name, or null for a value without one.</summary>
    public static string? GetTimeOfDay(TimeOfDay timeOfDay) =>
        Enum.IsDefined(timeOfDay) ? timeOfDay.ToString() : null;

    public static TimeOfDay GetTimeOfDay(int timeOfDay) => timeOfDay switch
    {
        1 => TimeOfDay.Day,
        2 => TimeOfDay.Night,
        _ => TimeOfDay.All,
    };

    /// <summary>A member name in any letter case; numbers and combinations are refused.</summary>
    public static TimeOfDay GetTimeOfDay(string? timeOfDay)
    {
        // Enum.Parse would take "2" as Night; comparing names makes such text fall through to the
        // error and All.
        foreach (var value in Enum.GetValues<TimeOfDay>())
            if (string.Equals(value.ToString(), timeOfDay, StringComparison.OrdinalIgnoreCase)) return value;
        var failure = timeOfDay is null
            ? "no text was given"
            : $"'{timeOfDay}' is not one of {string.Join(", ", Enum.GetNames<TimeOfDay>())}";
        Log.Error($"[TimeOfDayConfig] Unable to convert invalid string value to timeOfDay. Got {timeOfDay}. Exception {failure}");
        return TimeOfDay.All;
    }
}
