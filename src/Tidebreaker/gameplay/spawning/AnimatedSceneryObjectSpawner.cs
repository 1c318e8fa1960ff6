/*
 * Each update checks the live count and the time since the last spawn, then takes a slot and
 * places a pooled copy of a template there. The copy is handed this spawner, the location and its
 * slot id, with which it lowers the count and frees the slot on leaving view. Without a spawn area
 * or templates nothing spawns.
 */
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.World;
using Tovel.Lib.ObjectPool;
using Tovel.Lib.Time;
using Tovel.Spawning.Location;

namespace Tovel.Animation.Environment;

/// <summary>Keeps up to a number of drifting scenery objects alive, one new one per wall-clock delay, in free slots.</summary>
public sealed class AnimatedSceneryObjectSpawner : Component
{
    public List<SceneObject> Templates = new();
    public bool ShouldSpawnBySequence;
    public long SpawnDelaySeconds;
    public BoxCollider2D? SpawnArea;
    public int MaxNumberOfSpawns;

    public SlottedBoxCollider2DSpawner? SpawnLocation { get; private set; }
    public int CurrentNumberOfSpawns { get; private set; }
    /// <summary>
    /// Starts at construction time, so the first spawn waits out the delay too.
    /// </summary>
    public long LastSpawnTimeUnixSeconds { get; private set; } = Clock.WallClockTimeUnixSeconds;
    public int CurrentIndex { get; private set; }

    protected override void OnCreate()
    {
        if (SpawnArea is null)
        {
            Log.Error("[AnimatedSceneryObjectSpawner] spawn area is not set");
            return;
        }
        SpawnLocation = new SlottedBoxCollider2DSpawner(SpawnArea, MaxNumberOfSpawns);
    }

    public void DecrementNumberOfSpawns() => CurrentNumberOfSpawns--;

    protected override void OnUpdate()
    {
        if (SpawnLocation is null || Templates.Count == 0) return;
        // Strictly more than the delay, in whole seconds: with a delay of 5, a spawn at 100 allows
        // the next at 106.
        if (CurrentNumberOfSpawns < MaxNumberOfSpawns && Clock.WallClockTimeUnixSeconds - LastSpawnTimeUnixSeconds > SpawnDelaySeconds)
            Spawn(SpawnLocation);
    }

    private void Spawn(SlottedBoxCollider2DSpawner location)
    {
        // A failed try leaves the spawn time unchanged, so the next update tries again.
        if (!location.TryGetSpawnPosition(out var slot))
        {
            Log.Warning("[AnimatedSceneryObjectSpawner] Unable to get spawn position");
            return;
        }
        var index = ShouldSpawnBySequence ? CurrentIndex : Rng.Range(0, Templates.Count);
        // Advances on random picks too, and wraps: three templates give 0, 1, 2, 0.
        CurrentIndex = (CurrentIndex + 1) % Templates.Count;
        var spawned = ObjectPoolManager.SpawnObject(Templates[index], slot!.Position, 0, PoolType.SceneObject);
        CurrentNumberOfSpawns++;
        if (spawned.GetComponent<AnimatedSceneryObject>() is { } scenery)
        {
            scenery.ScenerySpawner = this;
            scenery.SpawnArea = location;
            scenery.SpawnSlotId = slot.PositionId;
            scenery.SetRandomSpeed();
            // Replaces only X, so the slot still sets the height.
            scenery.EnterFromEdge();
        }
        LastSpawnTimeUnixSeconds = Clock.WallClockTimeUnixSeconds;
    }
}
