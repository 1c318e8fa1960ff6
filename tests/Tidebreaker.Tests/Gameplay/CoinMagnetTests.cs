/*
 * Runs a coin's magnet from its launch to the HUD counter and checks the target, the speed, the
 * arrival and the ways a flight can go differently. Each test starts the run fixture, then calls
 * Launch, which listens on the attracted channel, detaches one coin from its boat and starts the
 * routine on the coin's own magnet. The tests then step the host frame by frame and read the
 * shared arrivals list, whose first entry marks the landing. Changes to the window size or the
 * content come before the start.
 */
using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Input;
using Tidebreaker.Engine.UI;
using Tidebreaker.Testing;
using Tovel.ScriptableObjects.Events;
using Tovel.ScriptableObjects.Magnet;
using Tovel.UI;

namespace Tidebreaker.Tests.Gameplay;

/// <summary>A coin's magnet flying it to the HUD's coin counter element, run on the coin itself.</summary>
public sealed class CoinMagnetTests : IDisposable
{
    private readonly RunFixture run = new();
    private readonly List<GameObject> arrivals = new();

    private readonly record struct GameObject(SceneObject? Item, GameObjectEvent? Channel);

    /// <summary>
    /// The window size is static and outlives the test, so it is put back to 540 × 960 for the
    /// tests that follow.
    /// </summary>
    public void Dispose()
    {
        Screen.Width = 540;
        Screen.Height = 960;
        run.Dispose();
    }

    /// <summary>
    /// Set by Launch; Magnet reads through it and throws if used earlier.
    /// </summary>
    private SceneObject Coin = null!;
    private MoveObjectToTarget Magnet => Coin.GetComponent<MoveObjectToTarget>()!;
    private VisualElement Hud => run.Scene.FindRoot("GameUI")!.FindChild("HUD")!.GetComponent<UIDocument>()!.RootVisualElement;
    private VisualElement Counter => Hud.Q("Coins")!;

    private void Launch()
    {
        var attracted = run.Asset<GameObjectEvent>("a/attracted.asset.json");
        var listener = new GameObjectEventListener { GameEvent = attracted, Response = new() };
        listener.Response.Add(dto => arrivals.Add(new GameObject(dto.GameObject, dto.GameObjectEvent)));
        attracted.Register(listener);
        run.Host.Step(); // the queue sets its boats up on its first frame
        Coin = run.Scene.FindRoot("Boat1")!.FindChild("Boat1R")!;
        Coin.SetActive(true);
        // Off its boat the coin no longer moves with the queue, and keeping the world position
        // lets the flight start where the coin was.
        Coin.Transform.SetParent(null, keepWorldPosition: true);
        Magnet.StartRoutine(Magnet.MoveToTargetPosition());
    }

    private void StepUntilFlying()
    {
        // A zero TargetPosition is taken as a flight not yet begun, so the loop ends on the first
        // frame with a target, or after 60 frames.
        for (var i = 0; i < 60 && Magnet.TargetPosition == Vector3.Zero; i++) run.Host.Step();
        Assert.True(arrivals.Count == 0, $"{Magnet.TargetPosition} {Coin.Transform.Position} {Counter.IsShown} {Counter.WorldBound}");
    }

    private void StepUntilArrived(int maxFrames = 240)
    {
        for (var i = 0; i < maxFrames && arrivals.Count == 0; i++) run.Host.Step();
    }

    [Fact]
    public void The_coin_lands_on_the_counter_raises_its_channel_once_and_the_counter_pulses_once()
    {
        run.Start();
        Launch();

        StepUntilArrived();

        var arrival = Assert.Single(arrivals);
        Assert.Same(Coin, arrival.Item);
        Assert.Same(run.Asset<GameObjectEvent>("a/attracted.asset.json"), arrival.Channel);
        Assert.False(Coin.ActiveSelf);
        Assert.InRange(Vector3.Distance(new Vector3(2.25f, 4, 0), Coin.Transform.Position), 0, 0.1f);
        Assert.Contains("reached", Counter.ClassList);
        run.Host.Step(10); // the 0.1 s scale transition ends and takes the class away
        Assert.DoesNotContain("reached", Counter.ClassList);
        Assert.Single(arrivals);
    }

    // The panel keeps its 1080 × 1920 shape inside any window, letterboxed; the camera keeps its height.
    [Theory]
    [InlineData(540, 960, 2.25f, 4f)]
    [InlineData(1080, 1920, 2.25f, 4f)]
    [InlineData(1080, 960, 2.25f, 4f)]
    [InlineData(540, 1920, 1.125f, 2f)]
    public void The_target_is_the_world_point_under_the_element_centre_whatever_the_window(int width, int height, float x, float y)
    {
        // While the panel fills the window's height the point is 2.25, 4. At 540 × 1920 the panel
        // shrinks to 540 × 960, half the height of the view, so both offsets from the centre halve
        // to 1.125, 2.
        Screen.Width = width;
        Screen.Height = height;
        run.Start();
        Launch();
        run.Host.Step(40); // past the rise and the pause

        Assert.Equal(x, Magnet.TargetPosition.X, 3);
        Assert.Equal(y, Magnet.TargetPosition.Y, 3);
    }

    [Fact]
    public void The_flight_speeds_up_to_the_maximum_speed_and_no_further()
    {
        run.Start();
        Launch();
        Magnet.SetMaxSpeed(8); // reached after a tenth of a second at 30 units per second squared from 5
        StepUntilFlying();
        var speeds = new List<float>();
        var steps = new List<float>();
        for (var i = 0; i < 240 && arrivals.Count == 0; i++)
        {
            var at = Coin.Transform.Position;
            run.Host.Step();
            speeds.Add(Magnet.CurrentSpeed);
            // Distance per frame times 60 is units per second. The landing frame is left out, as
            // it need not be a full step.
            if (arrivals.Count == 0) steps.Add(Vector3.Distance(at, Coin.Transform.Position) * 60);
        }

        Assert.Single(arrivals);
        Assert.Equal(8f, speeds.Max(), 4);
        Assert.Equal(8f, steps.Max(), 2);
    }

    [Fact]
    public void A_counter_that_moves_during_the_flight_is_followed()
    {
        run.Start();
        Launch();
        StepUntilFlying();
        Counter.Style.Top = 1142; // 1000 of the panel's 1920 pixels lower on a view 10 units high
        StepUntilArrived();

        Assert.Single(arrivals);
        // 1000 / 1920 of 10 units is about 5.21, so the coin ends near y = -1.21.
        Assert.Equal(4 - 1000f / 1920 * 10, Coin.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_counter_hidden_mid_flight_keeps_its_last_point_and_the_coin_still_counts()
    {
        run.Start();
        Launch();
        StepUntilFlying();
        ScreenRules.Hide(Hud.Q("Container")!);

        StepUntilArrived();

        Assert.Single(arrivals);
        Assert.InRange(Vector3.Distance(new Vector3(2.25f, 4, 0), Coin.Transform.Position), 0, 0.1f);
    }

    [Fact]
    public void Without_a_counter_element_the_coin_counts_where_it_is_after_its_pause()
    {
        // Written before the start, so the HUD loads without a Coins element. The log is captured
        // before it too, because the error comes up during the start.
        run.Content.Write("ui/hud.uidoc.xml", """<Document><VisualElement name="Container" /></Document>""");
        using var log = new LogCapture();
        run.Start();
        Assert.Contains(log.Errors, e => e.Contains("[MoveObjectToTarget] No element 'Coins'", StringComparison.Ordinal));
        Launch();
        var start = Coin.Transform.Position;

        run.Host.Step(40);

        Assert.Single(arrivals);
        Assert.Equal(start.X, Coin.Transform.Position.X, 3);
        Assert.False(Coin.ActiveSelf);
    }

    [Fact]
    public void A_flight_cut_short_by_hiding_its_runner_is_never_counted()
    {
        run.Start();
        Launch();
        // After 20 frames the coin has not landed yet. Hiding it stops its routine, and the 240
        // frames after that give a late arrival time to show up.
        run.Host.Step(20);
        Coin.SetActive(false);
        run.Host.Step(240);
        Assert.Empty(arrivals);
    }
}
