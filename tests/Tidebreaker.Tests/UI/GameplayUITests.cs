using Tidebreaker.Engine;
using Tidebreaker.Engine.Content;
using Tidebreaker.Engine.UI;
using Tidebreaker.Tests.State;
using Tovel.GameState;
using Tovel.Lib.Extensions.SerializableDictionary;
using Tovel.ScriptableObjects.Events;
using Tovel.ScriptableObjects.Items;
using Tovel.UI;
using Color = Tidebreaker.Engine.Color;

namespace Tidebreaker.Tests.UI;

/// <summary>The run screen on its own, with the timer's maximum and the popup positions set per test.</summary>
public sealed class GameplayUITests : IDisposable
{
    private readonly ScreenFixture fx = new();

    public void Dispose() => fx.Dispose();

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
        var (screen, _) = Open(1000);
        screen.With("BaseTimerDecreaseRate", 1f).With("TimerDecreaseRateIncreaseAmount", 2f)
            .With("TimerDecreaseRateIncreaseInterval", 1f).With("MaxTimerDecreaseRate", 6f);
        fx.Host.FrameTime = 1f / 64;
        screen.OnLeftSideClicked();
        var rates = new List<(float Rate, int Frames)>();
        for (var frame = 0; frame < 64 * 6; frame++)
        {
            var before = screen.TimerSeconds;
            fx.Host.Step();
            var rate = MathF.Round((before - screen.TimerSeconds) * 64, 3);
            if (rates.Count > 0 && rates[^1].Rate == rate) rates[^1] = (rate, rates[^1].Frames + 1);
            else rates.Add((rate, 1));
        }

        Assert.Equal([1f, 3f, 5f, 6f], rates.Select(r => r.Rate));
        Assert.All(rates.Skip(1).SkipLast(1), r => Assert.InRange(r.Frames, 63, 65)); // one interval each
    }

    [Theory]
    [InlineData(45, 6f)]
    [InlineData(100, 15f)]
    public void A_percentage_bonus_adds_whole_percent_of_the_maximum(int max, float added)
    {
        var (screen, _) = Open(max);
        screen.AddSecondsToTimer(-30f);

        screen.OnScoreAdded(new ScoreEventDto { AddedSecondsPercentage = 15 });

        Assert.Equal(max - 30f + added, screen.TimerSeconds);
        Assert.True(screen.Flashing);
    }

    [Theory]
    [InlineData(0, 99, 20f)]
    [InlineData(0, 100, 40f)]
    [InlineData(0, 5000, 60f)]
    [InlineData(10, 5, null)]
    public void The_popup_container_moves_by_the_largest_threshold_not_above_the_total(int smallestKey, int total, float? right)
    {
        var (screen, root) = Open(30, new SerializableSortedDictionary<int, int> { { 1000, 60 }, { smallestKey, 20 }, { 100, 40 } });

        screen.OnScoreAdded(new ScoreEventDto { AddedScore = total });

        Assert.Equal(right is { } px ? Length.Px(px) : null, root.Q("AddedScoreContainer")!.Style.Right);
        Assert.Equal(1, root.Q("AddedScoreContainer")!.ChildCount);
    }
}
