/*
 * Tests how spawn positions are handed out, taken and released, both for slots spread over a box
 * collider and for a fixed list of points. The constructor loads a scene just to get a real
 * collider, 8 wide and 2 high around the origin. The tests then create the spawners directly on
 * it, with no frames stepped.
 */
using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.World;
using Tidebreaker.Testing;
using Tovel.Spawning.Location;

namespace Tidebreaker.Tests.Gameplay;

public sealed class SlotSpawnerTests : IDisposable
{
    private readonly TempContent content = new();
    private readonly BoxCollider2D box;

    public SlotSpawnerTests()
    {
        content.Write("scenes/S.scene.json", """
            { "objects": [ { "name": "Area", "components": [ { "type": "BoxCollider2D", "fields": { "Size": [8, 2] } } ] } ] }
            """);
        box = content.Host(typeof(Tovel.GameAssembly).Assembly).Load("S").FindRoot("Area")!.GetComponent<BoxCollider2D>()!;
    }

    public void Dispose()
    {
        Rng.FixedValue = null;
        content.Dispose();
    }

    [Fact]
    public void Slots_start_on_the_left_edge_one_offset_apart_with_heights_drawn_once()
    {
        // The width of 8 over 4 slots gives steps of 2 from the left edge at -4, so the right edge
        // at 4 gets no slot.
        var spawner = new SlottedBoxCollider2DSpawner(box, 4);
        Assert.Equal([-4f, -2f, 0f, 2f], spawner.Slots.Select(s => s.Position.X));
        Assert.All(spawner.Slots, s => Assert.InRange(s.Position.Y, -1f, 1f));
        var heights = spawner.Slots.Select(s => s.Position.Y).ToList();
        Assert.True(spawner.TryGetSpawnPosition(out var p));
        // PositionId is an index into Slots, and the height handed out is the stored one, not a
        // new draw.
        Assert.Equal(heights[p!.PositionId], p.Position.Y);
    }

    [Fact]
    public void Full_spawner_warns_and_a_released_slot_is_the_next_one_handed_out()
    {
        using var log = new LogCapture();
        var spawner = new SlottedBoxCollider2DSpawner(box, 3);
        for (var i = 0; i < 3; i++) Assert.True(spawner.TryGetSpawnPosition(out _));
        Assert.False(spawner.TryGetSpawnPosition(out var none));
        Assert.Null(none);
        Assert.Contains("[GeneralSpawner] No available slots", log.Warnings);
        Assert.True(spawner.ReleaseSlot(1));
        // Releasing a slot that is already free also succeeds; only an unknown id such as 7
        // returns false and warns.
        Assert.True(spawner.ReleaseSlot(1));
        Assert.True(spawner.TryGetSpawnPosition(out var again));
        // Slot 1 is the only free one, so it has to come back.
        Assert.Equal(1, again!.PositionId);
        Assert.False(spawner.ReleaseSlot(7));
        Assert.Contains("[GeneralSpawner] Unable to find slot with id: 7", log.Warnings);
    }

    [Fact]
    public void A_slot_asked_for_by_number_is_handed_out_even_when_taken()
    {
        using var log = new LogCapture();
        var spawner = new DeterminedSlotListSpawner([new Vector3(1, 2, 3), new Vector3(4, 5, 6)]);
        Assert.True(spawner.TryGetSpawnPosition(1, out var first));
        // Asking by number skips the availability check, and numbers count from 0, so 1 is the
        // second point.
        Assert.True(spawner.TryGetSpawnPosition(1, out var second));
        Assert.Equal(new Vector3(4, 5, 6), second!.Position);
        Assert.False(spawner.Slots[1].Available);
        Assert.False(spawner.TryGetSpawnPosition(9, out _));
        Assert.Contains("[GeneralSpawner] Unable to get slot with id: 9", log.Warnings);
    }

    [Fact]
    public void No_slots_when_the_count_is_zero()
    {
        using var log = new LogCapture();
        Assert.False(new SlottedBoxCollider2DSpawner(box, 0).TryGetSpawnPosition(out _));
    }
}
