namespace Tovel.GameState;

/// <summary>Unix seconds of a date-time from its ticks alone, rounded to the nearest second, halves to even.</summary>
internal static class UnixSeconds
{
    public static long Of(DateTime time) =>
        (long)Math.Round((decimal)(time.Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerSecond, MidpointRounding.ToEven);
}
