/*
 * Tests a dictionary that keeps its entries in order and can be turned into a pair of key and
 * value arrays for storage and back. SetStored puts the arrays in place, AfterLoad turns them into
 * entries, and BeforeStore writes the entries out as arrays. Most tests call these by hand, while
 * the last two go through content files and the asset loader. A LogCapture is opened before the
 * load wherever the log is checked, because bad data is reported there and not thrown.
 */
using Tidebreaker.Testing;
using Tovel.Lib.Extensions.SerializableDictionary;
using Tidebreaker.Engine.Rendering;

namespace Tidebreaker.Tests.Lib.Collections;

public class SerializableDictionaryTests
{
    /// <summary>
    /// Runs the same two steps as a load from content: arrays first, then AfterLoad.
    /// </summary>
    private static SerializableDictionary<int, string> Loaded(int[]? keys, string[]? values)
    {
        var dict = new SerializableDictionary<int, string>();
        dict.SetStored(keys, values);
        dict.AfterLoad();
        return dict;
    }

    [Fact]
    public void Loading_keeps_the_authored_order()
    {
        var dict = Loaded([50, 25, 0], ["red", "amber", "green"]);
        Assert.Equal([50, 25, 0], dict.Keys);
        Assert.Equal(50, dict.First().Key);
        Assert.True(dict.TryGetValue(25, out var amber));
        Assert.Equal("amber", amber);
        // A successful load drops the arrays, so the entries are the only copy until the next
        // BeforeStore.
        Assert.Null(dict.StoredKeys);
        Assert.Null(dict.StoredValues);
    }

    [Fact]
    public void A_repeated_key_keeps_its_first_place_and_the_last_value()
    {
        using var log = new LogCapture();
        var dict = Loaded([1, 2, 1], ["a", "b", "c"]);
        // Key 1 comes first with "a" and again with "c": it keeps place 0 and takes "c", without a
        // log line. Storing writes the merged form, two pairs instead of three.
        Assert.Equal([new(1, "c"), new(2, "b")], dict.ToArray());
        Assert.Empty(log.Lines);
        dict.BeforeStore();
        Assert.Equal([1, 2], dict.StoredKeys!);
        Assert.Equal(["c", "b"], dict.StoredValues!);
    }

    [Fact]
    public void Order_survives_removal_and_more_entries()
    {
        var dict = Loaded([5, 4, 3, 2, 1], ["e", "d", "c", "b", "a"]);
        dict.Remove(4);
        dict[9] = "z";
        dict[5] = "E";
        // Setting 5 again keeps its place, and 9 goes to the end. A plain Dictionary would usually
        // put 9 into the gap left by 4.
        Assert.Equal([5, 3, 2, 1, 9], dict.Keys);
    }

    /// <summary>
    /// A count of -1 stands for a null array, so the last two cases have one array missing
    /// altogether.
    /// </summary>
    [Theory]
    [InlineData(3, 2)]
    [InlineData(3, -1)]
    [InlineData(-1, 2)]
    public void Mismatched_arrays_keep_the_entries_and_say_so(int keyCount, int valueCount)
    {
        using var log = new LogCapture();
        var dict = new SerializableDictionary<int, string> { [7] = "kept" };
        var keys = keyCount < 0 ? null : Enumerable.Range(0, keyCount).ToArray();
        var values = valueCount < 0 ? null : Enumerable.Repeat("v", valueCount).ToArray();
        dict.SetStored(keys, values);
        dict.AfterLoad();
        Assert.Equal([new(7, "kept")], dict.ToArray());
        // The arrays are kept after a failed load, as the same instances, so the authored data is
        // not lost.
        Assert.Same(keys, dict.StoredKeys);
        Assert.Same(values, dict.StoredValues);
        var error = Assert.Single(log.Errors);
        Assert.Contains("Dictionary type: SerializableDictionary`2", error);
    }

    [Fact]
    public void Without_stored_arrays_a_load_changes_nothing()
    {
        using var log = new LogCapture();
        var dict = Loaded([1], ["a"]);
        // The first load left both arrays null, and with both null a load does nothing: it neither
        // clears the entries nor logs an error.
        dict.AfterLoad();
        Assert.Equal([new(1, "a")], dict.ToArray());
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Empty_arrays_empty_the_dictionary_and_an_empty_one_stores_empty_arrays()
    {
        var dict = new SerializableDictionary<int, string> { [1] = "a" };
        // Empty arrays are not the same as null ones: they are a valid stored state with no
        // entries and so clear the dictionary.
        dict.SetStored([], []);
        dict.AfterLoad();
        Assert.Empty(dict);
        Assert.Null(dict.StoredKeys);
        dict.BeforeStore();
        Assert.Equal([], dict.StoredKeys!);
        Assert.Equal([], dict.StoredValues!);
    }

    [Fact]
    public void A_null_key_is_reported_and_the_rest_loads()
    {
        using var log = new LogCapture();
        var a = new TestItem();
        var c = new TestItem();
        var table = new TestItemTable();
        // Only the pair at index 1 is skipped, along with its value 2; the values after it stay
        // with their own keys.
        table.SetStored([a, null!, c], [1, 2, 3]);
        table.AfterLoad();
        Assert.Equal([new(a, 1f), new(c, 3f)], table.ToArray());
        Assert.Equal(["Null key found at index 1 in SerializableDictionary. Dictionary type: TestItemTable"], log.Errors);
    }

    [Fact]
    public void Copy_from_replaces_the_entries_and_leaves_the_stored_form()
    {
        var dict = new SerializableDictionary<int, string> { [1] = "a", [2] = "b" };
        dict.BeforeStore();
        dict.CopyFrom(new Dictionary<int, string> { [2] = "B", [3] = "c" });
        Assert.Equal([new(2, "B"), new(3, "c")], dict.ToArray());
        // The stored arrays now lag behind the entries, and do so until BeforeStore is called
        // again.
        Assert.Equal([1, 2], dict.StoredKeys!);
    }

    [Fact]
    public void Map_errors_reach_the_caller()
    {
        var dict = new SerializableDictionary<int, string> { [1] = "a" };
        Assert.Throws<KeyNotFoundException>(() => dict[2]);
        Assert.Throws<ArgumentException>(() => dict.Add(1, "again"));
        // Removing a pair needs the value to match as well as the key, so the entry is still there
        // for Contains.
        Assert.False(dict.Remove(new KeyValuePair<int, string>(1, "other")));
        var found = dict.Contains(new KeyValuePair<int, string>(1, "a"));
        Assert.True(found);
        Assert.Throws<ArgumentNullException>(() => new SerializableDictionary<int, string>(null!));
    }

    /// <summary>
    /// The third type argument is the wrapper used in the stored values, with the number in its
    /// data field. Clear empties the entries but not the stored arrays, which is why the following
    /// AfterLoad can bring "x" back.
    /// </summary>
    [Fact]
    public void Boxed_values_are_wrapped_when_stored_and_unwrapped_when_loaded()
    {
        var dict = new SerializableDictionary<string, float, BoxedFloat> { ["x"] = 1.5f };
        dict.BeforeStore();
        Assert.Equal(1.5f, Assert.Single(dict.StoredValues!).data);
        dict.Clear();
        dict.AfterLoad();
        Assert.Equal(1.5f, dict["x"]);
    }

    /// <summary>
    /// Five collections are filled from one file. Colors keeps the authored order, while Titles
    /// comes out sorted by key. Numbers has keys only and drops its repeated 3.
    /// </summary>
    [Fact]
    public void Content_files_fill_every_stored_collection()
    {
        using var log = new LogCapture();
        using var content = new TempContent()
            .Write("Items/Coin.asset.json", """{ "type": "TestItem" }""")
            .Write("Items/Gem.asset.json", """{ "type": "TestItem" }""")
            .Write("Tables.asset.json", """
                { "type": "StoredTables", "fields": {
                    "Colors": { "m_keys": [50, 25, 0], "m_values": ["#ff0000", "#ffbf00", "#00ff00"] },
                    "Titles": { "m_keys": [100, 0, 50], "m_values": ["Great", "Try again", "Good"] },
                    "Numbers": { "m_keys": [3, 1, 3] },
                    "Boxed": { "m_keys": ["x"], "m_values": [ { "data": 2.5 } ] },
                    "Items": { "m_keys": ["Items/Coin.asset.json", null, "Items/Gem.asset.json"], "m_values": [1, 2, 3] }
                } }
                """);
        var assets = content.Host().Runtime.Assets;
        var tables = assets.Load<StoredTables>("Tables.asset.json");
        Assert.Equal([50, 25, 0], tables.Colors.Keys);
        Assert.Equal(new Color(1, 0, 0, 1), tables.Colors[50]);
        Assert.Equal([0, 50, 100], tables.Titles.Keys);
        Assert.Equal([3, 1], tables.Numbers);
        Assert.Equal(2.5f, tables.Boxed["x"]);
        var coin = assets.Load<TestItem>("Items/Coin.asset.json");
        var gem = assets.Load<TestItem>("Items/Gem.asset.json");
        // The items loaded by path match the keys that the table resolved from the same paths. The
        // null between them is skipped and reported just as in the test that sets the arrays by
        // hand.
        Assert.Equal([new(coin, 1f), new(gem, 3f)], tables.Items.ToArray());
        Assert.Equal(["Null key found at index 1 in SerializableDictionary. Dictionary type: TestItemTable"], log.Errors);
    }

    [Fact]
    public void A_content_file_with_a_value_missing_is_reported()
    {
        using var log = new LogCapture();
        using var content = new TempContent().Write("Tables.asset.json", """
            { "type": "StoredTables", "fields": { "Colors": { "m_keys": [50, 25], "m_values": ["#ff0000"] } } }
            """);
        var tables = content.Host().Runtime.Assets.Load<StoredTables>("Tables.asset.json");
        // Nothing is loaded, not even 50, which does have a value: with unequal lengths there is
        // no telling which value is missing.
        Assert.Empty(tables.Colors);
        Assert.Equal(
            ["Stored keys and values do not match (2 keys, 1 values) in SerializableDictionary. Dictionary type: SerializableDictionary`2. The stored entries were not loaded."],
            log.Errors);
    }
}
