using System.Collections;
using Tidebreaker.Engine.Content;
using Tidebreaker.Engine.Core;

namespace Tovel.Lib.Extensions.SerializableDictionary;

/// <summary>Common root of the dictionaries the engine can store.</summary>
public abstract class SerializableDictionaryBase
{
    /// <summary>Root of the wrappers a stored value can be kept in.</summary>
    public abstract class Storage;
}

/// <summary>
/// A dictionary stored as two parallel arrays, keys and values. The loader writes the arrays and then
/// calls <see cref="AfterLoad"/>, which turns them into entries; <see cref="BeforeStore"/> goes the other way.
/// </summary>
[Storable]
public abstract class SerializableDictionaryBase<TKey, TValue, TValueStorage>
    : SerializableDictionaryBase, IDictionary<TKey, TValue>, IReadOnlyDictionary<TKey, TValue>, IDictionary, IStoreCallbacks
    where TKey : notnull
{
    private readonly IDictionary<TKey, TValue> m_dict;
    [Stored] private TKey[]? m_keys;
    [Stored] private TValueStorage[]? m_values;

    protected SerializableDictionaryBase(IDictionary<TKey, TValue> entries) => m_dict = entries;

    /// <summary>The name the load errors give this kind of dictionary.</summary>
    protected virtual string KindName => "SerializableDictionary";

    /// <summary>Whether stored arrays that cannot be loaded are dropped rather than kept for a look.</summary>
    protected virtual bool ReleasesUnloadableArrays => false;

    protected abstract void SetValue(TValueStorage[] storage, int i, TValue value);

    protected abstract TValue GetValue(TValueStorage[] storage, int i);

    /// <summary>Replaces every entry with those of <paramref name="dict"/>; the stored arrays stay as they are.</summary>
    public void CopyFrom(IDictionary<TKey, TValue> dict)
    {
        m_dict.Clear();
        foreach (var (key, value) in dict) m_dict[key] = value;
    }

    public void BeforeStore()
    {
        var keys = new TKey[m_dict.Count];
        var values = new TValueStorage[m_dict.Count];
        var i = 0;
        foreach (var (key, value) in m_dict)
        {
            keys[i] = key;
            SetValue(values, i, value);
            i++;
        }
        m_keys = keys;
        m_values = values;
    }

    public void AfterLoad()
    {
        if (m_keys is null && m_values is null) return;
        if (m_keys is null || m_values is null || m_keys.Length != m_values.Length)
        {
            // An authoring slip would otherwise leave the table silently empty.
            Log.Error($"Stored keys and values do not match ({m_keys?.Length ?? 0} keys, {m_values?.Length ?? 0} values) " +
                $"in {KindName}. Dictionary type: {GetType().Name}. The stored entries were not loaded.");
            if (ReleasesUnloadableArrays) ReleaseArrays();
            return;
        }
        m_dict.Clear();
        var count = m_keys.Length;
        for (var i = 0; i < count; i++)
        {
            var key = m_keys[i];
            if (key is null)
            {
                Log.Error($"Null key found at index {i} in {KindName}. Dictionary type: {GetType().Name}");
                continue;
            }
            m_dict[key] = GetValue(m_values, i);
        }
        ReleaseArrays();
    }

    private void ReleaseArrays()
    {
        m_keys = null;
        m_values = null;
    }

    // The stored form, for tests and tools that look at what would be written.
    internal TKey[]? StoredKeys => m_keys;
    internal TValueStorage[]? StoredValues => m_values;

    internal void SetStored(TKey[]? keys, TValueStorage[]? values)
    {
        m_keys = keys;
        m_values = values;
    }

    public TValue this[TKey key]
    {
        get => m_dict[key];
        set => m_dict[key] = value;
    }

    public ICollection<TKey> Keys => m_dict.Keys;
    public ICollection<TValue> Values => m_dict.Values;
    IEnumerable<TKey> IReadOnlyDictionary<TKey, TValue>.Keys => m_dict.Keys;
    IEnumerable<TValue> IReadOnlyDictionary<TKey, TValue>.Values => m_dict.Values;
    public int Count => m_dict.Count;
    public bool IsReadOnly => false;

    public bool ContainsKey(TKey key) => m_dict.ContainsKey(key);
    public void Add(TKey key, TValue value) => m_dict.Add(key, value);
    public bool Remove(TKey key) => m_dict.Remove(key);
    public bool TryGetValue(TKey key, out TValue value) => m_dict.TryGetValue(key, out value!);
    public void Add(KeyValuePair<TKey, TValue> item) => m_dict.Add(item);
    public void Clear() => m_dict.Clear();
    public bool Contains(KeyValuePair<TKey, TValue> item) => m_dict.Contains(item);
    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex) => m_dict.CopyTo(array, arrayIndex);
    public bool Remove(KeyValuePair<TKey, TValue> item) => m_dict.Remove(item);
    public IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator() => m_dict.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    // The untyped views hand straight on to the live entries.
    private IDictionary Untyped => (IDictionary)m_dict;
    object? IDictionary.this[object key] { get => Untyped[key]; set => Untyped[key] = value; }
    ICollection IDictionary.Keys => Untyped.Keys;
    ICollection IDictionary.Values => Untyped.Values;
    bool IDictionary.Contains(object key) => Untyped.Contains(key);
    void IDictionary.Add(object key, object? value) => Untyped.Add(key, value);
    bool IDictionary.IsFixedSize => false;
    IDictionaryEnumerator IDictionary.GetEnumerator() => Untyped.GetEnumerator();
    void IDictionary.Remove(object key) => Untyped.Remove(key);
    void ICollection.CopyTo(Array array, int index) => Untyped.CopyTo(array, index);
    object ICollection.SyncRoot => Untyped.SyncRoot;
    bool ICollection.IsSynchronized => false;
}
