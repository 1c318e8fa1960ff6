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
        if (WheelState.CanSpin()) OpenWheelEvent.Raise();
    }

    public void OnWheelSpinedEvent()
    {
        var now = Clock.GameTime.ToUnixSeconds();
        WheelState.UpdateNextSpinAvailableTimestampUnixSeconds(now + (long)(NumberOfHoursBetweenSpins * 3600));
    }
}
