using Tidebreaker.Engine.Content;
using Tidebreaker.Engine.Rendering;
using Tovel.Lib.Extensions.SerializableDictionary;
using Tovel.Lib.Weighted;

namespace Tidebreaker.Tests.Lib.Collections;

/// <summary>An asset to use as a reference key.</summary>
public sealed class TestItem : DataAsset;

/// <summary>A weighted table keyed by assets, named as the load errors will name it.</summary>
[Storable]
public sealed class TestItemTable : WeightedTable<TestItem>;

[Storable]
public sealed class BoxedFloat : SerializableDictionary.Storage<float>;

/// <summary>An asset holding one of each stored collection, loaded from content files in the tests.</summary>
public sealed class StoredTables : DataAsset
{
    public SerializableDictionary<int, Color> Colors = new();
    public SerializableSortedDictionary<int, string> Titles = new();
    public SerializableHashSet<int> Numbers = new();
    public SerializableDictionary<string, float, BoxedFloat> Boxed = new();
    public TestItemTable Items = new();
}
