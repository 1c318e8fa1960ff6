using Tidebreaker.Engine.Content;

namespace Tovel.Lib.Extensions.SerializableDictionary;

/// <summary>A dictionary the engine can store that hands out its entries in first-insertion order.</summary>
[Storable]
public class SerializableDictionary<TKey, TValue> : SerializableDictionaryBase<TKey, TValue, TValue>
    where TKey : notnull
{
    public SerializableDictionary() : base(new OrderedDictionary<TKey, TValue>()) { }

    public SerializableDictionary(IDictionary<TKey, TValue> dict) : base(new OrderedDictionary<TKey, TValue>(dict)) { }

    protected override void SetValue(TValue[] storage, int i, TValue value) => storage[i] = value;

    protected override TValue GetValue(TValue[] storage, int i) => storage[i];
}

/// <summary>Holds the wrapper type for values that are stored inside a small object each.</summary>
public static class SerializableDictionary
{
    [Storable]
    public class Storage<T> : SerializableDictionaryBase.Storage
    {
        public T data = default!;
    }
}

/// <summary>A stored dictionary whose values are each kept inside a <typeparamref name="TValueStorage"/>.</summary>
[Storable]
public class SerializableDictionary<TKey, TValue, TValueStorage> : SerializableDictionaryBase<TKey, TValue, TValueStorage>
    where TKey : notnull
    where TValueStorage : SerializableDictionary.Storage<TValue>, new()
{
    public SerializableDictionary() : base(new OrderedDictionary<TKey, TValue>()) { }

    public SerializableDictionary(IDictionary<TKey, TValue> dict) : base(new OrderedDictionary<TKey, TValue>(dict)) { }

    protected override void SetValue(TValueStorage[] storage, int i, TValue value) => storage[i] = new TValueStorage { data = value };

    protected override TValue GetValue(TValueStorage[] storage, int i) => storage[i].data;
}
