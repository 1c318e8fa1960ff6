/*
 * Checks when, where and in what order scenery is spawned, and when it goes away again. The
 * constructor writes and loads a scene with a spawner and one hand-placed islet, then takes a
 * first step with the clock standing still. Two kinds of time are at work: the spawn delay follows
 * the fake device clock, while drifting follows the host's frames of 1/60 second. After advances
 * both, the clock by whole seconds and the scene by a single frame, so objects hardly move between
 * spawns.
 */
using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Hosting;
using Tidebreaker.Testing;
using Tidebreaker.Tests.Lib;
using Tovel.Animation.Environment;

namespace Tidebreaker.Tests.Gameplay;

/// <summary>
/// Three drifting scenery templates (the last drifting right, the others left) spawned in sequence, at most three
/// alive, two wall-clock seconds apart, in a 4 x 2 area, under a camera of size 5 on the 540 x 960 window (half the
/// view is 2.8125 wide).
/// </summary>
public sealed class ScenerySpawnerTests : IDisposable
{
    private readonly TempContent content = new();
    /// <summary>
    /// Being a field, the fake clock is in place before the constructor body loads the scene, so
    /// the spawner sees only this time.
    /// </summary>
    private readonly FakeDeviceClock clock = new(new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc));
    private readonly HeadlessHost host;
    private readonly Scene scene;

    public ScenerySpawnerTests()
    {
        // An Axis x of 1 makes an object drift left and -1 makes it drift right, so t2 is the one
        // that comes in from the left.
        foreach (var i in new[] { 0, 1, 2 })
            content.Write($"templates/t{i}.template.json", $$"""
                { "root": { "name": "T{{i}}", "components": [ { "type": "AnimatedSceneryObject",
                  "fields": { "MinSpeed": 1, "MaxSpeed": 1, "Buffer": 1, "Axis": [{{(i == 2 ? -1 : 1)}}, 0, 0] } } ] } }
                """);
        content.Write("scenes/S.scene.json", """
            { "objects": [
              { "name": "Camera", "components": [ { "type": "Camera", "fields": { "Size": 5 } } ] },
              { "name": "Pool", "components": [ { "type": "ObjectPoolManager" } ] },
              { "name": "Scenery", "components": [
                { "type": "BoxCollider2D", "id": "area", "fields": { "Size": [4, 2] } },
                { "type": "AnimatedSceneryObjectSpawner", "fields": { "Templates": ["templates/t0.template.json",
                  "templates/t1.template.json", "templates/t2.template.json"], "ShouldSpawnBySequence": true,
                  "SpawnDelaySeconds": 2, "SpawnArea": "#area", "MaxNumberOfSpawns": 3 } } ] },
              { "name": "Islet", "position": [0, 1], "components": [ { "type": "AnimatedSceneryObject",
                "fields": { "MinSpeed": 1, "MaxSpeed": 1, "PrePopulated": true, "Buffer": 1, "Axis": [1, 0, 0] } } ] }
            ] }
            """);
        host = content.Host(typeof(Tovel.GameAssembly).Assembly);
        host.FrameTime = 1f / 60;
        scene = host.Load("S");
        host.Step();
    }

    public void Dispose()
    {
        clock.Dispose();
        content.Dispose();
    }

    private AnimatedSceneryObjectSpawner Spawner => scene.FindRoot("Scenery")!.GetComponent<AnimatedSceneryObjectSpawner>()!;
    /// <summary>
    /// The name filter leaves out the placed islet. The list is built anew on each use, and the
    /// tests rely on the newest spawn being last.
    /// </summary>
    private List<SceneObject> Live => scene.AllObjects().Where(o => o.ActiveSelf && o.Name.EndsWith("(Clone)")).ToList();

    private void After(int seconds)
    {
        clock.Now = clock.Now.AddSeconds(seconds);
        host.Step();
    }

    /// <summary>
    /// Exactly two seconds is not enough, so the first object comes at three. The next two calls
    /// spawn T1 and T2, and the last one adds nothing because three are alive.
    /// </summary>
    [Fact]
    public void Spawns_come_more_than_the_delay_apart_in_sequence_and_stop_at_the_maximum()
    {
        Assert.Empty(Live);
        After(2);
        Assert.Empty(Live);
        After(1);
        After(3);
        After(3);
        After(3);
        Assert.Equal(["T0(Clone)", "T1(Clone)", "T2(Clone)"], Live.Select(o => o.Name));
        Assert.Equal(3, Spawner.CurrentNumberOfSpawns);

        // Kept in a local because the object drops out of Live as soon as it is deactivated.
        var gone = Live[1];
        gone.Transform.Position = new Vector3(-10, 0, 0);
        host.Step();
        Assert.False(gone.ActiveSelf);
        Assert.Equal(2, Spawner.CurrentNumberOfSpawns);
        Assert.Equal(2, Spawner.SpawnLocation!.Slots.Count(s => !s.Available));
        After(3);
        Assert.Equal(3, Live.Count);
        // The sequence wrapped round after T2: the replacement was T0, which leaves index 1 as the
        // next.
        Assert.Equal(1, Spawner.CurrentIndex);
    }

    [Fact]
    public void Spawned_objects_start_just_beyond_the_edge_they_drift_in_from_at_a_height_inside_the_area()
    {
        var start = new List<Vector3>();
        for (var i = 0; i < 3; i++)
        {
            After(3);
            start.Add(Live[^1].Transform.Position);
        }
        // Half the view is 5 × 540 / 960 = 2.8125 and the buffer adds 1, which gives 3.8125 on
        // either side.
        Assert.Equal([3.8125f, 3.8125f, -3.8125f], start.Select(p => p.X));
        Assert.All(start, p => Assert.InRange(p.Y, -1f, 1f));

        // Thirty frames are half a second, so at speed 1 each object moves about 0.5 inwards, from
        // 3.8125 to roughly 3.3.
        host.Step(30);
        Assert.Equal(3, Live.Count);
        Assert.True(Live[0].Transform.Position.X < 3.5f && Live[2].Transform.Position.X > -3.5f);
    }

    /// <summary>
    /// A hundred seconds would hold many delays, but missed spawns are not made up. The five extra
    /// frames leave the clock alone and so spawn nothing.
    /// </summary>
    [Fact]
    public void After_a_long_pause_one_object_spawns_and_the_next_a_full_delay_later()
    {
        After(100);
        host.Step(5);
        Assert.Single(Live);
        After(2);
        Assert.Single(Live);
        After(1);
        Assert.Equal(2, Live.Count);
    }

    [Theory]
    [InlineData(-3.8125f, true)]
    [InlineData(-3.82f, false)]
    public void A_drifting_object_leaves_only_once_past_the_left_edge_and_its_buffer(float x, bool stays)
    {
        After(3);
        var thing = Live.Single();
        var scenery = thing.GetComponent<AnimatedSceneryObject>()!;
        // With any speed left, the step would carry the object off the exact boundary being
        // tested.
        scenery.SetSpeed(0);
        thing.Transform.Position = new Vector3(x, 0, 0);
        host.Step();
        Assert.Equal(stays, thing.ActiveSelf);
        Assert.Equal(stays ? 1 : 0, Spawner.CurrentNumberOfSpawns);
    }

    /// <summary>
    /// Spawned scenery is only deactivated when it leaves, whereas the prepopulated islet is
    /// destroyed. The count must stay at 0 and not drop to -1, since the spawner never counted it.
    /// </summary>
    [Fact]
    public void A_placed_object_is_destroyed_off_screen_and_counts_for_no_spawner()
    {
        var islet = scene.FindRoot("Islet")!;
        islet.Transform.Position = new Vector3(-5, 1, 0);
        host.Step();
        Assert.True(islet.IsDestroyed);
        Assert.Equal(0, Spawner.CurrentNumberOfSpawns);
    }

    /// <summary>
    /// The height is worked out from the one the islet started with, so a y of 3 set from outside
    /// is back at 1 after one step.
    /// </summary>
    [Fact]
    public void Without_a_vertical_axis_the_bob_holds_the_start_height()
    {
        var islet = scene.FindRoot("Islet")!;
        islet.Transform.Position = new Vector3(0, 3, 0);
        host.Step();
        Assert.Equal(1, islet.Transform.Position.Y);
    }
}
