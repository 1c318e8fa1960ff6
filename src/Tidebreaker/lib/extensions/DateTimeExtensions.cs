using System.Globalization;
using Tidebreaker.Engine.Core;

namespace Tovel.Lib.Extensions.DateTime;

/// <summary>Unix time conversions and the compact UTC text form.</summary>
public static class DateTimeExtensions
{
    public const string Iso8601UtcDateTimeFormat = "yyyy-MM-ddTHH-mm-ssZ";

    public static readonly long EpochTicks = new System.DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc).Ticks;

    public static System.DateTime EpochDateTime => new(EpochTicks, DateTimeKind.Utc);

    /// <summary>Nearest second, halves to even; the kind is ignored.</summary>
    public static long ToUnixSeconds(this System.DateTime date) => (long)Math.Round((date.Ticks - EpochTicks) * 1e-7);

    /// <summary>Nearest millisecond, halves to even; the kind is ignored.</summary>
    public static long ToUnixMilliseconds(this System.DateTime date) => (long)Math.Round((date.Ticks - EpochTicks) * 1e-4);

    public static System.DateTime FromUnixSeconds(long unixTime) => FromMilliseconds(unixTime * 1000.0);

    public static System.DateTime FromUnixMilliseconds(long unixTime) => FromMilliseconds(unixTime);

    /// <summary>A local or unspecified value counts as the device's local time.</summary>
    public static string ToIso8601UtcString(this System.DateTime date)
    {
        var utc = date.Kind == DateTimeKind.Utc
            ? date
            : TimeZoneInfo.ConvertTimeToUtc(System.DateTime.SpecifyKind(date, DateTimeKind.Unspecified), DeviceClock.LocalZone);
        return utc.ToString(Iso8601UtcDateTimeFormat, CultureInfo.InvariantCulture);
    }

    private static System.DateTime FromMilliseconds(double milliseconds) =>
        EpochDateTime.AddMilliseconds(Math.Round(milliseconds, MidpointRounding.AwayFromZero));
}
