using Tovel.Lib.Time;
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Tests.Lib;

/// <summary>Pins the device clock and zone for a test and starts the game clock afresh.</summary>
public sealed class FakeDeviceClock : IDisposable
{
    public static readonly TimeZoneInfo PlusTwo =
        TimeZoneInfo.CreateCustomTimeZone("Test+02", TimeSpan.FromHours(2), "Test+02", "Test+02");

    public FakeDeviceClock(DateTime utcNow, TimeZoneInfo? zone = null)
    {
        Now = utcNow;
        DeviceClock.UtcNowSource = () => Now;
        DeviceClock.LocalZone = zone ?? TimeZoneInfo.Utc;
        Clock.Reset();
    }

    public DateTime Now { get; set; }

    public void Dispose()
    {
        DeviceClock.Reset();
        Clock.Reset();
    }
}
