/*
 * Keeps a list of spawn slots and tracks which are taken. A subclass fills the list through
 * AddSlot; callers then take a slot, at random or by id, and pass the PositionId they got to
 * ReleaseSlot to free it. The Available flag on the shared slot objects is the only record of what
 * is taken.
 */
using System.Numerics;
using Tidebreaker.Engine.Core;

namespace Tovel.Spawning.Location;

/// <summary>Numbered spawn slots: hands out a free one at random and takes it back by number.</summary>
public abstract class BaseSpawner
{
    public sealed class SpawnSlot
    {
        public int Id;
        public Vector3 Position;
        public bool Available;
    }

    public readonly List<SpawnSlot> Slots = new();

    protected BaseSpawner() { }

    protected internal void AddSlot(int id, Vector3 position) => Slots.Add(new SpawnSlot { Id = id, Position = position, Available = true });

    public bool TryGetSpawnPosition(out SpawnPosition? position)
    {
        var free = Slots.Where(s => s.Available).ToList();
        if (free.Count == 0)
        {
            Log.Warning("[GeneralSpawner] No available slots");
            position = null;
            return false;
        }
        var slot = free[Rng.Range(0, free.Count)];
        // SpawnSlot is a class, so the filtered list holds the same objects as Slots and this
        // change lasts. As a struct it would be lost with the copy.
        slot.Available = false;
        position = new SpawnPosition { PositionId = slot.Id, Position = slot.Position };
        return true;
    }

    /// <summary>
    /// Fails only for an unknown id; Available is set here but not consulted.
    /// </summary>
    public bool TryGetSpawnPosition(int slotId, out SpawnPosition? position)
    {
        if (!TryFindSlot(slotId, out var slot))
        {
            Log.Warning($"[GeneralSpawner] Unable to get slot with id: {slotId}");
            position = null;
            return false;
        }
        slot!.Available = false;
        position = new SpawnPosition { PositionId = slot.Id, Position = slot.Position };
        return true;
    }

    public bool ReleaseSlot(int slotId)
    {
        if (!TryFindSlot(slotId, out var slot))
        {
            Log.Warning($"[GeneralSpawner] Unable to find slot with id: {slotId}");
            return false;
        }
        slot!.Available = true;
        return true;
    }

    private bool TryFindSlot(int slotId, out SpawnSlot? slot)
    {
        // Ids are not checked for uniqueness: with duplicates, the first slot added is the one
        // found.
        slot = Slots.FirstOrDefault(s => s.Id == slotId);
        return slot is not null;
    }
}

public sealed class SpawnPosition
{
    public int PositionId;
    public Vector3 Position;
}
