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

    /// <summary>
    /// From the stored second on; a new save (0) as soon as the clock has been read, whatever year it reads,
    /// so a clock before 1970 still gets its first spin.
    /// </summary>
    public bool CanSpin()
    {
        var next = GetNextSpinAvailableTimestampUnixSeconds();
        return Clock.GameTime.ToUnixSeconds() >= next || next == 0 && Clock.GameTime != default;
    }
}
