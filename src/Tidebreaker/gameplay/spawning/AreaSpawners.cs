/*
 * Works out where things may appear: in a box, in a sprite's area or at given points. The slotted
 * spawners read their area once, in the constructor, divide its width and let AreaSlots.Lay fill
 * the slot list inherited from BaseSpawner, which then does the handing out. The random sprite
 * spawner stands outside that hierarchy, keeps only the limits and draws a new point per call.
 * Since the limits are copied at construction, moving or resizing the source object later changes
 * no spawn position.
 */
using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.World;

namespace Tovel.Spawning.Location;

/// <summary>Slots evenly across a box collider's world bounds, each at a random height drawn once.</summary>
public sealed class SlottedBoxCollider2DSpawner : BaseSpawner
{
    public readonly BoxCollider2D SpawnArea;
    public readonly float SpawnMinX, SpawnMaxX, SpawnMinY, SpawnMaxY;
    public readonly float SlotOffset;

    public SlottedBoxCollider2DSpawner(BoxCollider2D spawnArea, int numSlots)
    {
        SpawnArea = spawnArea;
        var bounds = spawnArea.Bounds;
        (SpawnMinX, SpawnMaxX, SpawnMinY, SpawnMaxY) = (bounds.Min.X, bounds.Max.X, bounds.Min.Y, bounds.Max.Y);
        // Distance between neighbouring slots: an area from x 0 to 10 with 5 slots gives 2, so
        // they stand at 0, 2, 4, 6 and 8. The division is in float, so 0 slots does not throw, and
        // Lay then adds none.
        SlotOffset = (SpawnMaxX - SpawnMinX) / numSlots;
        AreaSlots.Lay(this, numSlots, SpawnMinX, SlotOffset, SpawnMinY, SpawnMaxY);
    }
}

/// <summary>Slots evenly across a sprite's area, centred on the sprite's object position.</summary>
public sealed class SlottedSpriteRendererSpawner : BaseSpawner
{
    public readonly SpriteRenderer SpawnArea;
    public readonly float SpawnMinX, SpawnMaxX, SpawnMinY, SpawnMaxY;
    public readonly float SlotOffset;

    public SlottedSpriteRendererSpawner(SpriteRenderer spawnArea, int numSlots)
    {
        SpawnArea = spawnArea;
        (SpawnMinX, SpawnMaxX, SpawnMinY, SpawnMaxY) = AreaSlots.AroundPosition(spawnArea);
        SlotOffset = (SpawnMaxX - SpawnMinX) / numSlots;
        AreaSlots.Lay(this, numSlots, SpawnMinX, SlotOffset, SpawnMinY, SpawnMaxY);
    }
}

/// <summary>One slot per given point.</summary>
public sealed class DeterminedSlotListSpawner : BaseSpawner
{
    public DeterminedSlotListSpawner(IReadOnlyList<Vector3> SlotsPositions)
    {
        // The list index becomes the slot id. Each point keeps its own z, while slots laid in an
        // area get z 0.
        for (var i = 0; i < SlotsPositions.Count; i++) AddSlot(i, SlotsPositions[i]);
    }
}

/// <summary>A free random point in a sprite's area; nothing is reserved.</summary>
public sealed class RandomSpriteRendererSpawner
{
    public readonly SpriteRenderer SpawnArea;
    public readonly float SpawnMinX, SpawnMaxX, SpawnMinY, SpawnMaxY;

    public RandomSpriteRendererSpawner(SpriteRenderer spawnArea)
    {
        SpawnArea = spawnArea;
        (SpawnMinX, SpawnMaxX, SpawnMinY, SpawnMaxY) = AreaSlots.AroundPosition(spawnArea);
    }

    public bool TryGetSpawnPosition(out Vector3 position)
    {
        var x = Rng.Range(SpawnMinX, SpawnMaxX);
        var y = Rng.Range(SpawnMinY, SpawnMaxY);
        position = new Vector3(x, y, 0);
        return true;
    }
}

internal static class AreaSlots
{
    /// <summary>The area of a sprite, centred on its object's position rather than its picture.</summary>
    public static (float MinX, float MaxX, float MinY, float MaxY) AroundPosition(SpriteRenderer sprite)
    {
        var p = sprite.Transform.Position;
        var half = sprite.Bounds.Size / 2f;
        // A sprite at (3, 1) of size 4 by 2 gives x from 1 to 5 and y from 0 to 2.
        return (p.X - half.X, p.X + half.X, p.Y - half.Y, p.Y + half.Y);
    }

    public static void Lay(BaseSpawner spawner, int count, float minX, float offset, float minY, float maxY)
    {
        for (var i = 0; i < count; i++)
        {
            var y = Rng.Range(minY, maxY);
            spawner.AddSlot(i, new Vector3(minX + offset * i, y, 0));
        }
    }
}
