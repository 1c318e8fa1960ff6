/*
 * Tests the boat queue end to end: which boat and side are picked, what a strike does, how boats
 * slide up, how coins fly off and how boats return from the pool. A test starts the run fixture,
 * takes one step so that the waiting boats are set up, then calls Queue.Hit and steps frames to
 * watch the result. Random draws are scripted through ScriptedRng or Rng.FixedValue, and since
 * they are consumed in a fixed order, the scripts depend on how many draws each pick makes. Tests
 * that need other settings dispose the fixture and build a new one before starting it.
 */
using System.Numerics;
using Tidebreaker.Testing;
using Tidebreaker.Tests.Lib;
using Tovel;
using Tovel.ScriptableObjects.Events;
using Tovel.ScriptableObjects.Items;
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Tests.Gameplay;

public sealed class BoatQueueTests : IDisposable
{
    /// <summary>
    /// Not readonly, because some tests swap in a differently configured run. They dispose the old
    /// one first, and Dispose then releases whichever run is current.
    /// </summary>
    private RunFixture run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Looked up on each access, so it follows the current run after a swap.
    /// </summary>
    private MainGameManager Queue => run.Scene.FindRoot("Queue")!.GetComponent<MainGameManager>()!;
    private static BoatManager BoatOf(SceneObject boat) => boat.GetComponent<BoatManager>()!;
    private Boat Empty => run.Asset<Boat>("a/empty.asset.json");
    private Boat Bad => run.Asset<Boat>("a/bad.asset.json");

    /// <summary>
    /// The comparison includes equality: chance 0.75 with draw 0.75 takes the table's boat, 0.76
    /// the empty one. Even chance 0 yields the table's boat on a draw of exactly 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, "bad")]
    [InlineData(0f, 0f, "bad")]
    [InlineData(0f, 0.01f, "empty")]
    [InlineData(0.75f, 0.75f, "bad")]
    [InlineData(0.75f, 0.76f, "empty")]
    public void A_new_boat_comes_from_the_table_when_the_draw_is_not_above_the_chance(float chance, float draw, string expected)
    {
        run.Dispose();
        run = new RunFixture(managerFields: $", \"PropabilityToSpawnBoatWithObstacle\": {chance}").Start();
        using var rng = new ScriptedRng(draw);
        // With no previous boat there is no bad obstacle to follow, so the first pick really
        // depends on the draw.
        Assert.Null(Queue.LastBoat);
        run.Host.Step(); // the first boat chosen, for slot 1, has no boat before it
        Assert.Equal(expected, BoatOf(run.Scene.FindRoot("Boat1")!).CurrentBoat!.SkinName);
    }

    [Fact]
    public void A_boat_whose_set_up_fails_is_logged_and_the_strike_still_slides_it_into_the_queue()
    {
        run.Dispose();
        run = new RunFixture(boatTable: """{ "m_keys": ["a/odd.asset.json"], "m_values": [1] }""");
        // Written before Start, so the boat table can find the asset. Its skin name does not
        // exist, which is what makes the set-up fail.
        run.Content.Write("a/odd.asset.json", """{ "type": "Boat", "fields": { "Id": "b-odd", "SkinName": "no-such-skin" } }""");
        run.Start();
        using var rng = new ScriptedRng(0f);
        run.Host.Step();
        // Opened after the first step, so the error found below comes from the strike and not from
        // the initial set-up.
        using var log = new LogCapture();

        Queue.Hit(Side.Left);

        Assert.Contains(log.Errors, e => e.Contains("boat set-up"));
        Assert.Equal(3, Queue.QueuedBoats.Count);
        // Sixty frames are one second, far more than the slide needs.
        run.Host.Step(60);
        Assert.Equal(Queue.Slots[2], Queue.QueuedBoats[2].Transform.Position);
    }

    [Fact]
    public void A_boat_with_a_bad_obstacle_is_followed_by_the_empty_boat_without_a_draw()
    {
        run.Start();
        using var rng = new ScriptedRng(0);
        run.Host.Step();
        // A draw of 0 makes Boat1 bad, which forces Boat2 to be empty, so the last pick after this
        // step is the empty boat.
        Assert.Same(Empty, Queue.LastBoat!.Boat);
        // Following an empty boat, a draw of 0 picks the bad one again and sets up the case under
        // test.
        Queue.PickAndSetUpNewBoat(run.Scene.FindRoot("Boat1")!);
        Assert.Same(Bad, Queue.LastBoat!.Boat);
        var draws = rng.Draws;
        Assert.Same(Empty, Queue.SelectNewBoat());
        // An unchanged count shows that the empty boat was forced and not won by chance.
        Assert.Equal(draws, rng.Draws);
    }

    /// <summary>
    /// Here equality does not count: with chance 0.7, draw 0.69 keeps the side and 0.7 switches it.
    /// Chance 0 therefore never repeats a side, even on a draw of 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.99f, Side.Left)]
    [InlineData(1f, 1f, Side.Right)]
    [InlineData(0f, 0f, Side.Right)]
    [InlineData(0.7f, 0.69f, Side.Left)]
    [InlineData(0.7f, 0.7f, Side.Right)]
    public void The_side_is_the_last_obstacle_side_when_the_draw_is_below_the_chance(float chance, float draw, Side expected)
    {
        run.Dispose();
        run = new RunFixture(managerFields: $", \"PropabilityToSpawnBoatWithObstacleOnTheSameSide\": {chance}").Start();
        using var rng = new ScriptedRng(draw);
        // The starting side is Left, so an expected Left means the same side and Right the other
        // one.
        Assert.Equal(Side.Left, Queue.LastObstacleSide);
        Assert.Equal(expected, Queue.SelectNewBoatObstacleSide());
    }

    [Fact]
    public void An_empty_boat_between_two_obstacles_does_not_change_the_side_the_next_obstacle_follows()
    {
        run.Start();
        // High draws make the waiting boats empty, so the next pick is free to draw for an
        // obstacle.
        using (new ScriptedRng(0.9f)) run.Host.Step();
        // Obstacle boat: chance, table, other side. Empty boat: other side, no item. Obstacle boat: chance, table, same side.
        var draws = new Queue<float>([0, 0, 0.9f, 0.9f, 0.9f, 0, 0, 0]);
        // Dequeue throws once the queue is empty, so a draw too many fails the test; the final
        // Assert.Empty catches a draw too few.
        Rng.FixedValue = draws.Dequeue;
        var picked = new List<(string, Side)>();
        for (var i = 0; i < 3; i++)
        {
            Queue.PickAndSetUpNewBoat(run.Scene.FindRoot($"Boat{i}")!);
            picked.Add((Queue.LastBoat!.Boat.SkinName, Queue.LastBoat.ObstacleSide));
        }

        // The last obstacle side starts as Left, so the first boat switches to Right. The empty
        // boat shows Left, yet the third boat's "same side" is Right, taken from the first boat.
        Assert.Equal([("bad", Side.Right), ("empty", Side.Left), ("bad", Side.Right)], picked);
        Assert.Empty(draws);
    }

    [Fact]
    public void Only_the_boat_arriving_at_the_front_plays_its_drop_animation()
    {
        run.Start();
        using (new ScriptedRng(0.9f)) run.Host.Step();
        // A set, because a boat shows its animation for many frames and should be listed once.
        var dropped = new HashSet<string>();
        Queue.Hit(Side.Left);
        // Half a second, well past the ten frames a boat needs to move up one slot.
        for (var frame = 0; frame < 30; frame++)
        {
            run.Host.Step();
            foreach (var boat in Queue.QueuedBoats)
                if (boat.GetComponent<Tidebreaker.Engine.Skeletons.SkeletonAnimation>()!.AnimationState.GetCurrent(0)!.Animation.Name.StartsWith("drop"))
                    dropped.Add(boat.Name);
        }
        Assert.Equal(["Boat1"], dropped);
    }

    [Fact]
    public void An_empty_table_and_a_short_queue_are_reported_once_and_strikes_fall_back_to_empty_boats()
    {
        run.Dispose();
        run = new RunFixture(boatTable: "{}", slots: 1).Start();
        // Opened before the first step so that reports made during it are counted.
        using var log = new Testing.LogCapture();
        run.Host.Step();
        Queue.Hit(Side.Left);
        run.Host.Step(5);
        // One error for the table and one for the slots, with no more added by the strike or the
        // later steps.
        Assert.Equal(2, log.Errors.Count());
        using var rng = new ScriptedRng(0);
        // A draw of 0 asks for a boat from the table, which has none, so the pick falls back to
        // the empty boat with a warning.
        Assert.Same(Empty, Queue.SelectNewBoat());
        Assert.Contains(log.Warnings, w => w == "[MainGameManager] Unable to select a boat.");
    }

    [Fact]
    public void A_strike_hits_the_front_boat_then_lets_the_second_stun_and_advances_the_queue()
    {
        run.Start();
        var events = new List<string>();
        var stun = run.Asset<GameEvent>("a/stun.asset.json");
        var stunListener = new GameEventListener { GameEvent = stun };
        // Reads the front boat at the moment the event fires, which shows whether the stun comes
        // before or after the queue advances.
        stunListener.Response.Add(() => events.Add($"stun, front {Queue.QueuedBoats[0].Name}"));
        stun.Register(stunListener);
        var score = run.Asset<ScoreEvent>("a/score.asset.json");
        var scoreListener = new ScoreEventListener { GameEvent = score, Response = new() };
        scoreListener.Response.Add(dto => events.Add($"score {dto.AddedScore}"));
        score.Register(scoreListener);
        using (new ScriptedRng(0)) run.Host.Step(); // boat 1 gets the bad obstacle on the left, boat 2 is empty
        var second = BoatOf(run.Scene.FindRoot("Boat1")!);
        Assert.True(second.HasBadObstacle);

        Queue.Hit(Side.Left);

        // The front boat scores first, and Boat0 is still at the front when the second boat stuns.
        Assert.Equal(["score 1", "stun, front Boat0"], events);
        // The obstacle is used up by the stun, so it cannot strike again once this boat is at the
        // front.
        Assert.False(second.HasBadObstacle);
        Assert.Equal("stun_l", BoatOf(run.Scene.FindRoot("Boat1")!).GetComponent<Tidebreaker.Engine.Skeletons.SkeletonAnimation>()!
            .AnimationState.GetCurrent(0)!.Animation.Name);
        Assert.Equal(["Boat1", "Boat2"], Queue.QueuedBoats.Take(2).Select(b => b.Name));
        Assert.Equal(3, Queue.QueuedBoats.Count);
        // Spawned 3 above the last slot, and already one frame's step into its slide.
        Assert.Equal(7 - 12f / 60, Queue.QueuedBoats[2].Transform.Position.Y, 4);
    }

    /// <summary>Empty boats whose coin sits on the right: boat draw, side draw, item chance, item draw.</summary>
    private static void CoinsOnTheRight()
    {
        // In order: no obstacle, the other side than Left, an item, and which item. An empty boat
        // uses exactly these four, so the cycle stays aligned from boat to boat; a bad boat would
        // shift it.
        float[] draws = [0.9f, 0.9f, 0.1f, 0.5f];
        var i = 0;
        Rng.FixedValue = () => draws[i++ % draws.Length];
    }

    /// <summary>
    /// Adds one entry each time the attracted event is raised, so the list length is the number of
    /// coins counted.
    /// </summary>
    private void CountArrivals(List<long> arrivals)
    {
        var attracted = run.Asset<GameObjectEvent>("a/attracted.asset.json");
        var listener = new GameObjectEventListener { GameEvent = attracted, Response = new() };
        listener.Response.Add(_ => arrivals.Add(FrameTime.FrameCount));
        attracted.Register(listener);
    }

    [Fact]
    public void A_strike_from_the_item_side_collects_it_and_the_coin_flies_to_the_counter_and_counts_once()
    {
        run.Start();
        var arrivals = new List<long>();
        CountArrivals(arrivals);
        CoinsOnTheRight();
        run.Host.Step();
        var second = BoatOf(run.Scene.FindRoot("Boat1")!);
        Assert.True(second.HasGoodObstacle);
        Assert.Equal(Side.Right, second.ObstacleSide);
        // Found before the strike, because collecting the coin detaches it from the boat and
        // FindChild would no longer reach it.
        var coin = run.Scene.FindRoot("Boat1")!.FindChild("Boat1R")!;

        Queue.Hit(Side.Right);

        Assert.Null(coin.Transform.Parent);
        Assert.Equal(run.Scene.FindRoot("Boat1"), Queue.QueuedBoats[0]);
        // Four seconds, long enough for the flight to end and for a second, wrong arrival to show
        // up.
        run.Host.Step(240);
        Assert.Single(arrivals);
        Assert.False(coin.ActiveSelf);
        Assert.InRange(Vector3.Distance(new Vector3(2.25f, 4, 0), coin.Transform.Position), 0, 0.1f);
    }

    [Fact]
    public void A_coin_still_flying_when_its_boat_is_reused_is_counted_once()
    {
        run.Start();
        var arrivals = new List<long>();
        CountArrivals(arrivals);
        CoinsOnTheRight();
        run.Host.Step();
        var boat = run.Scene.FindRoot("Boat1")!;
        var coin = boat.FindChild("Boat1R")!;
        Queue.Hit(Side.Right);
        // Five frames leave the coin in mid-flight, which the next assert confirms.
        run.Host.Step(5);
        Assert.True(coin.GetComponent<GoodObstacleManager>()!.IsFlying);

        // Switching the boat off and on is what reuse from the pool does to it.
        boat.SetActive(false);
        boat.SetActive(true);

        // No step has run since, so the reset itself ends the flight and counts the coin.
        Assert.Single(arrivals);
        Assert.False(coin.ActiveSelf);
        run.Host.Step(240);
        // The interrupted flight must not report a second arrival later.
        Assert.Single(arrivals);
        coin.SetActive(true);
        // Enabled again, the coin is back under its boat at its own place, ready for the next
        // set-up.
        Assert.Same(boat.Transform, coin.Transform.Parent);
        Assert.Equal(new Vector3(1, 0.5f, 0), coin.Transform.LocalPosition);
    }

    [Fact]
    public void A_boat_that_moves_one_slot_and_the_new_boat_take_their_distance_over_the_speed()
    {
        run.Start();
        using (new ScriptedRng(0.9f)) run.Host.Step();
        var boat1 = run.Scene.FindRoot("Boat1")!;
        var drops = 0;
        Queue.Hit(Side.Left);
        var fresh = Queue.QueuedBoats[2];
        var frames = 0;
        while (boat1.Transform.Position.Y > 0)
        {
            run.Host.Step();
            frames++;
            if (BoatOf(boat1).GetComponent<Tidebreaker.Engine.Skeletons.SkeletonAnimation>()!.AnimationState.GetCurrent(0)!.Animation.Name == "drop") drops++;
        }
        // 2 / 12 s at 60 frames a second: the strike's own step and 9 more, then the drop animation one frame later.
        Assert.Equal(9, frames);
        // While Boat1 is still sliding, the drop animation must not have begun.
        Assert.Equal(0, drops);
        run.Host.Step();
        Assert.Equal("drop", boat1.GetComponent<Tidebreaker.Engine.Skeletons.SkeletonAnimation>()!.AnimationState.GetCurrent(0)!.Animation.Name);
        run.Host.Step(4);
        // The new boat has 3 units to cover at 12 a second, which is 15 frames: the strike's own
        // step, the 9 counted, 1 for the drop and these 4.
        Assert.Equal(new Vector3(0, 4, 0), fresh.Transform.Position);
    }

    [Fact]
    public void A_struck_boat_is_no_longer_slid_and_flies_off_back_into_the_pool()
    {
        run.Start();
        using (new ScriptedRng(0.9f)) run.Host.Step();
        var boat1 = run.Scene.FindRoot("Boat1")!;
        Queue.Hit(Side.Left);
        run.Host.Step(2);
        Queue.Hit(Side.Right); // Boat1 is struck while still sliding to the front
        run.Host.Step(3);
        // Struck from the right, the boat flies to the left.
        Assert.True(boat1.Transform.Position.X < 0);
        var y = boat1.Transform.Position.Y;
        run.Host.Step(120);
        Assert.True(boat1.IsDestroyed);
        Assert.All(Queue.QueuedBoats.Select((b, i) => (b, i)), p => Assert.Equal(Queue.Slots[p.i], p.b.Transform.Position));
        // Y 0 is the front slot, so a boat still being slid would have ended there.
        Assert.NotEqual(0, y);

        // A pooled copy leaves and comes back as a new boat.
        var pooled = Queue.QueuedBoats[1];
        // The first strike removes Boat2 and the second removes the pooled copy, which stood right
        // behind it.
        Queue.Hit(Side.Left);
        Queue.Hit(Side.Left);
        run.Host.Step(180);
        Assert.False(pooled.ActiveSelf);
        // This strike needs a new boat and must take the inactive copy from the pool.
        Queue.Hit(Side.Left);
        Assert.Same(pooled, Queue.QueuedBoats[2]);
        Assert.True(pooled.ActiveSelf);
    }
}
