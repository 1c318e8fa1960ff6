/*
 * Checks the static game clock against a device clock that the tests control. A test installs a
 * FakeDeviceClock, moves its Now by hand where time must pass, calls UpdateGameTime or
 * SpoofGameTime, and reads the result back from Clock. The last tests reach the same static state
 * through ClockManager: by its property, by loading a scene that holds it, by stepping frames and
 * by its log output. Game time is a stored value that changes on a refresh or a spoof, so moving
 * the device clock alone does not change it.
 */
using Tidebreaker.Testing;
using Tovel.Lib.Time;
using Tovel.Time;

namespace Tidebreaker.Tests.Lib.Time;

public class ClockTests
{
    private static readonly DateTime Noon = new(2025, 3, 7, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The extra 1234 ticks (123.4 microseconds) show that a refresh copies the device time at full
    /// precision. Kind needs its own assertion because DateTime equality compares ticks only.
    /// </summary>
    [Fact]
    public void Game_time_is_zero_until_the_first_refresh_then_follows_the_device()
    {
        using var device = new FakeDeviceClock(Noon.AddTicks(1234));
        Assert.Equal(default, Clock.GameTime);
        Clock.UpdateGameTime();
        Assert.Equal(Noon.AddTicks(1234), Clock.GameTime);
        Assert.Equal(DateTimeKind.Utc, Clock.GameTime.Kind);
    }

    /// <summary>
    /// No refresh is needed here, since wall clock values read the device directly. At 900.5 ms
    /// past noon, rounding would push the seconds up by one, while truncating keeps them at noon.
    /// </summary>
    [Fact]
    public void Wall_clock_unix_time_truncates()
    {
        using var device = new FakeDeviceClock(Noon.AddMilliseconds(900.5));
        var atNoon = (long)(Noon - Clock.EpochTime).TotalSeconds;
        Assert.Equal(atNoon, Clock.WallClockTimeUnixSeconds);
        Assert.Equal(atNoon * 1000 + 900, Clock.WallClockTimeUnixMilliSeconds);
    }

    [Fact]
    public void Local_times_use_the_device_zone()
    {
        // Noon UTC is 14:00 in the +02:00 zone, so an hour of 14 proves the conversion and 12
        // proves that GetCurrentTime defaults to UTC.
        using var device = new FakeDeviceClock(Noon, FakeDeviceClock.PlusTwo);
        Clock.UpdateGameTime();
        Assert.Equal(14, Clock.GameTimeLocal.Hour);
        Assert.Equal(14, Clock.WallClockTimeLocal.Hour);
        Assert.Equal(14, Clock.GetCurrentTime(useLocalTime: true).Hour);
        Assert.Equal(12, Clock.GetCurrentTime().Hour);
    }

    /// <summary>
    /// A spoof is a one-off write to the game time, not a mode: the next UpdateGameTime overwrites
    /// it with device time and clears IsSpoofed. Code that wants a lasting spoof has to apply it
    /// again after each refresh.
    /// </summary>
    [Fact]
    public void A_spoof_lasts_until_the_next_refresh()
    {
        using var device = new FakeDeviceClock(Noon);
        var chosen = new DateTime(2030, 1, 1, 8, 0, 0, DateTimeKind.Utc);
        Clock.SpoofGameTime(chosen, shouldTickSpoofedGameTime: false);
        Assert.Equal(chosen, Clock.GameTime);
        Assert.True(Clock.IsSpoofed);
        Clock.UpdateGameTime();
        Assert.Equal(Noon, Clock.GameTime);
        Assert.False(Clock.IsSpoofed);
    }

    [Fact]
    public void A_ticking_spoof_runs_on_from_when_spoofing_was_switched_on()
    {
        using var device = new FakeDeviceClock(Noon);
        // The stamp is taken at noon and the spoof applied 1.5 s later, so a ticking spoof yields
        // the chosen time plus the 1500 ms that passed since the stamp.
        Clock.SetSpoofedGameTimeEnabledTimestamp();
        device.Now = Noon.AddMilliseconds(1500);
        var chosen = new DateTime(2030, 1, 1, 8, 0, 0, DateTimeKind.Utc);
        Clock.SpoofGameTime(chosen, shouldTickSpoofedGameTime: true);
        Assert.Equal(chosen.AddMilliseconds(1500), Clock.GameTime);
    }

    [Fact]
    public void A_ticking_spoof_never_switched_on_starts_from_the_chosen_time()
    {
        using var device = new FakeDeviceClock(Noon);
        var chosen = new DateTime(2030, 1, 1, 8, 0, 0, DateTimeKind.Utc);
        // With no stamp yet, this first call must set the starting point itself. That is why it
        // gives exactly the chosen time, and why the same call two seconds later gives the chosen
        // time plus two seconds.
        Clock.SpoofGameTime(chosen, shouldTickSpoofedGameTime: true);
        Assert.Equal(chosen, Clock.GameTime);
        device.Now = Noon.AddSeconds(2);
        Clock.SpoofGameTime(chosen, shouldTickSpoofedGameTime: true);
        Assert.Equal(chosen.AddSeconds(2), Clock.GameTime);
    }

    [Fact]
    public void A_failed_spoof_leaves_the_clock_as_it_was()
    {
        using var device = new FakeDeviceClock(Noon);
        Clock.SetSpoofedGameTimeEnabledTimestamp();
        device.Now = Noon.AddSeconds(1);
        Clock.UpdateGameTime();
        // One second has passed since the stamp, so adding it to DateTime.MaxValue overflows. The
        // sum has to be worked out before the game time or IsSpoofed is written, or a failed call
        // would leave the clock half changed.
        Assert.Throws<ArgumentOutOfRangeException>(() => Clock.SpoofGameTime(DateTime.MaxValue, shouldTickSpoofedGameTime: true));
        Assert.Equal(Noon.AddSeconds(1), Clock.GameTime);
        Assert.False(Clock.IsSpoofed);
    }

    /// <summary>
    /// Only a change from false to true takes a stamp. Setting true again after five seconds keeps
    /// the first stamp, as does switching off; switching on once more gives first + 5000, which
    /// also shows that the stamp counts milliseconds.
    /// </summary>
    [Fact]
    public void The_manager_property_stamps_only_when_switched_on()
    {
        using var device = new FakeDeviceClock(Noon);
        var manager = new ClockManager();
        manager.SpoofGameTime = true;
        var first = Clock.SpoofedGameTimeEnabledTimestamp;
        device.Now = Noon.AddSeconds(5);
        manager.SpoofGameTime = true;
        Assert.Equal(first, Clock.SpoofedGameTimeEnabledTimestamp);
        manager.SpoofGameTime = false;
        Assert.Equal(first, Clock.SpoofedGameTimeEnabledTimestamp);
        manager.SpoofGameTime = true;
        Assert.Equal(first + 5000, Clock.SpoofedGameTimeEnabledTimestamp);
    }

    [Fact]
    public void The_manager_refreshes_at_creation_and_every_frame()
    {
        using var device = new FakeDeviceClock(Noon);
        using var content = new TempContent().Write("scenes/Clock.scene.json", """
            { "objects": [ { "name": "Clock", "components": [ { "type": "ClockManager", "fields": { "_SpoofGameTime": false } } ] } ] }
            """);
        var host = content.Host(typeof(ClockManager).Assembly);
        // Loading is enough to refresh the game time, before any Step, so other code in the scene
        // need not wait a frame for a usable time.
        host.Load("Clock");
        Assert.Equal(Noon, Clock.GameTime);
        device.Now = Noon.AddSeconds(1);
        host.Step();
        Assert.Equal(Noon.AddSeconds(1), Clock.GameTime);
        Clock.SpoofGameTime(Noon.AddYears(1), false);
        // With spoofing off in the manager, a spoof made directly on Clock is gone after one
        // frame.
        host.Step();
        Assert.Equal(Noon.AddSeconds(1), Clock.GameTime);
        Assert.False(Clock.IsSpoofed);
    }

    /// <summary>
    /// Uses the game's real content rather than a temporary scene, so renaming the root object
    /// "Clock" in the menu scene, or removing its ClockManager, fails here.
    /// </summary>
    [Fact]
    public void The_menu_scene_keeps_the_clock_running()
    {
        using var device = new FakeDeviceClock(Noon);
        var host = new Tidebreaker.Engine.Hosting.HeadlessHost(GameContent.Root, [typeof(ClockManager).Assembly]);
        var scene = host.Load("Menu");
        Assert.NotNull(scene.FindRoot("Clock")?.GetComponent<ClockManager>());
        Assert.Equal(Noon, Clock.GameTime);
    }

    [Fact]
    public void Log_time_writes_both_times_with_their_offsets_in_any_culture()
    {
        using var device = new FakeDeviceClock(new DateTime(2025, 3, 7, 12, 5, 9, DateTimeKind.Utc), FakeDeviceClock.PlusTwo);
        // Thai culture defaults to the Buddhist calendar, where 2025 is written 2568, so
        // culture-dependent formatting would show up in the year. The local time of 14:05 falls in
        // the day, hence the True.
        using var culture = new CultureScope("th-TH");
        using var log = new LogCapture();
        Clock.UpdateGameTime();
        ClockManager.LogTime();
        Assert.Equal(
            [
                "[ClockManager] UTC Time: 2025-03-07 12:05:09 GMT+00:00",
                "[ClockManager] Local Time: 2025-03-07 14:05:09 GMT+02:00",
                "[ClockManager] IsDayTime: True",
            ],
            log.Warnings);
    }
}
