/*
 * Checks a dictionary that stays sorted by key and is stored as two parallel arrays, keys and
 * values. Loaded plays the part of the serializer: it sets both arrays and calls AfterLoad, which
 * fills the dictionary from them. Threshold walks the result backwards, which gives the right
 * answer only while the keys ascend.
 */
using Tidebreaker.Testing;
using Tovel.Lib.Extensions.SerializableDictionary;

namespace Tidebreaker.Tests.Lib.Collections;

public class SerializableSortedDictionaryTests
{
    private static SerializableSortedDictionary<int, string> Loaded(int[]? keys, string[]? values)
    {
        var dict = new SerializableSortedDictionary<int, string>();
        dict.SetStored(keys, values);
        dict.AfterLoad();
        return dict;
    }

    /// <summary>The screens' threshold search: the largest key not above v.</summary>
    private static int? Threshold(SerializableSortedDictionary<int, string> dict, int v)
    {
        // Reverse starts at the highest key, so the first key that fits is the largest: with 0, 50
        // and 100, a v of 75 skips 100 and returns 50.
        foreach (var (key, _) in dict.Reverse())
            if (key <= v) return key;
        return null;
    }

    [Fact]
    public void Entries_come_out_in_ascending_key_order_and_are_stored_so()
    {
        var dict = Loaded([100, 0, 50], ["c", "a", "b"]);
        Assert.Equal([new(0, "a"), new(50, "b"), new(100, "c")], dict.ToArray());
        dict.BeforeStore();
        Assert.Equal([0, 50, 100], dict.StoredKeys!);
        Assert.Equal(["a", "b", "c"], dict.StoredValues!);
    }

    [Theory]
    [InlineData(75, 50)]
    [InlineData(100, 100)]
    [InlineData(1000, 100)]
    [InlineData(0, 0)]
    [InlineData(-5, null)]
    public void The_reverse_walk_finds_the_threshold(int v, int? expected) =>
        Assert.Equal(expected, Threshold(Loaded([100, 0, 50], ["c", "a", "b"]), v));

    [Fact]
    public void An_empty_table_has_no_threshold() => Assert.Null(Threshold(new SerializableSortedDictionary<int, string>(), 10));

    [Fact]
    public void A_repeated_key_takes_the_last_value() =>
        Assert.Equal([new(10, "b")], Loaded([10, 10], ["a", "b"]).ToArray());

    [Fact]
    public void Mismatched_arrays_keep_the_entries_and_release_the_arrays()
    {
        // Opened before the load so that it catches the error logged for three keys against two
        // values.
        using var log = new LogCapture();
        var dict = new SerializableSortedDictionary<int, string> { [7] = "kept" };
        dict.SetStored([1, 2, 3], ["a", "b"]);
        dict.AfterLoad();
        Assert.Equal([new(7, "kept")], dict.ToArray());
        Assert.Null(dict.StoredKeys);
        Assert.Null(dict.StoredValues);
        Assert.Contains("in SerializableSortedDictionary.", Assert.Single(log.Errors));
    }

    [Fact]
    public void Empty_arrays_empty_the_dictionary() => Assert.Empty(Loaded([], []));

    [Fact]
    public void Pairs_are_matched_on_key_and_value()
    {
        var dict = Loaded([0, 50], ["a", "b"]);
        // Key and value must both match: 50 is present with "b", so the pair with "other" is
        // neither found nor removed.
        var found = dict.Contains(new KeyValuePair<int, string>(50, "other"));
        Assert.False(found);
        Assert.False(dict.Remove(new KeyValuePair<int, string>(50, "other")));
        Assert.True(dict.Remove(new KeyValuePair<int, string>(50, "b")));
        Assert.Equal([0], dict.Keys);
    }

    [Fact]
    public void Copies_are_sorted_too()
    {
        // The source lists 9 before 1, so the ascending order must come from the copy.
        var dict = new SerializableSortedDictionary<int, string>(new Dictionary<int, string> { [9] = "z", [1] = "a" });
        Assert.Equal([1, 9], dict.Keys);
        Assert.Equal(["a", "z"], dict.Values);
    }
}
