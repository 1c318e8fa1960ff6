/*
 * Checks how a spoofer asset turns separate year, month, day, hour, minute and second values into
 * one UTC time. The parts are read either as UTC or as a wall time in the device zone that is then
 * converted, so the local tests install a FakeDeviceClock for its zone. The other tests cover
 * dates that cannot exist, the text lists offered for choosing the parts, and loading the values
 * from an asset file.
 */
using Tidebreaker.Testing;
using Tovel.ScriptableObjects.Time;

namespace Tidebreaker.Tests.Lib.Time;

public class GameTimeSpooferTests
{
    /// <summary>
    /// Minute and second are fixed at 30 and 15, different from each other and from zero, so a
    /// swapped or dropped part shows in the results.
    /// </summary>
    private static GameTimeSpoofer At(int year, int month, int day, int hour = 0) =>
        new() { Year = year, Month = month, Day = day, Hour = hour, Minute = 30, Second = 15 };

    [Fact]
    public void The_chosen_time_is_utc_or_a_local_wall_time_made_utc()
    {
        // Only the zone matters here; the device's current time plays no part in the expected
        // values. 10:30:15 at +02:00 becomes 08:30:15 UTC.
        using var device = new FakeDeviceClock(DateTime.UtcNow, FakeDeviceClock.PlusTwo);
        var spoofer = At(2026, 7, 1, hour: 10);
        var utc = spoofer.GetSpoofedTime();
        Assert.Equal(new DateTime(2026, 7, 1, 10, 30, 15, DateTimeKind.Utc), utc);
        Assert.Equal(DateTimeKind.Utc, utc.Kind);
        var fromLocal = spoofer.GetSpoofedTime(useLocalTime: true);
        Assert.Equal(new DateTime(2026, 7, 1, 8, 30, 15, DateTimeKind.Utc), fromLocal);
        Assert.Equal(DateTimeKind.Utc, fromLocal.Kind);
    }

    /// <summary>
    /// 2027 is not a leap year. The date is refused, not moved to 28 February or 1 March.
    /// </summary>
    [Fact]
    public void Impossible_dates_throw() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => At(2027, 2, 29).GetSpoofedTime());

    /// <summary>
    /// A new spoofer has no usable date, so its date parts must be set before GetSpoofedTime is
    /// called.
    /// </summary>
    [Fact]
    public void Untouched_defaults_are_no_date() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new GameTimeSpoofer().GetSpoofedTime());

    [Fact]
    public void A_local_wall_time_that_the_clocks_skip_is_an_invalid_time()
    {
        // Week 5 means the last such weekday of the month. This zone is at +01:00 and adds an hour
        // from the last Sunday of March at 02:00 to the last Sunday of October at 03:00.
        var spring = TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday);
        var autumn = TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday);
        var rule = TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1), spring, autumn);
        var zone = TimeZoneInfo.CreateCustomTimeZone("TestDst", TimeSpan.FromHours(1), "TestDst", "TestDst", "TestDst", [rule]);
        using var device = new FakeDeviceClock(DateTime.UtcNow, zone);
        // 2026-03-29 02:30 does not exist there: the clocks go from 02:00 to 03:00.
        var inGap = At(2026, 3, 29, hour: 2);
        // Assert.Throws wants this exact type, so the out-of-range exception used for impossible
        // dates would not pass. The date itself is valid, as the UTC reading of the same parts
        // shows; only its conversion from local time fails.
        Assert.Throws<ArgumentException>(() => inGap.GetSpoofedTime(useLocalTime: true));
        Assert.Equal(new DateTime(2026, 3, 29, 2, 30, 15, DateTimeKind.Utc), inGap.GetSpoofedTime());
    }

    [Fact]
    public void Value_lists_cover_the_pickers()
    {
        Assert.Equal(["2025", "2026", "2027", "2028", "2029", "2030", "2031", "2032", "2033", "2034"], GameTimeSpoofer.YearValues);
        // The days run to 31 whatever the month, so a choice from these lists can still be an
        // impossible date that throws later.
        Assert.Equal(("1", "31", 31), (GameTimeSpoofer.DayValues[0], GameTimeSpoofer.DayValues[^1], GameTimeSpoofer.DayValues.Count));
        Assert.Equal(("0", "59", 60), (GameTimeSpoofer.SecondValues[0], GameTimeSpoofer.SecondValues[^1], GameTimeSpoofer.SecondValues.Count));
    }

    [Fact]
    public void Loads_from_an_asset_file()
    {
        using var content = new TempContent().Write("Time/GameTimeSpoofer.asset.json", """
            { "type": "GameTimeSpoofer", "fields": { "ShouldSpoofGameTime": true, "Year": 2030, "Month": 12, "Day": 31, "Hour": 23, "Minute": 59, "Second": 59 } }
            """);
        var host = content.Host(typeof(GameTimeSpoofer).Assembly);
        var spoofer = host.Runtime.Assets.Load<GameTimeSpoofer>("Time/GameTimeSpoofer.asset.json");
        Assert.True(spoofer.ShouldSpoofGameTime);
        // The file leaves this field out, so it keeps its default of false.
        Assert.False(spoofer.ShouldTickSpoofedGameTime);
        Assert.Equal(new DateTime(2030, 12, 31, 23, 59, 59, DateTimeKind.Utc), spoofer.GetSpoofedTime());
    }
}
