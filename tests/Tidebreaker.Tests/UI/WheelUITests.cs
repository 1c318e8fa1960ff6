/*
 * Tests the prize wheel screen: which angle pays what, the countdown on its button, the turning of
 * the wheel and when it may be closed. Open puts the screen on a ShopFixture, whose currencies
 * manager credits the coins, and connects a WheelManager to the WheelSpined channel, which starts
 * the cooldown. The device clock is faked at a fixed time and StopAt fixes the random draw, so
 * stop angles and waiting times are exact. Frames are stepped by hand, and the expected angles
 * work out at 120 steps to a second.
 */
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Input;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.UI;
using Tidebreaker.Tests.Lib;
using Tidebreaker.Tests.State;
using Tovel.GameState;
using Tovel.Lib.Extensions.DateTime;
using Tovel.ScriptableObjects.Events;
using Tovel.ScriptableObjects.Items;
using Tovel.UI;
using Tovel.Wheel;
using WheelState = Tovel.GameState.WheelState;

namespace Tidebreaker.Tests.UI;

public sealed class WheelUITests : IDisposable
{
    private static readonly DateTime Now = new(2030, 5, 1, 12, 0, 0, DateTimeKind.Utc);
    private static readonly Color Green = new(0f, 1f, 0f);
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    private readonly FakeDeviceClock clock = new(Now);
    private readonly ShopFixture shop = new();

    public void Dispose()
    {
        // The fixed draw is static, so it is cleared here to give later tests random values again.
        Rng.FixedValue = null;
        shop.Dispose();
        clock.Dispose();
    }

    private WheelState State => shop.Fx.Load<WheelState>("data/state/WheelState.asset.json");

    private (WheelUI Screen, VisualElement Root) Open()
    {
        var fx = shop.Fx;
        var gameUI = fx.Host.Runtime.CreateObject("GameUI");
        // The tag and the HUD child recreate the part of the scene holding the coins' target: the
        // screen is given the object name HUD and the element name CoinIcon below.
        gameUI.Tag = "GameUI";
        var hud = fx.Host.Runtime.CreateObject("HUD", gameUI.Transform);
        hud.AddComponent(new UIDocument { Document = UITemplate.Load(fx.Host.Runtime.Assets, "ui/hud.uidoc.xml") });
        var manager = new WheelManager { WheelState = State, NumberOfHoursBetweenSpins = 24, OpenWheelEvent = fx.Event("OpenWheel") };
        fx.Host.Runtime.CreateObject("WheelManager").AddComponent(manager);
        var spun = new GameEventListener { GameEvent = fx.Event("WheelSpined") };
        spun.Response.Add(manager.OnWheelSpinedEvent);
        // The raise from the screen reaches the manager only through this registration; without it
        // a spin would store no next spin time.
        fx.Event("WheelSpined").Register(spun);
        var screen = new WheelUI()
            .With("WheelState", State)
            .With("WheelManager", manager)
            .With("WheelSpinedEvent", fx.Event("WheelSpined"))
            .With("GreenColor", Green)
            .With("GreyColor", Grey)
            .With("OpenGameHUD", fx.Event("OpenHUD"))
            .With("CoinsCurrency", shop.Coins)
            .With("CoinTemplate", UITemplate.Load(fx.Host.Runtime.Assets, "ui/wheel-coin.uidoc.xml"))
            .With("TargetUIObjectName", "HUD")
            .With("TargetElementName", "CoinIcon")
            .With("TargetReachedStyleClassName", "scaleUp");
        var (s, root) = fx.Screen("ui/wheel.uidoc.xml", screen);
        ScreenRules.Show(root.Q("Container")!);
        fx.Host.Step();
        return (s, root);
    }

    private static Button SpinButton(VisualElement root) => root.Q<Button>("SpinButton")!;

    /// <summary>The fixed draw that makes a spin from 0 stop at the angle.</summary>
    private static void StopAt(float angle) => Rng.FixedValue = () => angle / 720f;

    /// <summary>
    /// A section includes its lower bound: 61.9 still pays 10 but 62 pays 50, and 172.9 pays 25 but
    /// 173 pays 10. Angles outside a turn must pay too: 360 gives 10, and -1 gives 100.
    /// </summary>
    [Theory]
    [InlineData(0f, 10)]
    [InlineData(61.9f, 10)]
    [InlineData(62f, 50)]
    [InlineData(99f, 100)]
    [InlineData(118f, 25)]
    [InlineData(172.9f, 25)]
    [InlineData(173f, 10)]
    [InlineData(360f, 10)]
    [InlineData(-1f, 100)]
    public void The_stop_angle_picks_the_prize_and_grants_it_at_once(float angle, int coins)
    {
        var (screen, _) = Open();

        screen.CheckResult(angle);

        Assert.Equal(coins, shop.Balance(shop.Coins));
    }

    /// <summary>
    /// 3725 seconds are 1 hour, 2 minutes and 5 seconds. Hours are not carried into days, so 360000
    /// seconds read as 100 hours.
    /// </summary>
    [Theory]
    [InlineData(3725, "01:02:05")]
    [InlineData(86399, "23:59:59")]
    [InlineData(360000, "100:00:00")]
    [InlineData(0, "00:00:00")]
    public void The_countdown_reads_hours_minutes_and_seconds(long seconds, string text) =>
        Assert.Equal(text, WheelUI.CountdownText(seconds));

    [Fact]
    public void A_due_spin_shows_spin_on_green_and_a_later_one_counts_down_on_grey()
    {
        var (_, due) = Open();
        Assert.Equal(("SPIN!", (Color?)Green), (SpinButton(due).Text, SpinButton(due).Style.BackgroundColor));

        State.UpdateNextSpinAvailableTimestampUnixSeconds(Now.ToUnixSeconds() + 3725);
        // A second screen is opened on the same wheel state after the stored time has changed, so
        // the first one's results are checked before this point.
        var (_, waiting) = Open();
        Assert.Equal(("01:02:05", (Color?)Grey), (SpinButton(waiting).Text, SpinButton(waiting).Style.BackgroundColor));
    }

    /// <summary>
    /// The wait is held between zero and the 24-hour cooldown. A plain subtraction of the current
    /// time from long.MinValue would wrap to a huge positive wait, yet that value must read as due;
    /// a time in 2100 or long.MaxValue shows the full cooldown.
    /// </summary>
    public static TheoryData<long, string> StoredTimes => new()
    {
        { long.MinValue, "SPIN!" },
        { new DateTime(2100, 1, 1, 0, 0, 0, DateTimeKind.Utc).ToUnixSeconds(), "24:00:00" },
        { long.MaxValue, "24:00:00" },
    };

    [Theory]
    [MemberData(nameof(StoredTimes))]
    public void No_stored_time_makes_the_countdown_show_more_than_the_cooldown(long stored, string text)
    {
        State.UpdateNextSpinAvailableTimestampUnixSeconds(stored);
        var (_, root) = Open();
        Assert.Equal(text, SpinButton(root).Text);
        Assert.Equal(text == "SPIN!" ? Green : Grey, SpinButton(root).Style.BackgroundColor);
    }

    [Fact]
    public void A_spin_turns_lands_on_its_section_grants_once_and_starts_the_cooldown()
    {
        var (screen, root) = Open();
        StopAt(145f);

        shop.Fx.Press(SpinButton(root));
        // The second press comes while the wheel turns and must be ignored, or the prize would be
        // paid twice.
        shop.Fx.Press(SpinButton(root));
        // The cooldown is stored as the spin starts, not as it ends, so it already holds 86400
        // seconds past the clock while the wheel still turns.
        Assert.Equal(Now.ToUnixSeconds() + 24 * 3600, State.GetNextSpinAvailableTimestampUnixSeconds());
        Assert.True(screen.IsSpinning);
        // 480 steps are the four seconds of the spin. The prize is in by then, while the 300 steps
        // after it let the coin animation finish and its elements leave the root.
        shop.Fx.Host.Step(480);

        Assert.Equal(145f, root.Q("Wheel")!.Style.Rotate!.Value, 2);
        Assert.Equal(25, shop.Balance(shop.Coins));
        shop.Fx.Host.Step(300);
        Assert.False(screen.IsSpinning);
        Assert.Equal(25, shop.Balance(shop.Coins));
        Assert.Equal("24:00:00", SpinButton(root).Text);
        Assert.DoesNotContain(root.Children(), e => e.Q<SkeletonElement>()?.Skeleton == "skeletons/coin.skeleton.json");
    }

    [Fact]
    public void A_spin_in_the_menu_sounds_only_the_click_of_its_button()
    {
        using var menu = new GameSceneScreensFixture("Menu");
        var input = new Gameplay.KeyScript();
        menu.Host.Runtime.InputSource = input;
        var heard = new List<string>();
        var sfx = new SoundEventListener { GameEvent = menu.Asset<SoundEvent>("data/events/PlaySFX.asset.json"), Response = new() };
        // A sound event without a sound is recorded as "(none)", so it would break the exact list
        // below instead of going unnoticed.
        sfx.Response.Add(dto => heard.Add(dto.Sound?.AssetPath ?? "(none)"));
        sfx.GameEvent.Register(sfx);
        if (!menu.Shown("PrizeWheel")) menu.Asset<GameEvent>("data/events/OpenWheel.asset.json").Raise();
        menu.Host.Step(2);

        var at = UISystem.Current!.Panel.PanelToWindow(SpinButton(menu.Root("PrizeWheel")).WorldBound.Center);
        input.Touch(PointerPhase.Down, at.X, at.Y);
        input.Touch(PointerPhase.Up, at.X, at.Y);
        menu.Host.Step(7 * 60);

        // No draw is fixed here, so the stop is random and the test can only ask for some prize.
        Assert.True(menu.Asset<AccountState>("data/state/AccountState.asset.json").GetCurrencyAmount(menu.Asset<Currency>("data/currencies/Coins.asset.json")) > 0, "no prize");
        Assert.Equal(["audio/button_click.asset.json"], heard);
    }

    // A spin to 145 turns 1585 degrees in four seconds; its first step runs on the press.
    [Theory]
    [InlineData(119, 196.328125f)]
    [InlineData(239, 306.875f)]
    [InlineData(359, 120.234375f)]
    public void The_wheel_slows_to_its_stop_in_a_cubic_ease_out(int frames, float angle)
    {
        var (_, root) = Open();
        StopAt(145f);
        shop.Fx.Press(SpinButton(root));
        shop.Fx.Host.Step(frames);
        Assert.Equal(angle, root.Q("Wheel")!.Style.Rotate!.Value, 1);
    }

    [Fact]
    public void Leaving_the_game_mid_spin_pays_the_prize_once()
    {
        var (_, root) = Open();
        StopAt(80f);
        shop.Fx.Press(SpinButton(root));
        shop.Fx.Host.Step(10);

        // Losing focus pays the prize for the angle already drawn, 80, which lies in the 50
        // section. The 800 steps that follow run past the end of the spin and must not pay again.
        shop.Fx.Host.Runtime.NotifyFocus(false);
        Assert.Equal(50, shop.Balance(shop.Coins));
        shop.Fx.Host.Step(800);

        Assert.Equal(50, shop.Balance(shop.Coins));
    }

    [Fact]
    public void The_wheel_closes_on_a_tap_outside_only_when_not_spinning()
    {
        var (_, root) = Open();
        var closes = shop.Fx.Count("OpenHUD");
        // The title does not count as outside even when the wheel is at rest.
        shop.Fx.Press(root.Q("Title")!);
        Assert.Equal(0, closes());

        StopAt(10f);
        shop.Fx.Press(SpinButton(root));
        shop.Fx.Press(root.Q("Wheel")!);
        shop.Fx.Press(root.Q("BackButton")!);
        Assert.Equal(0, closes());

        shop.Fx.Host.Step(800);
        // The press on the wheel that was ignored during the spin now closes the screen. The count
        // of 1 also shows that the earlier presses were dropped, not held back until the end.
        shop.Fx.Press(root.Q("Wheel")!);
        Assert.Equal(1, closes());
    }
}
