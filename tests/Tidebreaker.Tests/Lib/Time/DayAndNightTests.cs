/*
 * Checks the rules that split the game's day into day and night, and the conversions between
 * TimeOfDay and numbers or text. The day and night tests set a fake device clock and then refresh
 * Clock, because the rules read the stored game time. The conversion tests need no clock: they
 * call GetTimeOfDay, imported statically, whose overload is chosen by the argument type.
 */
using Tidebreaker.Testing;
using Tovel.Lib.Time;
using Tovel.Time;
using static Tovel.Time.TimeOfDayConfig;

namespace Tidebreaker.Tests.Lib.Time;

public class DayAndNightTests
{
    /// <summary>
    /// The start at 06:00:00 is inside the day and the end at 18:00:00 is outside it.
    /// </summary>
    [Theory]
    [InlineData(5, 59, 59, false)]
    [InlineData(6, 0, 0, true)]
    [InlineData(17, 59, 59, true)]
    [InlineData(18, 0, 0, false)]
    public void Day_runs_from_six_to_eighteen_local(int hour, int minute, int second, bool isDay)
    {
        // Local hours in a +02:00 zone; the device clock is UTC.
        var local = new DateTime(2025, 3, 7, hour, minute, second);
        // Taking off two hours makes the device's UTC time show the wanted local hour. For 18:00
        // local the device reads 16:00 UTC, which would count as day if the zone were ignored.
        using var device = new FakeDeviceClock(DateTime.SpecifyKind(local.AddHours(-2), DateTimeKind.Utc), FakeDeviceClock.PlusTwo);
        Clock.UpdateGameTime();
        Assert.Equal(isDay, GameWorldTimeConfig.IsDayTime());
    }

    /// <summary>
    /// At exactly 18:00:00 tonight has already begun, so the answer moves to the 8th, while one
    /// second earlier it is still the 7th. One tick past midnight gives 18:00 on that same new day.
    /// </summary>
    [Theory]
    [InlineData(17, 59, 59, 0, 7)]
    [InlineData(18, 0, 0, 0, 8)]
    [InlineData(23, 0, 0, 0, 8)]
    [InlineData(0, 0, 0, 1, 7)]
    public void Next_night_start_is_today_until_it_has_begun(int hour, int minute, int second, int ticks, int expectedDay)
    {
        using var device = new FakeDeviceClock(new DateTime(2025, 3, 7, hour, minute, second, DateTimeKind.Utc).AddTicks(ticks));
        Clock.UpdateGameTime();
        Assert.Equal(new DateTime(2025, 3, expectedDay, 18, 0, 0), GameWorldTimeConfig.GetNextNightTimeStart(useLocalTime: false));
    }

    /// <summary>
    /// Unknown numbers fall back to All instead of throwing. That includes 3, which is not read as
    /// Day and Night combined.
    /// </summary>
    [Theory]
    [InlineData(0, TimeOfDay.All)]
    [InlineData(1, TimeOfDay.Day)]
    [InlineData(2, TimeOfDay.Night)]
    [InlineData(3, TimeOfDay.All)]
    [InlineData(-1, TimeOfDay.All)]
    public void Numbers_outside_day_and_night_mean_all(int number, TimeOfDay expected) =>
        Assert.Equal(expected, GetTimeOfDay(number));

    /// <summary>
    /// An undefined member gives null, not its number as text, so callers must allow for null.
    /// </summary>
    [Theory]
    [InlineData(TimeOfDay.Night, "Night")]
    [InlineData((TimeOfDay)7, null)]
    public void Members_give_their_names(TimeOfDay value, string? expected) =>
        Assert.Equal(expected, GetTimeOfDay(value));

    [Theory]
    [InlineData("night", TimeOfDay.Night)]
    [InlineData("DAY", TimeOfDay.Day)]
    [InlineData("All", TimeOfDay.All)]
    public void Names_parse_in_any_letter_case(string text, TimeOfDay expected)
    {
        using var log = new LogCapture();
        Assert.Equal(expected, GetTimeOfDay(text));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Enum parsing on its own would accept "1", "5", "Day,Night" and " night ", so the method must
    /// be stricter than that. Each rejected text logs one error and still returns All, without
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData("dusk")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("1")]
    [InlineData("5")]
    [InlineData("Day,Night")]
    [InlineData(" night ")]
    public void Anything_but_a_name_logs_and_means_all(string? text)
    {
        using var log = new LogCapture();
        Assert.Equal(TimeOfDay.All, GetTimeOfDay(text));
        var error = Assert.Single(log.Errors);
        // Only the start is compared, because the exception's own text follows. A null shows as
        // nothing between "Got " and the full stop.
        Assert.StartsWith($"[TimeOfDayConfig] Unable to convert invalid string value to timeOfDay. Got {text}. Exception ", error);
    }
}
