/*
 * Drives GameplayUI by itself: Open fills its serialized fields by name, and each test then calls
 * the screen's handlers and steps the host frame by frame. What the screen raises is observed
 * through listeners or counters on the event assets it was given, so the asset path used in a test
 * must match the one in Open. Timer tests set the time by adding a negative number of seconds to a
 * full timer. Popup tests look at the children of AddedScoreContainer, which come and go as frames
 * pass. The fixture belongs to the test instance and is disposed with it.
 */
using Tidebreaker.Engine.Content;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.UI;
using Tidebreaker.Tests.Data;
using Tidebreaker.Tests.State;
using Tovel.GameState;
using Tovel.Lib.Extensions.SerializableDictionary;
using Tovel.ScriptableObjects.Events;
using Tovel.ScriptableObjects.Items;
using Tovel.UI;
using Color = Tidebreaker.Engine.Rendering.Color;

namespace Tidebreaker.Tests.UI;

/// <summary>The run screen on its own, with the timer's maximum and the popup positions set per test.</summary>
public sealed class GameplayUITests : IDisposable
{
    private readonly ScreenFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// With both rates at zero, the timer moves only through AddSecondsToTimer or a score bonus.
    /// Leaving out positions passes an empty threshold map, so a score then finds no position to
    /// move the popup container to.
    /// </summary>
    private (GameplayUI Screen, VisualElement Root) Open(int maxTimerSeconds, SerializableSortedDictionary<int, int>? positions = null) =>
        fx.Screen("ui/gameplay.uidoc.xml", new GameplayUI()
            .With("ScoresState", fx.Load<ScoresState>("data/state/ScoresState.asset.json"))
            .With("OpenSettingsEvent", fx.Event("OpenSettings"))
            .With("OpenGameplayEvent", fx.Event("OpenGameplay"))
            .With("GameEndedEvent", fx.Load<ScoreEvent>("data/events/GameEnded.asset.json"))
            .With("AddedScoreTemplate", UITemplate.Load(fx.Host.Runtime.Assets, "ui/added-score.uidoc.xml"))
            .With("MaxTimerSeconds", maxTimerSeconds)
            // A still timer: each frame shows exactly the time set.
            .With("BaseTimerDecreaseRate", 0f)
            .With("TimerDecreaseRateIncreaseAmount", 0f)
            .With("SoundEvent", fx.Load<SoundEvent>("data/events/PlaySFX.asset.json"))
            .With("ScoreRevealSound", fx.Load<Sound>("audio/score_reveal.asset.json"))
            .With("SoundEffectInLoopEvent", fx.Load<SoundEvent>("data/events/SoundEffectInLoop.asset.json"))
            .With("StopSoundEffectInLoopEvent", fx.Event("StopSoundEffectInLoop"))
            .With("ClockSound", fx.Load<Sound>("audio/clock_tick.asset.json"))
            .With("TimerPercentageEvent", fx.Load<IntEvent>("data/events/TimerPercentage.asset.json"))
            .With("PercentageLeftToTimerColor", new SerializableDictionary<int, Color> { { 0, Color.White } })
            .With("ScoreToAddedScoreContainerPosition", positions ?? new SerializableSortedDictionary<int, int>()));

    /// <summary>
    /// The maximum is 100, so seconds read as percent. The bar uses the whole part of the share:
    /// 24.99 counts as 24 and leaves 76 on the right, 26.99 counts as 26 and leaves 74. The loop is
    /// requested at 24 and the stop at 27, while 25 and 26 raise neither, so a timer hovering
    /// around a quarter does not flip the sound on and off.
    /// </summary>
    [Theory]
    [InlineData(24.99f, 76, true, false)]
    [InlineData(25.5f, 75, false, false)]
    [InlineData(26.99f, 74, false, false)]
    [InlineData(27.0f, 73, false, true)]
    public void The_clock_sound_is_asked_for_below_a_quarter_and_stopped_above_the_band(float seconds, int barRight, bool loop, bool stop)
    {
        var (screen, root) = Open(100);
        var loops = 0;
        var listener = new SoundEventListener { GameEvent = fx.Load<SoundEvent>("data/events/SoundEffectInLoop.asset.json"), Response = new() };
        listener.Response.Add(_ => loops++);
        listener.GameEvent.Register(listener);
        var stops = fx.Count("StopSoundEffectInLoop");
        // A new timer stands at its maximum, so adding 24.99 - 100 = -75.01 leaves 24.99.
        screen.AddSecondsToTimer(seconds - 100f);

        screen.OnLeftSideClicked();
        fx.Host.Step();

        Assert.Equal(seconds, screen.TimerSeconds, 0.001f);
        Assert.Equal(Length.Percent(barRight), root.Q("TimerBar")!.Style.Right);
        Assert.Equal(loop, loops > 0);
        Assert.Equal(stop, stops() > 0);
    }

    [Fact]
    public void The_drain_rises_by_its_amount_once_per_interval_and_stops_at_its_cap()
    {
        // A maximum of 1000 keeps the timer far from zero for the whole six seconds, which drain
        // less than 30.
        var (screen, _) = Open(1000);
        screen.With("BaseTimerDecreaseRate", 1f).With("TimerDecreaseRateIncreaseAmount", 2f)
            .With("TimerDecreaseRateIncreaseInterval", 1f).With("MaxTimerDecreaseRate", 6f);
        // A power of two is exact in binary, so the drop per frame scales back by 64 to a clean
        // rate: at rate 3 a frame takes 0.046875.
        fx.Host.FrameTime = 1f / 64;
        screen.OnLeftSideClicked();
        var rates = new List<(float Rate, int Frames)>();
        for (var frame = 0; frame < 64 * 6; frame++)
        {
            var before = screen.TimerSeconds;
            fx.Host.Step();
            var rate = MathF.Round((before - screen.TimerSeconds) * 64, 3);
            // Neighbouring frames with the same rate are folded into one entry with a frame count.
            // A rate that came back later would add another entry and break the expected list.
            if (rates.Count > 0 && rates[^1].Rate == rate) rates[^1] = (rate, rates[^1].Frames + 1);
            else rates.Add((rate, 1));
        }

        // Each interval adds 2 to the rate, 1, 3, 5, and the next step to 7 is cut to the cap of
        // 6.
        Assert.Equal([1f, 3f, 5f, 6f], rates.Select(r => r.Rate));
        // The first and last runs are left out: the last is cut off by the end of the loop and the
        // first need not span a full interval. One frame of slack either way allows for where the
        // interval falls between frames.
        Assert.All(rates.Skip(1).SkipLast(1), r => Assert.InRange(r.Frames, 63, 65)); // one interval each
    }

    /// <summary>
    /// The bonus is cut to whole seconds: 15 percent of 45 is 6.75 and adds 6, while 15 percent of
    /// 100 adds exactly 15.
    /// </summary>
    [Theory]
    [InlineData(45, 6f)]
    [InlineData(100, 15f)]
    public void A_percentage_bonus_adds_whole_percent_of_the_maximum(int max, float added)
    {
        var (screen, _) = Open(max);
        // Taking 30 off first keeps the expected result below the maximum: 45 - 30 + 6 = 21.
        screen.AddSecondsToTimer(-30f);

        screen.OnScoreAdded(new ScoreEventDto { AddedSecondsPercentage = 15 });

        Assert.Equal(max - 30f + added, screen.TimerSeconds);
        Assert.True(screen.Flashing);
    }

    /// <summary>
    /// With thresholds 0, 100 and 1000, a total of 99 still uses the first, 100 already uses the
    /// second, and 5000 uses the last. A total of 5 under a smallest key of 10 matches none, so the
    /// offset stays unset, yet the popup is still added.
    /// </summary>
    [Theory]
    [InlineData(0, 99, 20f)]
    [InlineData(0, 100, 40f)]
    [InlineData(0, 5000, 60f)]
    [InlineData(10, 5, null)]
    public void The_popup_container_moves_by_the_largest_threshold_not_above_the_total(int smallestKey, int total, float? right)
    {
        // The keys are added out of order on purpose: the lookup must follow key order and not
        // insertion order.
        var (screen, root) = Open(30, new SerializableSortedDictionary<int, int> { { 1000, 60 }, { smallestKey, 20 }, { 100, 40 } });

        screen.OnScoreAdded(new ScoreEventDto { AddedScore = total });

        Assert.Equal(right is { } px ? Length.Px(px) : null, root.Q("AddedScoreContainer")!.Style.Right);
        Assert.Equal(1, root.Q("AddedScoreContainer")!.ChildCount);
    }

    [Fact]
    public void A_popup_rises_leaves_and_comes_back_fresh_for_a_later_score()
    {
        var (screen, root) = Open(30);
        var container = root.Q("AddedScoreContainer")!;

        screen.OnScoreAdded(new ScoreEventDto { AddedScore = 10 });
        fx.Host.Step();
        var popup = container[0];
        var shownAt = popup.WorldBound;
        Assert.Equal("+10", popup.Q<Label>("AddedScore")!.Text);
        Assert.Equal(Position.Absolute, popup.Style.Position);

        // The delay, then the rise and fade; its end takes the popup off the screen.
        fx.Host.Step(90);
        Assert.Equal(0, container.ChildCount);

        screen.OnScoreAdded(new ScoreEventDto { AddedScore = 25 });
        fx.Host.Step();
        // The same element is used again, so whatever the first showing left on it, the class, the
        // faded opacity or the raised position, must be undone before the second.
        Assert.Same(popup, container[0]);
        Assert.Equal("+25", popup.Q<Label>("AddedScore")!.Text);
        Assert.False(popup.ClassListContains("moveUpAndFadeOut"));
        Assert.Equal(1f, popup.ResolvedStyle.Opacity);
        Assert.Equal(shownAt, popup.WorldBound);
    }

    [Fact]
    public void A_newer_popup_pushes_the_older_out_and_both_are_shown_again_later()
    {
        var (screen, root) = Open(30);
        var container = root.Q("AddedScoreContainer")!;

        screen.OnScoreAdded(new ScoreEventDto { AddedScore = 10 });
        fx.Host.Step();
        screen.OnScoreAdded(new ScoreEventDto { AddedScore = 20 });
        fx.Host.Step();
        var (older, newer) = (container[0], container[1]);
        Assert.True(older.ClassListContains("moveUpAndFadeOut"));
        Assert.False(newer.ClassListContains("moveUpAndFadeOut"));

        // Enough frames for both popups to finish and leave the container.
        fx.Host.Step(200);
        Assert.Equal(0, container.ChildCount);

        screen.OnScoreAdded(new ScoreEventDto { AddedScore = 30 });
        screen.OnScoreAdded(new ScoreEventDto { AddedScore = 40 });
        fx.Host.Step();
        // Sets are compared because either element may be reused first; only the order of the
        // texts is fixed, and it follows the order of the scores.
        Assert.Equal(new HashSet<VisualElement> { older, newer }, new HashSet<VisualElement> { container[0], container[1] });
        Assert.Equal(["+30", "+40"], new[] { container[0], container[1] }.Select(p => p.Q<Label>("AddedScore")!.Text));
    }

    [Fact]
    public void Each_frame_raises_the_timer_share_stamped_with_that_frame_s_game_time()
    {
        var t0 = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        var now = t0;
        // The clock source is static and would leak into other tests, hence the reset in the
        // finally block. The lambda reads the variable at call time, so assigning now moves the
        // clock.
        DeviceClock.UtcNowSource = () => now;
        try
        {
            var (screen, _) = Open(100);
            var seen = new List<(int Value, DateTime Stamp)>();
            var listener = new IntEventListener { GameEvent = fx.Load<IntEvent>("data/events/TimerPercentage.asset.json"), Response = new() };
            listener.Response.Add(dto => seen.Add((dto.Value, PayloadStamp.Of(dto))));
            listener.GameEvent.Register(listener);
            screen.AddSecondsToTimer(-40f);
            screen.OnLeftSideClicked();

            now = t0.AddSeconds(1);
            fx.Host.Step();
            screen.AddSecondsToTimer(-10f);
            now = t0.AddSeconds(2);
            fx.Host.Step();

            // The value is the share already used: 60 of 100 seconds left gives 40, and 50 left
            // gives 50. One event reaches the listener ahead of these two and is skipped.
            Assert.Equal([(40, t0.AddSeconds(1)), (50, t0.AddSeconds(2))], seen.Skip(1));
        }
        finally
        {
            DeviceClock.Reset();
        }
    }
}
