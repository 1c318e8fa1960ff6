using System.Numerics;
using System.Runtime.CompilerServices;
using Tidebreaker.Engine.Core;

namespace Tovel.Lib.ObjectPool;

/// <summary>
/// Keeps deactivated copies of templates for reuse, process-wide. In a scene it makes the holders
/// under which new copies are put.
/// </summary>
public sealed class ObjectPoolManager : Component
{
    private static readonly List<PooledObjectInfo> ObjectPools = new();

    // Each copy the pool made, with its pool: a copy's name may change, and look-alikes must be refused.
    private static readonly ConditionalWeakTable<SceneObject, PooledObjectInfo> PoolOfCopy = new();

    private SceneObject? ObjectPoolEmptyHolder;
    private static SceneObject? SceneObjectsEmpty;
    private static SceneObject? ParticleSystemsEmpty;

    protected override void OnCreate() => SetupEmpties();

    private void SetupEmpties()
    {
        var runtime = Runtime.Current;
        ObjectPoolEmptyHolder = runtime.CreateObject("Pooled Objects");
        SceneObjectsEmpty = runtime.CreateObject("Game Objects", ObjectPoolEmptyHolder.Transform);
        ParticleSystemsEmpty = runtime.CreateObject("Particle Systems", ObjectPoolEmptyHolder.Transform);
    }

    /// <summary>A copy of the template, reused or new, active at the given world position and rotation.</summary>
    public static SceneObject SpawnObject(SceneObject objectToSpawn, Vector3 spawnPosition, float spawnRotation, PoolType poolType)
    {
        var pool = FindPool(objectToSpawn);
        if (TakeWaiting(pool) is { } reused)
        {
            // A reused copy stays under whatever parent it had.
            reused.Transform.Position = spawnPosition;
            reused.Transform.Rotation = spawnRotation;
            reused.SetActive(true);
            return reused;
        }
        var copy = MakeCopy(pool, objectToSpawn, spawnPosition, spawnRotation, null);
        var holder = SetParentObject(poolType);
        if (EngineObject.IsAlive(holder)) copy.Transform.SetParent(holder!.Transform, keepWorldPosition: true);
        return copy;
    }

    /// <summary>A copy under the given parent, at the given world position and rotation.</summary>
    public static SceneObject SpawnObject(SceneObject objectToSpawn, Vector3 spawnPosition, float spawnRotation, Transform parentTransform)
    {
        var pool = FindPool(objectToSpawn);
        if (TakeWaiting(pool) is { } reused)
        {
            reused.Transform.Position = spawnPosition;
            reused.Transform.Rotation = spawnRotation;
            reused.Transform.SetParent(parentTransform, keepWorldPosition: true);
            reused.SetActive(true);
            return reused;
        }
        return MakeCopy(pool, objectToSpawn, spawnPosition, spawnRotation, parentTransform);
    }

    /// <summary>A copy under the given parent; a reused copy keeps its place.</summary>
    public static SceneObject SpawnObject(SceneObject objectToSpawn, Transform parentTransform)
    {
        var pool = FindPool(objectToSpawn);
        if (TakeWaiting(pool) is { } reused)
        {
            reused.SetActive(true);
            return reused;
        }
        var copy = Runtime.Current.Instantiate(objectToSpawn, parentTransform);
        PoolOfCopy.AddOrUpdate(copy, pool);
        return copy;
    }

    /// <summary>Deactivates a copy the pool made and keeps it for reuse; false for anything else.</summary>
    public static bool TryReturnObjectToPool(SceneObject? obj)
    {
        if (!EngineObject.IsAlive(obj)) return false;
        if (!PoolOfCopy.TryGetValue(obj!, out var pool))
        {
            // Short names (a copy's name is at least its 7-character suffix) are refused quietly.
            if (obj!.Name.Length >= SceneObject.CloneSuffix.Length)
                Log.Warning("[ObjectPoolManager] Trying to release an object that is not pooled: " + obj.Name);
            return false;
        }
        obj!.SetActive(false);
        pool.ForgetDestroyed();
        if (!pool.InactiveObjects.Contains(obj)) pool.InactiveObjects.Add(obj);
        return true;
    }

    private static SceneObject? SetParentObject(PoolType poolType) => poolType switch
    {
        PoolType.ParticleSystem => ParticleSystemsEmpty,
        PoolType.SceneObject => SceneObjectsEmpty,
        _ => null,
    };

    private static PooledObjectInfo FindPool(SceneObject template)
    {
        foreach (var pool in ObjectPools)
            if (ReferenceEquals(pool.Template, template)) return pool;
        var made = new PooledObjectInfo(template);
        ObjectPools.Add(made);
        return made;
    }

    private static SceneObject? TakeWaiting(PooledObjectInfo pool)
    {
        pool.ForgetDestroyed();
        if (pool.InactiveObjects.Count == 0) return null;
        var first = pool.InactiveObjects[0];
        pool.InactiveObjects.RemoveAt(0);
        return first;
    }

    private static SceneObject MakeCopy(PooledObjectInfo pool, SceneObject template, Vector3 position, float rotation, Transform? parent)
    {
        var copy = Runtime.Current.Instantiate(template, position, rotation, parent);
        PoolOfCopy.AddOrUpdate(copy, pool);
        return copy;
    }
}
