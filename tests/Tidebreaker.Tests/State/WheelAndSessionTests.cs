using System.Text.RegularExpressions;
using Tovel.GameState;
using Tovel.Lib.Time;
using Tidebreaker.Engine.Core;
using GameStateAsset = Tovel.GameState.GameState;

namespace Tidebreaker.Tests.State;

public class WheelAndSessionTests : IDisposable
{
    private static readonly DateTime Noon = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
    private static readonly long NoonSeconds = new DateTimeOffset(Noon).ToUnixTimeSeconds();
    private readonly GameStateAsset game = new();

    public void Dispose()
    {
        DeviceClock.Reset();
        Clock.UpdateGameTime();
    }

    private static void SetClock(DateTime utc)
    {
        DeviceClock.UtcNowSource = () => utc;
        Clock.UpdateGameTime();
    }

    [Theory]
    [InlineData(600, 1, true)]    // 12:00:00.6 rounds up to 12:00:01
    [InlineData(600, 2, false)]
    [InlineData(400, 1, false)]
    [InlineData(500, 0, true)]    // half a second rounds to the even second
    [InlineData(0, 0, true)]
    public void A_spin_is_allowed_from_the_stored_second(int milliseconds, long storedAfterNoon, bool canSpin)
    {
        SetClock(Noon.AddMilliseconds(milliseconds));
        var wheel = new WheelState { State = game };
        wheel.UpdateNextSpinAvailableTimestampUnixSeconds(NoonSeconds + storedAfterNoon);

        Assert.Equal(canSpin, wheel.CanSpin());
        Assert.Equal(NoonSeconds + storedAfterNoon, wheel.GetNextSpinAvailableTimestampUnixSeconds());
    }

    [Fact]
    public void Fresh_data_can_spin_once_the_clock_has_run()
    {
        SetClock(Noon);
        Assert.True(new WheelState { State = game }.CanSpin());
    }

    [Fact]
    public void Before_the_clock_has_run_not_even_fresh_data_can_spin()
    {
        using var device = new Tidebreaker.Tests.Lib.FakeDeviceClock(Noon);
        var wheel = new WheelState { State = game };
        Assert.False(wheel.CanSpin());
        Assert.Equal(0, wheel.GetNextSpinAvailableTimestampUnixSeconds());
    }

    [Fact]
    public void Each_session_gets_a_new_id_and_a_start_time()
    {
        SetClock(Noon);
        var session = new SessionState().With("State", game);
        session.SetSessionId();
        var first = session.SessionId;
        SetClock(Noon.AddSeconds(3));
        session.SetSessionId();

        Assert.Matches(new Regex("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$"), session.SessionId!);
        Assert.NotEqual(first, session.SessionId);
        Assert.Equal(NoonSeconds + 3, session.SessionStartTimestampUnixSeconds);
    }
}
