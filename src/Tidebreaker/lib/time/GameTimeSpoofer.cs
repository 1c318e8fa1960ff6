/*
 * Stores a date and time as six integers, each picked from a list of number strings, and
 * GetSpoofedTime assembles them into one UTC value. The two flags are only held here;
 * GetSpoofedTime reads neither.
 */
using Tidebreaker.Engine.Content;
using Tovel.Lib.Attributes;
using Tovel.Lib.Time;

namespace Tovel.ScriptableObjects.Time;

/// <summary>A chosen date and time to put in place of the real game time.</summary>
public sealed class GameTimeSpoofer : DataAsset
{
    public static readonly IReadOnlyList<string> YearValues = Numbers(2025, 2034);
    public static readonly IReadOnlyList<string> MonthValues = Numbers(1, 12);
    public static readonly IReadOnlyList<string> DayValues = Numbers(1, 31);
    public static readonly IReadOnlyList<string> HourValues = Numbers(0, 23);
    public static readonly IReadOnlyList<string> MinuteValues = Numbers(0, 59);
    public static readonly IReadOnlyList<string> SecondValues = Numbers(0, 59);

    public bool ShouldSpoofGameTime;
    public bool ShouldTickSpoofedGameTime;
    /// <summary>
    /// The attribute takes the list's member name as a string, so nameof keeps the two in step when
    /// the list is renamed.
    /// </summary>
    [Dropdown(nameof(YearValues))] public int Year;
    [Dropdown(nameof(MonthValues))] public int Month;
    [Dropdown(nameof(DayValues))] public int Day;
    [Dropdown(nameof(HourValues))] public int Hour;
    [Dropdown(nameof(MinuteValues))] public int Minute;
    [Dropdown(nameof(SecondValues))] public int Second;

    /// <summary>Always UTC; with local time the fields are read as a wall time of the device's zone.</summary>
    public System.DateTime GetSpoofedTime(bool useLocalTime = false)
    {
        // The constructor throws ArgumentOutOfRangeException for a date that does not exist, such
        // as day 31 of month 2, or a year of 0.
        if (!useLocalTime) return new System.DateTime(Year, Month, Day, Hour, Minute, Second, DateTimeKind.Utc);
        // The kind must be Unspecified, because ConvertTimeToUtc rejects a Utc value paired with
        // another zone.
        var wall = new System.DateTime(Year, Month, Day, Hour, Minute, Second, DateTimeKind.Unspecified);
        // In a zone two hours ahead of UTC, 12:00 becomes 10:00. A wall time skipped by a
        // daylight-saving change throws ArgumentException.
        return TimeZoneInfo.ConvertTimeToUtc(wall, Clock.LocalTimeZone);
    }

    /// <summary>
    /// Both ends are included: 0 to 59 gives 59 - 0 + 1 = 60 entries.
    /// </summary>
    private static string[] Numbers(int first, int last) =>
        Enumerable.Range(first, last - first + 1).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
}
