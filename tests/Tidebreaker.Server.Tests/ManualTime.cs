namespace Tidebreaker.Server.Tests;

/// <summary>A clock that moves only when told to.</summary>
internal sealed class ManualTime : TimeProvider
{
    public long Ticks;
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;
    public override long GetTimestamp() => Ticks;
    public void Advance(double seconds) => Ticks += (long)(seconds * TimeSpan.TicksPerSecond);
}
