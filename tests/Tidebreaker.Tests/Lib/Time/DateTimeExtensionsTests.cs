/*
 * Pins down the conversions between DateTime and Unix time, and the UTC text form built from a
 * DateTime. Conversion to Unix time works on the ticks as they stand, rounds halves to even and
 * ignores Kind, whereas the text form does look at Kind and converts values not marked as UTC from
 * the device zone. The tests therefore need a fake device clock only for the text form, and a
 * culture scope to show that its output does not vary.
 */
using Tovel.Lib.Extensions.DateTime;

namespace Tidebreaker.Tests.Lib.Time;

public class DateTimeExtensionsTests
{
    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// A second is 10,000,000 ticks, so the cases are 0.5, 1.5, 2.5 and -1.5 seconds, giving 0, 2,
    /// 2 and -2. This differs from Clock.WallClockTimeUnixSeconds, which truncates, so the two can
    /// be a second apart for the same instant.
    /// </summary>
    [Theory]
    [InlineData(5_000_000L, 0L)]
    [InlineData(15_000_000L, 2L)]
    [InlineData(25_000_000L, 2L)]
    [InlineData(-15_000_000L, -2L)]
    [InlineData(432_006_000_000L, 43_201L)] // 12:00:00.6 rounds up
    public void Unix_seconds_round_halves_to_even(long ticksAfterEpoch, long expected) =>
        Assert.Equal(expected, Epoch.AddTicks(ticksAfterEpoch).ToUnixSeconds());

    /// <summary>
    /// The same rule at 10,000 ticks per millisecond: 0.5, 1.5 and 2.5 become 0, 2 and 2.
    /// </summary>
    [Theory]
    [InlineData(5_000L, 0L)]
    [InlineData(15_000L, 2L)]
    [InlineData(25_000L, 2L)]
    public void Unix_milliseconds_round_halves_to_even(long ticksAfterEpoch, long expected) =>
        Assert.Equal(expected, Epoch.AddTicks(ticksAfterEpoch).ToUnixMilliseconds());

    /// <summary>
    /// An unset DateTime is not clamped to zero; it gives the large negative count of seconds from
    /// year 1 to 1970.
    /// </summary>
    [Fact]
    public void The_zero_date_time_is_long_before_the_epoch() =>
        Assert.Equal(-62_135_596_800L, default(DateTime).ToUnixSeconds());

    /// <summary>
    /// SpecifyKind changes the label and leaves the ticks alone, so equal results mean no zone
    /// conversion takes place. A caller holding a local time must convert it to UTC first to get
    /// the true instant.
    /// </summary>
    [Fact]
    public void The_kind_plays_no_part_in_unix_time()
    {
        var utc = new DateTime(2025, 3, 7, 14, 5, 9, DateTimeKind.Utc);
        Assert.Equal(utc.ToUnixSeconds(), DateTime.SpecifyKind(utc, DateTimeKind.Local).ToUnixSeconds());
        Assert.Equal(utc.ToUnixMilliseconds(), DateTime.SpecifyKind(utc, DateTimeKind.Unspecified).ToUnixMilliseconds());
    }

    [Fact]
    public void From_unix_time_gives_utc_values()
    {
        var seconds = DateTimeExtensions.FromUnixSeconds(1_741_356_309);
        Assert.Equal(new DateTime(2025, 3, 7, 14, 5, 9, DateTimeKind.Utc), seconds);
        Assert.Equal(DateTimeKind.Utc, seconds.Kind);
        // Negative input is valid and counts back from the epoch.
        Assert.Equal(Epoch.AddMilliseconds(-1), DateTimeExtensions.FromUnixMilliseconds(-1));
        Assert.Equal(1_741_356_309_123L, DateTimeExtensions.FromUnixMilliseconds(1_741_356_309_123).ToUnixMilliseconds());
    }

    /// <summary>
    /// The last two values lie one second outside what DateTime can hold: just before 0001-01-01
    /// and just after 9999-12-31 23:59:59. The first is so large that scaling it to ticks would
    /// overflow a long, and it must still end in the same exception.
    /// </summary>
    [Theory]
    [InlineData(long.MaxValue / 1000)]
    [InlineData(-62_135_596_801L)]
    [InlineData(253_402_300_800L)]
    public void From_unix_seconds_outside_the_calendar_throws(long seconds) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => DateTimeExtensions.FromUnixSeconds(seconds));

    [Theory]
    [InlineData("en-US")]
    [InlineData("th-TH")]
    [InlineData("ar-SA")]
    public void Utc_text_is_the_same_in_every_culture(string culture)
    {
        using var _ = new CultureScope(culture);
        // The 750 ms are dropped rather than rounded, so the text stays at 09 seconds. The Thai
        // and Saudi cultures default to other calendars and would change the year if the format
        // followed the culture.
        var date = new DateTime(2025, 3, 7, 14, 5, 9, 750, DateTimeKind.Utc);
        Assert.Equal("2025-03-07T14-05-09Z", date.ToIso8601UtcString());
    }

    [Fact]
    public void Utc_text_converts_local_values_from_the_device_zone()
    {
        using var clock = new FakeDeviceClock(Epoch, FakeDeviceClock.PlusTwo);
        var local = new DateTime(2025, 3, 7, 16, 5, 9, DateTimeKind.Local);
        Assert.Equal("2025-03-07T14-05-09Z", local.ToIso8601UtcString());
        // An Unspecified value is treated as local, so 16:05:09 at +02:00 becomes 14:05:09Z here
        // too.
        Assert.Equal("2025-03-07T14-05-09Z", DateTime.SpecifyKind(local, DateTimeKind.Unspecified).ToIso8601UtcString());
    }
}
