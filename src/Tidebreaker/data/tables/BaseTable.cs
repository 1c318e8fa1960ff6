using Tidebreaker.Engine.Content;

namespace Tovel.ScriptableObjects.Tables;

/// <summary>A lookup table: the authored list of one kind of asset, found by GUID once loaded.</summary>
public abstract class BaseTable : DataAsset
{
    public virtual void Load() { }

    public virtual bool TryGet<T>(string id, out T item) => throw new NotImplementedException();
}
