using System.Globalization;
using Tidebreaker.Engine.Content;
using Tidebreaker.Engine.Core;
using Tovel.Lib.Time;

namespace Tovel.Time;

/// <summary>Keeps the game time on the device clock: at creation and every frame.</summary>
public sealed class ClockManager : Component
{
    private const string LogTimeFormat = "yyyy-MM-dd HH:mm:ss \"GMT\"zzz";

    [Stored] private bool _SpoofGameTime;

    public bool SpoofGameTime
    {
        get => _SpoofGameTime;
        set
        {
            if (value && !_SpoofGameTime) Clock.SetSpoofedGameTimeEnabledTimestamp();
            _SpoofGameTime = value;
        }
    }

    protected override void OnCreate() => UpdateGameTime();

    protected override void OnUpdate() => UpdateGameTime();

    private static void UpdateGameTime() => Clock.UpdateGameTime();

    /// <summary>Diagnostic: the game time in UTC and in the device's zone, and whether it is day.</summary>
    internal static void LogTime()
    {
        var utc = new DateTimeOffset(System.DateTime.SpecifyKind(Clock.GameTime, DateTimeKind.Utc));
        var local = TimeZoneInfo.ConvertTime(utc, Clock.LocalTimeZone);
        Log.Warning("[ClockManager] UTC Time: " + utc.ToString(LogTimeFormat, CultureInfo.InvariantCulture));
        Log.Warning("[ClockManager] Local Time: " + local.ToString(LogTimeFormat, CultureInfo.InvariantCulture));
        Log.Warning($"[ClockManager] IsDayTime: {GameWorldTimeConfig.IsDayTime(true)}");
    }
}
