/*
 * Checks the object pool in a headless host: SpawnObject copies a template or hands back a
 * returned copy, and TryReturnObjectToPool switches a copy off and keeps it for a later spawn. The
 * constructor writes scenes and templates, loads the Game scene, whose ObjectPoolManager brings
 * the holders with it, and then loads the boat template. The pool is reached through static
 * methods, so a test can spawn even after it has loaded another scene. The EnabledAt list of
 * PoolProbe shows where a copy stood when it was enabled.
 */
using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Hosting;
using Tidebreaker.Testing;
using Tovel.Lib.ObjectPool;

namespace Tidebreaker.Tests.Lib.Pool;

public sealed class ObjectPoolManagerTests : IDisposable
{
    /// <summary>
    /// The boat template stands at (9, 9), so a copy left at the template's own place is easy to
    /// tell from one that was moved. The second Boat template shares the name but has no PoolProbe,
    /// which tells its copies apart.
    /// </summary>
    private readonly TempContent content = new TempContent()
        .Write("scenes/Game.scene.json", """{ "objects": [ { "name": "Pool", "components": [ { "type": "ObjectPoolManager" } ] } ] }""")
        .Write("scenes/Empty.scene.json", """{ "objects": [] }""")
        .Write("templates/Boat.template.json", """{ "root": { "name": "Boat", "position": [9, 9], "components": [ { "type": "PoolProbe" } ] } }""")
        .Write("other/Boat.template.json", """{ "root": { "name": "Boat" } }""");
    private readonly HeadlessHost host;
    private readonly SceneObject boat;

    public ObjectPoolManagerTests()
    {
        // Both assemblies are handed over because the JSON above names component types from each
        // of them.
        host = content.Host(typeof(ObjectPoolManager).Assembly, typeof(PoolProbe).Assembly);
        host.Load("Game");
        boat = host.Runtime.Assets.LoadTemplate("templates/Boat.template.json");
    }

    public void Dispose() => content.Dispose();

    /// <summary>
    /// Looks the holder up on each call instead of keeping it, because loading a scene replaces the
    /// holders.
    /// </summary>
    private SceneObject Holder(string path) => host.Runtime.ActiveScene!.FindRoot("Pooled Objects")!.FindChild(path)!;

    [Fact]
    public void A_returned_copy_is_reused_at_the_new_place()
    {
        var first = ObjectPoolManager.SpawnObject(boat, new Vector3(1, 2, 0), 30, PoolType.SceneObject);
        Assert.Equal("Boat(Clone)", first.Name);
        Assert.Equal(new Vector3(1, 2, 0), first.Transform.Position);
        Assert.Equal(30, first.Transform.Rotation, 4);
        Assert.Same(Holder("Game Objects").Transform, first.Transform.Parent);

        Assert.True(ObjectPoolManager.TryReturnObjectToPool(first));
        Assert.False(first.ActiveSelf);

        var again = ObjectPoolManager.SpawnObject(boat, new Vector3(5, 6, 0), 0, PoolType.SceneObject);
        Assert.Same(first, again);
        Assert.True(again.ActiveInHierarchy);
        Assert.Equal(new Vector3(5, 6, 0), again.Transform.Position);
        // Enabling steps see the spawn position, for new and reused copies alike.
        Assert.Equal([new Vector3(1, 2, 0), new Vector3(5, 6, 0)], again.GetComponent<PoolProbe>()!.EnabledAt);
    }

    [Fact]
    public void Returning_twice_keeps_one_entry()
    {
        var copy = ObjectPoolManager.SpawnObject(boat, Vector3.Zero, 0, PoolType.SceneObject);
        Assert.True(ObjectPoolManager.TryReturnObjectToPool(copy));
        Assert.True(ObjectPoolManager.TryReturnObjectToPool(copy));
        Assert.Same(copy, ObjectPoolManager.SpawnObject(boat, Vector3.Zero, 0, PoolType.SceneObject));
        // If the second return had queued the copy again, this spawn would hand out an object that
        // is still in use.
        Assert.NotSame(copy, ObjectPoolManager.SpawnObject(boat, Vector3.Zero, 0, PoolType.SceneObject));
    }

    [Fact]
    public void Returned_copies_are_handed_out_again_first_returned_first()
    {
        var copies = Enumerable.Range(0, 3).Select(_ => ObjectPoolManager.SpawnObject(boat, Vector3.Zero, 0, PoolType.SceneObject)).ToArray();
        // The order 1, 0, 2 differs from the order of creation, and a last-in-first-out pool would
        // give 2, 0, 1, so only a queue passes.
        foreach (var i in new[] { 1, 0, 2 }) ObjectPoolManager.TryReturnObjectToPool(copies[i]);

        // Select is lazy: the spawns run while Assert.Equal walks the sequence, and a second walk
        // would spawn again.
        var reused = Enumerable.Range(0, 3).Select(_ => ObjectPoolManager.SpawnObject(boat, Vector3.Zero, 0, PoolType.SceneObject));

        Assert.Equal([copies[1], copies[0], copies[2]], reused);
    }

    /// <summary>
    /// Instantiate bypasses the pool, and a name does not make up for that, not even "Boat(Clone)".
    /// The name only decides the log: "Boat" is refused in silence, the other two with one warning.
    /// </summary>
    [Theory]
    [InlineData("Boat", false)]
    [InlineData("Placed!", true)]
    [InlineData("Boat(Clone)", true)]
    public void Objects_the_pool_did_not_make_are_refused(string name, bool warns)
    {
        using var log = new LogCapture();
        var placed = Tidebreaker.Engine.Core.SceneObject.Instantiate(boat);
        placed.Name = name;
        Assert.False(ObjectPoolManager.TryReturnObjectToPool(placed));
        Assert.True(placed.ActiveSelf);
        Assert.Equal(warns ? ["[ObjectPoolManager] Trying to release an object that is not pooled: " + name] : [], log.Warnings);
    }

    [Fact]
    public void No_object_is_refused_quietly()
    {
        using var log = new LogCapture();
        var copy = ObjectPoolManager.SpawnObject(boat, Vector3.Zero, 0, PoolType.None);
        Tidebreaker.Engine.Core.SceneObject.Destroy(copy);
        // A destroyed object is still a non-null reference, so it is tested apart from a plain
        // null.
        Assert.False(ObjectPoolManager.TryReturnObjectToPool(copy));
        Assert.False(ObjectPoolManager.TryReturnObjectToPool(null));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The way back to the pool must not depend on the name of the copy, which game code may
    /// change.
    /// </summary>
    [Fact]
    public void A_renamed_copy_still_finds_its_pool()
    {
        var copy = ObjectPoolManager.SpawnObject(boat, Vector3.Zero, 0, PoolType.SceneObject);
        copy.Name = "Flagship";
        Assert.True(ObjectPoolManager.TryReturnObjectToPool(copy));
        Assert.Same(copy, ObjectPoolManager.SpawnObject(boat, Vector3.Zero, 0, PoolType.SceneObject));
    }

    [Fact]
    public void Templates_that_share_a_name_keep_separate_pools()
    {
        var other = host.Runtime.Assets.LoadTemplate("other/Boat.template.json");
        var copy = ObjectPoolManager.SpawnObject(boat, Vector3.Zero, 0, PoolType.SceneObject);
        ObjectPoolManager.TryReturnObjectToPool(copy);
        var fromOther = ObjectPoolManager.SpawnObject(other, Vector3.Zero, 0, PoolType.SceneObject);
        Assert.NotSame(copy, fromOther);
        // No PoolProbe means that the copy was made from the second template and not taken from
        // the boat pool.
        Assert.Null(fromOther.GetComponent<PoolProbe>());
    }

    [Theory]
    [InlineData(PoolType.None, null)]
    [InlineData(PoolType.SceneObject, "Game Objects")]
    [InlineData(PoolType.ParticleSystem, "Particle Systems")]
    public void New_copies_go_under_their_pool_types_holder(PoolType type, string? holder)
    {
        var copy = ObjectPoolManager.SpawnObject(boat, new Vector3(3, 4, 0), 0, type);
        Assert.Equal(holder, copy.Transform.Parent?.SceneObject.Name);
        // A copy without a holder must be a root of the scene, and one with a holder must not be.
        Assert.Equal(holder is null, host.Runtime.ActiveScene!.Roots.Contains(copy));
        Assert.Equal(new Vector3(3, 4, 0), copy.Transform.Position);
    }

    [Fact]
    public void The_holders_are_one_top_level_object()
    {
        var roots = host.Runtime.ActiveScene!.Roots.Select(r => r.Name);
        Assert.Equal(["Pool", "Pooled Objects"], roots);
        Assert.Equal(["Game Objects", "Particle Systems"], host.Runtime.ActiveScene.FindRoot("Pooled Objects")!.Transform.Children.Select(c => c.SceneObject.Name));
    }

    /// <summary>
    /// The pool type places new copies only. On reuse the position is set again, but the parent
    /// stays as it was at the return.
    /// </summary>
    [Fact]
    public void A_reused_copy_keeps_the_parent_it_was_returned_with()
    {
        var elsewhere = host.Runtime.CreateObject("Elsewhere");
        var copy = ObjectPoolManager.SpawnObject(boat, Vector3.Zero, 0, PoolType.SceneObject);
        copy.Transform.SetParent(elsewhere.Transform);
        ObjectPoolManager.TryReturnObjectToPool(copy);
        var reused = ObjectPoolManager.SpawnObject(boat, Vector3.One, 0, PoolType.SceneObject);
        Assert.Same(elsewhere.Transform, reused.Transform.Parent);
        Assert.Equal(Vector3.One, reused.Transform.Position);
    }

    [Fact]
    public void After_a_scene_reload_the_pool_hands_out_and_reuses_live_copies()
    {
        var old = ObjectPoolManager.SpawnObject(boat, Vector3.Zero, 0, PoolType.SceneObject);
        ObjectPoolManager.TryReturnObjectToPool(old);
        // The load destroys the returned copy while it waits in the pool, so the next spawn must
        // pass over it.
        host.Load("Game");
        Assert.True(old.IsDestroyed);

        var fresh = ObjectPoolManager.SpawnObject(boat, Vector3.One, 0, PoolType.SceneObject);
        Assert.False(fresh.IsDestroyed);
        Assert.True(fresh.ActiveInHierarchy);
        Assert.Same(Holder("Game Objects").Transform, fresh.Transform.Parent);
        // Several rounds show that the destroyed entry does not turn up again later.
        for (var run = 0; run < 3; run++)
        {
            Assert.True(ObjectPoolManager.TryReturnObjectToPool(fresh));
            Assert.Same(fresh, ObjectPoolManager.SpawnObject(boat, Vector3.One, 0, PoolType.SceneObject));
        }
    }

    [Fact]
    public void Without_a_live_holder_a_copy_stays_at_the_top()
    {
        // This scene has no ObjectPoolManager, so there is no holder for the pool type to point to
        // and the copy becomes a root.
        host.Load("Empty");
        var copy = ObjectPoolManager.SpawnObject(boat, Vector3.Zero, 0, PoolType.SceneObject);
        Assert.Null(copy.Transform.Parent);
        Assert.Contains(copy, host.Runtime.ActiveScene!.Roots);
    }

    [Fact]
    public void The_parent_variants_place_copies_under_the_given_parent()
    {
        var parent = host.Runtime.CreateObject("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        // The position counts in world space: the copy stands at (1, 1, 0) although its parent is
        // at (10, 0, 0).
        var placed = ObjectPoolManager.SpawnObject(boat, new Vector3(1, 1, 0), 0, parent.Transform);
        Assert.Same(parent.Transform, placed.Transform.Parent);
        Assert.Equal(new Vector3(1, 1, 0), placed.Transform.Position);

        // Without a position, the template's own (9, 9) is taken relative to the parent, and 10 +
        // 9 gives 19.
        var local = ObjectPoolManager.SpawnObject(boat, parent.Transform);
        Assert.Equal(new Vector3(19, 9, 0), local.Transform.Position);

        ObjectPoolManager.TryReturnObjectToPool(placed);
        var other = host.Runtime.CreateObject("Other");
        // Unlike a spawn by pool type, this variant also moves a reused copy to the parent it is
        // given.
        Assert.Same(placed, ObjectPoolManager.SpawnObject(boat, new Vector3(2, 2, 0), 0, other.Transform));
        Assert.Same(other.Transform, placed.Transform.Parent);
        Assert.Equal(new Vector3(2, 2, 0), placed.Transform.Position);
    }
}
