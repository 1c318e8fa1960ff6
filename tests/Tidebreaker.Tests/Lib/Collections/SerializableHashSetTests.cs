/*
 * Checks how a serializable hash set moves between its live elements and the StoredKeys array.
 * AfterLoad takes the array in and leaves it null, and BeforeStore writes it anew from the set, so
 * the order of these calls matters. The last test covers the plain set operations.
 */
using Tovel.Lib.Extensions.SerializableDictionary;

namespace Tidebreaker.Tests.Lib.Collections;

public class SerializableHashSetTests
{
    [Fact]
    public void Loading_drops_repeats_and_keeps_the_stored_order()
    {
        var set = new SerializableHashSet<int> { StoredKeys = [3, 1, 3] };
        set.AfterLoad();
        Assert.Equal([3, 1], set);
        Assert.Null(set.StoredKeys);
        set.BeforeStore();
        Assert.Equal([3, 1], set.StoredKeys!);
    }

    [Fact]
    public void Empty_stored_and_empty_set_round_trip_as_empty_arrays()
    {
        var set = new SerializableHashSet<int> { 5 };
        set.StoredKeys = [];
        // An empty array is not the same as no array: it clears the 5, while a null array leaves
        // the set as it was.
        set.AfterLoad();
        Assert.Empty(set);
        Assert.Null(set.StoredKeys);
        set.BeforeStore();
        Assert.Equal([], set.StoredKeys!);
    }

    [Fact]
    public void Without_a_stored_array_a_load_changes_nothing()
    {
        var set = new SerializableHashSet<string?> { "a" };
        set.AfterLoad();
        Assert.Equal(["a"], set);
        set.StoredKeys = ["b", null];
        set.AfterLoad();
        Assert.Equal(["b", null], set);
    }

    [Fact]
    public void Set_operations_pass_through()
    {
        var set = new SerializableHashSet<int>(new HashSet<int> { 1, 2, 3 });
        Assert.False(set.Add(2));
        set.ExceptWith([1]);
        Assert.True(set.SetEquals([2, 3]));
        set.CopyFrom(new HashSet<int> { 9 });
        Assert.Equal([9], set);
        Assert.Throws<ArgumentNullException>(() => set.UnionWith(null!));
    }
}
