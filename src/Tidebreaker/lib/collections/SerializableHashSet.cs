using System.Collections;
using Tidebreaker.Engine.Content;

namespace Tovel.Lib.Extensions.SerializableDictionary;

/// <summary>Common root of the hash sets the engine can store.</summary>
public abstract class SerializableHashSetBase;

/// <summary>A hash set stored as one array of its elements; <see cref="AfterLoad"/> turns the array into elements.</summary>
[Storable]
public class SerializableHashSet<T> : SerializableHashSetBase, ISet<T>, IReadOnlyCollection<T>, IStoreCallbacks
{
    private readonly HashSet<T> m_hashSet;
    [Stored] private T[]? m_keys;

    public SerializableHashSet() => m_hashSet = new HashSet<T>();

    public SerializableHashSet(ISet<T> set) => m_hashSet = new HashSet<T>(set);

    /// <summary>Replaces every element with those of <paramref name="set"/>; the stored array stays as it is.</summary>
    public void CopyFrom(ISet<T> set)
    {
        m_hashSet.Clear();
        foreach (var item in set) m_hashSet.Add(item);
    }

    public void BeforeStore() => m_keys = m_hashSet.ToArray();

    public void AfterLoad()
    {
        if (m_keys is null) return;
        m_hashSet.Clear();
        foreach (var item in m_keys) m_hashSet.Add(item);
        m_keys = null;
    }

    // The stored form, for tests and tools that look at what would be written.
    internal T[]? StoredKeys
    {
        get => m_keys;
        set => m_keys = value;
    }

    public int Count => m_hashSet.Count;
    public bool IsReadOnly => false;

    public bool Add(T item) => m_hashSet.Add(item);
    void ICollection<T>.Add(T item) => m_hashSet.Add(item);
    public void UnionWith(IEnumerable<T> other) => m_hashSet.UnionWith(other);
    public void IntersectWith(IEnumerable<T> other) => m_hashSet.IntersectWith(other);
    public void ExceptWith(IEnumerable<T> other) => m_hashSet.ExceptWith(other);
    public void SymmetricExceptWith(IEnumerable<T> other) => m_hashSet.SymmetricExceptWith(other);
    public bool IsSubsetOf(IEnumerable<T> other) => m_hashSet.IsSubsetOf(other);
    public bool IsSupersetOf(IEnumerable<T> other) => m_hashSet.IsSupersetOf(other);
    public bool IsProperSupersetOf(IEnumerable<T> other) => m_hashSet.IsProperSupersetOf(other);
    public bool IsProperSubsetOf(IEnumerable<T> other) => m_hashSet.IsProperSubsetOf(other);
    public bool Overlaps(IEnumerable<T> other) => m_hashSet.Overlaps(other);
    public bool SetEquals(IEnumerable<T> other) => m_hashSet.SetEquals(other);
    public void Clear() => m_hashSet.Clear();
    public bool Contains(T item) => m_hashSet.Contains(item);
    public void CopyTo(T[] array, int arrayIndex) => m_hashSet.CopyTo(array, arrayIndex);
    public bool Remove(T item) => m_hashSet.Remove(item);
    public IEnumerator<T> GetEnumerator() => m_hashSet.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
