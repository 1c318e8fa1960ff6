using Tovel.Lib.Extensions.DateTime;
using Tovel.Lib.Time;

namespace Tovel.GameState;

/// <summary>The moment from which the prize wheel may be spun again.</summary>
public sealed class WheelState : BaseState
{
    public GameState State = null!;

    protected override void LoadInternal() { }

    public void UpdateNextSpinAvailableTimestampUnixSeconds(long nextSpinAvailableTimestampUnixSeconds) =>
        State.Data.WheelState.NextSpinAvailableTimestampUnixSeconds = nextSpinAvailableTimestampUnixSeconds;

    public long GetNextSpinAvailableTimestampUnixSeconds() => State.Data.WheelState.NextSpinAvailableTimestampUnixSeconds;

    public bool CanSpin() => Clock.GameTime.ToUnixSeconds() >= GetNextSpinAvailableTimestampUnixSeconds();
}
