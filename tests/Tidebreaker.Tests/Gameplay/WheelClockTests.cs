/*
 * Checks the wheel's cooldown against odd stored times and odd clocks. The tests build a
 * WheelManager over a bare WheelState, without a scene, and count how often its open event fires.
 * Time comes from a fake device clock, but the game reads it through Clock, so each change to the
 * fake has to be followed by Clock.UpdateGameTime; RunClock does both.
 */
using Tidebreaker.Tests.Lib;
using Tovel.GameState;
using Tovel.Lib.Extensions.DateTime;
using Tovel.Lib.Time;
using Tovel.ScriptableObjects.Events;
using Tovel.Wheel;
using GameStateAsset = Tovel.GameState.GameState;

namespace Tidebreaker.Tests.Gameplay;

/// <summary>Whatever next-spin time is stored and whatever the clock reads, the wheel waits one cooldown at most.</summary>
public sealed class WheelClockTests : IDisposable
{
    private const long Day = 24 * 3600;
    private static readonly DateTime Now = new(2030, 5, 1, 12, 0, 0, DateTimeKind.Utc);
    private static readonly long NowSeconds = Now.ToUnixSeconds();

    private readonly FakeDeviceClock clock = new(Now);
    private readonly WheelState wheel = new() { State = new GameStateAsset() };
    private readonly WheelManager manager;
    private int opened;

    public WheelClockTests()
    {
        // No scene wires up the listener here, so it is registered by hand.
        var open = new GameEvent();
        var listener = new GameEventListener { GameEvent = open };
        listener.Response.Add(() => opened++);
        open.Register(listener);
        manager = new WheelManager { WheelState = wheel, NumberOfHoursBetweenSpins = 24, OpenWheelEvent = open };
        Clock.UpdateGameTime();
    }

    public void Dispose() => clock.Dispose();

    private void RunClock(TimeSpan by)
    {
        clock.Now += by;
        Clock.UpdateGameTime();
    }

    /// <summary>
    /// Times up to now leave nothing to wait and stay as stored. Times up to one day ahead are kept
    /// too, and anything later is cut to now plus one day, in the stored value as well. The
    /// long.MinValue row matters because a plain stored minus now would wrap round to a huge
    /// positive wait.
    /// </summary>
    public static TheoryData<long, long, long> StoredTimes => new()
    {
        // stored, seconds left, stored afterwards
        { long.MinValue, 0, long.MinValue },
        { 0, 0, 0 },
        { NowSeconds - 1, 0, NowSeconds - 1 },
        { NowSeconds, 0, NowSeconds },
        { NowSeconds + 1, 1, NowSeconds + 1 },
        { NowSeconds + Day, Day, NowSeconds + Day },
        { NowSeconds + Day + 1, Day, NowSeconds + Day },
        { new DateTime(2100, 1, 1, 0, 0, 0, DateTimeKind.Utc).ToUnixSeconds(), Day, NowSeconds + Day },
        { long.MaxValue, Day, NowSeconds + Day },
    };

    [Theory]
    [MemberData(nameof(StoredTimes))]
    public void The_time_left_is_never_more_than_one_cooldown(long stored, long left, long storedAfter)
    {
        wheel.UpdateNextSpinAvailableTimestampUnixSeconds(stored);

        Assert.Equal(left, manager.SecondsUntilNextSpin());
        // Read after SecondsUntilNextSpin, so that a correction written back by that call is seen.
        Assert.Equal(storedAfter, wheel.GetNextSpinAvailableTimestampUnixSeconds());
        Assert.Equal(left == 0, wheel.CanSpin());
    }

    [Fact]
    public void A_spin_stored_in_the_year_2100_is_due_one_cooldown_later()
    {
        wheel.UpdateNextSpinAvailableTimestampUnixSeconds(new DateTime(2100, 1, 1, 0, 0, 0, DateTimeKind.Utc).ToUnixSeconds());
        manager.TryOpenWheel();
        RunClock(TimeSpan.FromHours(23));
        manager.TryOpenWheel();
        Assert.Equal(0, opened);

        // 23 + 1 hours make one full cooldown from the first attempt. If each attempt restarted
        // the wait, the wheel would still be shut here.
        RunClock(TimeSpan.FromHours(1));
        manager.TryOpenWheel();
        Assert.Equal(1, opened);
    }

    [Fact]
    public void A_clock_before_1970_gets_the_first_spin_and_then_counts_its_cooldown_as_it_reads()
    {
        // Unix seconds are negative here, about -14 million, and so is the next spin time stored
        // below. It still has to count as a real time, not as a missing one.
        clock.Now = new DateTime(1969, 7, 20, 20, 17, 0, DateTimeKind.Utc);
        Clock.UpdateGameTime();
        manager.TryOpenWheel();
        Assert.Equal(1, opened);

        manager.OnWheelSpinedEvent();
        Assert.Equal(clock.Now.ToUnixSeconds() + Day, wheel.GetNextSpinAvailableTimestampUnixSeconds());
        Assert.Equal(Day, manager.SecondsUntilNextSpin());
        RunClock(TimeSpan.FromHours(24));
        manager.TryOpenWheel();
        Assert.Equal(2, opened);
    }
}
