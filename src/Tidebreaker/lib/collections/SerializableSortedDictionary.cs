using Tidebreaker.Engine.Content;

namespace Tovel.Lib.Extensions.SerializableDictionary;

/// <summary>A stored dictionary that always hands out its entries in ascending key order, however they were authored.</summary>
[Storable]
public class SerializableSortedDictionary<TKey, TValue> : SerializableDictionaryBase<TKey, TValue, TValue>
    where TKey : notnull
{
    public SerializableSortedDictionary() : base(new SortedDictionary<TKey, TValue>()) { }

    public SerializableSortedDictionary(IDictionary<TKey, TValue> dict) : base(new SortedDictionary<TKey, TValue>(dict)) { }

    protected override string KindName => "SerializableSortedDictionary";

    protected override bool ReleasesUnloadableArrays => true;

    protected override void SetValue(TValue[] storage, int i, TValue value) => storage[i] = value;

    protected override TValue GetValue(TValue[] storage, int i) => storage[i];
}
