/*
 * Tests a single boat through its BoatManager: how a set-up decides on obstacle and item, when the
 * boat counts as off screen, how a hit throws it, and what enabling it again resets. Most tests
 * start the run fixture and step once, so that the queue's own set-up is finished before they
 * touch a boat. Some then run a set-up by hand through SetUp, others go through Queue.Hit to
 * include the slide and the stun. Random values are scripted after or around that first step,
 * depending on whether the queue's own draws matter to the test.
 */
using System.Collections;
using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Skeletons;
using Tidebreaker.Engine.World;
using Tidebreaker.Tests.Lib;
using Tovel;
using Tovel.ScriptableObjects.Items;

namespace Tidebreaker.Tests.Gameplay;

/// <summary>One boat of the run fixture: its set-up, its stun, its hit and its reuse.</summary>
public sealed class BoatTests : IDisposable
{
    /// <summary>
    /// Replaceable, since tests with other boat fields or item tables dispose this run and build
    /// their own.
    /// </summary>
    private RunFixture run = new();

    public void Dispose() => run.Dispose();

    private MainGameManager Queue => run.Scene.FindRoot("Queue")!.GetComponent<MainGameManager>()!;
    private SceneObject BoatObject(int i) => run.Scene.FindRoot($"Boat{i}")!;
    private BoatManager Boat(int i) => BoatObject(i).GetComponent<BoatManager>()!;
    private SkeletonAnimation Skeleton(int i) => BoatObject(i).GetComponent<SkeletonAnimation>()!;
    /// <summary>
    /// The animation now playing on track 0; the lookup fails if nothing plays there.
    /// </summary>
    private string Animation(int i) => Skeleton(i).AnimationState.GetCurrent(0)!.Animation.Name;

    /// <summary>Set up as when the boat leaves the pool: enabled afresh first.</summary>
    private static void SetUp(BoatManager boat, Boat variant, Side side)
    {
        // Off and then on, because only a real change of state runs the boat's enable reset.
        boat.SceneObject.SetActive(false);
        boat.SceneObject.SetActive(true);
        IEnumerator setUp = boat.SetBoat(variant, side);
        // Runs the set-up coroutine to its end within this call. Whatever it yields is ignored and
        // no frame passes, so the result can be checked at once.
        while (setUp.MoveNext()) { }
    }

    /// <summary>
    /// The draw must be strictly below the chance: 0.24 against 0.25 gives an item, 0.25 does not,
    /// and even chance 1 gives none on a draw of 1.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.24f, true)]
    [InlineData(0.25f, 0.25f, false)]
    [InlineData(1f, 0.99f, true)]
    [InlineData(1f, 1f, false)]
    public void A_boat_without_a_bad_obstacle_gets_an_item_only_on_a_draw_below_the_chance(float chance, float draw, bool hasItem)
    {
        run.Dispose();
        run = new RunFixture(boatFields: $", \"ItemSpawnProbability\": {chance}").Start();
        run.Host.Step();
        // Scripted only after the step, so the value reaches just the set-up below.
        using var rng = new ScriptedRng(draw);

        SetUp(Boat(2), run.Asset<Boat>("a/empty.asset.json"), Side.Right);

        Assert.Equal(hasItem, Boat(2).HasGoodObstacle);
        // The item appears on the side passed to the set-up, and the other side stays hidden
        // either way.
        Assert.Equal(hasItem, BoatObject(2).FindChild("Boat2R")!.ActiveSelf);
        Assert.False(BoatObject(2).FindChild("Boat2L")!.ActiveSelf);
        Assert.Equal("idle_r", Animation(2));
    }

    [Fact]
    public void A_boat_with_a_bad_obstacle_never_gets_an_item_and_draws_nothing()
    {
        run.Start();
        run.Host.Step();
        using var rng = new ScriptedRng(0);

        SetUp(Boat(2), run.Asset<Boat>("a/bad.asset.json"), Side.Right);

        // The count covers only this set-up, since the script was installed after the queue's own
        // draws.
        Assert.Equal(0, rng.Draws);
        Assert.True(Boat(2).HasBadObstacle);
        Assert.False(Boat(2).HasGoodObstacle);
        Assert.Equal(Side.Right, Boat(2).ObstacleSide);
        Assert.Equal("bad", Skeleton(2).Skeleton.Skin!.Name);
    }

    /// <summary>
    /// Sideways the limit is 5.625 / 2 + 3 = 5.8125, and a boat exactly on it is still on screen.
    /// Below it is -5 - 3 = -8. There is no limit above, so a boat at Y 20 still counts as on
    /// screen.
    /// </summary>
    [Theory]
    [InlineData(-5.8125f, 0f, false)]
    [InlineData(-5.82f, 0f, true)]
    [InlineData(5.8125f, 0f, false)]
    [InlineData(5.82f, 0f, true)]
    [InlineData(0f, 0f, false)]
    [InlineData(0f, -7.99f, false)]
    [InlineData(0f, -8.01f, true)]
    [InlineData(0f, 20f, false)]
    public void A_boat_is_off_screen_only_beyond_half_the_view_width_and_the_buffer_or_that_far_below_the_view(float x, float y, bool offscreen)
    {
        // Camera size 5 on the 540 x 960 window: the view is 5.625 wide and reaches down to -5, the buffer 3.
        run.Start();
        run.Host.Step();
        BoatObject(0).Transform.Position = new Vector3(x, y, 0);
        Assert.Equal(offscreen, Boat(0).CheckOffscreen());
    }

    [Theory]
    [InlineData(Side.Right, -1)]
    [InlineData(Side.Left, 1)]
    public void A_hit_throws_the_boat_away_from_the_side_it_was_struck_from(Side side, int direction)
    {
        run.Start();
        run.Host.Step();
        Boat(0).Hit(side);
        // A few frames let the hit reach the physics body before its velocity is read.
        run.Host.Step(3);
        var body = BoatObject(0).GetComponent<Rigidbody2D>()!;
        Assert.Equal(direction, Math.Sign(body.LinearVelocity.X));
        // A boat at rest has gravity scale 0, so 1 shows that the hit has let it fall.
        Assert.Equal(1, body.GravityScale);
        Assert.Equal("hit", Animation(0));
    }

    [Theory]
    [InlineData(1f / 30, false)]
    [InlineData(1f / 60, false)]
    [InlineData(1f / 144, false)]
    [InlineData(1f / 60, true)]
    [InlineData(1f / 144, true)]
    public void A_struck_boat_flies_the_same_path_at_any_frame_rate_and_across_a_hitch(float frameTime, bool hitchFirst)
    {
        // The reference path runs at 120 frames a second without a hitch.
        var expected = PathAfterHit(1f / 120, false);
        var path = PathAfterHit(frameTime, hitchFirst);

        // Guards the comparison below: two boats that never moved would also have matching paths.
        Assert.True(expected[1].X > 2, $"the boat should fly off, but is at {expected[1]}");
        // Within one physics step of travel.
        for (var i = 0; i < expected.Length; i++)
            Assert.True(Vector3.Distance(expected[i], path[i]) < 0.05f, $"at checkpoint {i}: {path[i]}, expected {expected[i]}");
    }

    /// <summary>Where a boat is 0.5 s and 1 s after a hit from the left, in frames of the given time; the first a 0.1 s hitch when asked.</summary>
    private static Vector3[] PathAfterHit(float frameTime, bool hitchFirst)
    {
        // A fixture of its own for each path, hiding the field of the same name, so that no path
        // inherits state from another.
        using var run = new RunFixture().Start();
        run.Host.Step();
        var boat = run.Scene.FindRoot("Boat0")!;
        boat.GetComponent<BoatManager>()!.Hit(Side.Left);
        var elapsed = 0.0;
        if (hitchFirst)
        {
            run.Host.FrameTime = 0.1f;
            run.Host.Step();
            // The hitch counts towards the elapsed time, so the checkpoints stay at 0.5 s and 1 s
            // after the hit.
            elapsed = 0.1;
        }
        run.Host.FrameTime = frameTime;
        var path = new List<Vector3>();
        foreach (var checkpoint in new[] { 0.5, 1.0 })
        {
            // The small margin absorbs rounding from repeated addition, which could otherwise cost
            // an extra frame. Frames need not land on a checkpoint: after a hitch at 144 a second,
            // 0.4 s takes 58 frames and ends near 0.503 s.
            for (; elapsed < checkpoint - 1e-6; elapsed += frameTime) run.Host.Step();
            path.Add(boat.Transform.Position);
        }
        return path.ToArray();
    }

    [Fact]
    public void A_boat_arriving_at_the_front_bounces_its_item()
    {
        run.Start();
        float[] draws = [0.9f, 0.9f, 0.1f, 0.5f]; // empty boats whose coin sits on the right
        var i = 0;
        Rng.FixedValue = () => draws[i++ % draws.Length];
        run.Host.Step();
        var item = BoatObject(1).FindChild("Boat1R")!.GetComponent<GoodObstacleManager>()!;
        Assert.True(item.SceneObject.ActiveSelf);
        // Having an item is not enough to bounce it; the boat must first arrive at the front.
        Assert.False(item.IsBouncing);

        Queue.Hit(Side.Left);
        run.Host.Step(12); // the 2 units to the front at 12 a second, and the arrival

        Assert.True(item.IsBouncing);
    }

    [Fact]
    public void A_stun_from_the_other_side_or_an_item_from_the_other_side_changes_nothing()
    {
        run.Start();
        using (new ScriptedRng(0)) run.Host.Step(); // boat 1: bad obstacle on the left
        // The obstacle is on the left, so a strike from the right must neither stun the boat nor
        // use the obstacle up.
        Assert.False(Boat(1).TryGetStunned(Side.Right));
        Assert.False(Boat(1).TryCollectGoodItem(Side.Right));
        Assert.True(Boat(1).HasBadObstacle);
        Assert.Equal("idle_l", Animation(1));
    }

    [Fact]
    public void A_boat_whose_obstacle_struck_drops_and_is_hit_as_an_empty_boat_in_the_default_skin()
    {
        run.Start();
        using (new ScriptedRng(0)) run.Host.Step(); // boat 1: bad obstacle on the left
        // High draws keep the boats that the strikes bring in empty.
        using var rng = new ScriptedRng(0.9f);

        // Strikes Boat0 from the left, the side of Boat1's obstacle, so Boat1 is stunned as it
        // moves up.
        Queue.Hit(Side.Left);
        Assert.Equal("stun_l", Animation(1));
        // The slide to the front ends well before the half-second stun animation would, and its drop
        // animation replaces the stun, so the skin reset follows at once with the idle loop.
        run.Host.Step(20);
        Assert.Equal("default_boat", Skeleton(1).Skeleton.Skin!.Name);
        Assert.Equal("idle_l", Animation(1));
        Assert.False(Boat(1).HasBadObstacle);

        // With its obstacle gone, Boat1 is now struck like an empty boat and plays its hit
        // animation instead of striking back.
        Queue.Hit(Side.Left);
        Assert.Equal("hit", Animation(1));
    }

    [Fact]
    public void A_boat_enabled_again_is_at_rest_without_items_and_keeps_its_skin_until_set_up()
    {
        run.Start();
        float[] draws = [0.9f, 0.9f, 0.1f, 0.5f]; // empty boats whose coin sits on the right
        var i = 0;
        Rng.FixedValue = () => draws[i++ % draws.Length];
        run.Host.Step();
        Assert.True(BoatObject(1).FindChild("Boat1R")!.ActiveSelf);
        var body = BoatObject(1).GetComponent<Rigidbody2D>()!;
        // Gives the body the leftovers of a flight, so the zeros below can only come from the
        // reset.
        body.GravityScale = 1;
        body.LinearVelocity = new Vector2(3, 4);
        body.AngularVelocity = 5;

        BoatObject(1).SetActive(false);
        BoatObject(1).SetActive(true);

        Assert.False(BoatObject(1).FindChild("Boat1R")!.ActiveSelf);
        Assert.False(BoatObject(1).FindChild("Boat1L")!.ActiveSelf);
        // The item is forgotten as well as hidden, so an old coin cannot turn up on the next boat.
        Assert.Null(BoatObject(1).FindChild("Boat1R")!.GetComponent<GoodObstacleManager>()!.Item);
        Assert.Equal((0f, Vector2.Zero, 0f), (body.GravityScale, body.LinearVelocity, body.AngularVelocity));
        // The skin still comes from the earlier set-up; enabling alone does not change it.
        Assert.Equal("empty", Skeleton(1).Skeleton.Skin!.Name);
        Assert.True(Boat(1).IsReset);
    }

    [Fact]
    public void A_reused_boat_still_draws_its_item_by_weight_in_the_stored_order()
    {
        run.Dispose();
        // The star weighs three times the coin: it owns the bottom three quarters of the draw.
        run = new RunFixture(itemTable: """{ "m_keys": ["a/coin.asset.json", "a/star.asset.json"], "m_values": [1, 3] }""",
            boatFields: ", \"ItemSpawnProbability\": 1").Start();
        run.Host.Step();
        var items = new List<string?>();

        // The weights put the border at 3 / 4: 0.74 gives the star and 0.76 the coin, although the
        // coin is stored first. Repeating 0.74 at the end shows that earlier picks have not
        // disturbed the table's order.
        foreach (var draw in new[] { 0.74f, 0.76f, 0f, 1f, 0.74f })
        {
            // The chance draw, then the pick.
            float[] draws = [0f, draw];
            var i = 0;
            // The first draw of 0 passes the item chance of 1, and the index then stays on the
            // second value, the pick.
            Rng.FixedValue = () => draws[Math.Min(i++, 1)];
            SetUp(Boat(2), run.Asset<Boat>("a/empty.asset.json"), Side.Right);
            // A missing item is recorded as null, so it fails the comparison below instead of
            // throwing here.
            items.Add(BoatObject(2).FindChild("Boat2R")!.GetComponent<GoodObstacleManager>()!.Item?.Id);
        }

        Assert.Equal(["i-star", "i-coin", "i-star", "i-coin", "i-star"], items);
    }
}
