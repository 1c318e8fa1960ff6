using Tovel.Lib.Extensions.DateTime;
using Tovel.Lib.Time;
using Tovel.ScriptableObjects.Events;
using Tidebreaker.Engine.Core;
using WheelStateAsset = Tovel.GameState.WheelState;

namespace Tovel.Wheel;

/// <summary>Opens the prize wheel when a spin is due and starts the cooldown when a spin begins.</summary>
public sealed class WheelManager : Component
{
    public WheelStateAsset WheelState = null!;
    public int NumberOfHoursBetweenSpins;
    public GameEvent OpenWheelEvent = null!;

    protected override void OnFirstFrame() => TryOpenWheel();

    protected override void OnFocusChanged(bool hasFocus)
    {
        if (hasFocus) TryOpenWheel();
    }

    public void TryOpenWheel()
    {
        if (SecondsUntilNextSpin() == 0) OpenWheelEvent.Raise();
    }

    public void OnWheelSpinedEvent() =>
        WheelState.UpdateNextSpinAvailableTimestampUnixSeconds(Clock.GameTime.ToUnixSeconds() + CooldownSeconds);

    private long CooldownSeconds => NumberOfHoursBetweenSpins * 3600;

    /// <summary>Seconds until a spin is due, 0 when one is; never more than one cooldown, whatever was stored.</summary>
    public long SecondsUntilNextSpin()
    {
        if (WheelState.CanSpin()) return 0;
        var now = Clock.GameTime.ToUnixSeconds();
        var latest = now + CooldownSeconds;
        var next = WheelState.GetNextSpinAvailableTimestampUnixSeconds();
        // A clock that once ran ahead (a spin in the year 2100) would hold the wheel for years. Kept as one cooldown
        // from now, and stored so, or it would stay a cooldown away for ever.
        if (next > latest)
        {
            next = latest;
            WheelState.UpdateNextSpinAvailableTimestampUnixSeconds(next);
        }
        // Not due, so next lies after now and the difference cannot overflow.
        return Math.Max(0, next - now);
    }
}
