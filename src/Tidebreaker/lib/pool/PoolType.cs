namespace Tovel.Lib.ObjectPool;

/// <summary>Which holder a new pooled copy is put under.</summary>
public enum PoolType
{
    None = 0,
    SceneObject = 1,
    ParticleSystem = 2,
}
