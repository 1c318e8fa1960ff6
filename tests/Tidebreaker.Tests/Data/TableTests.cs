/*
 * Checks how the two content tables take in their lists and answer lookups by id. An ItemTable
 * logs a bad entry and goes on, so its tests read a LogCapture, while a WearableTypesTable throws,
 * so its test catches the exception. The tests fill a table, call Load themselves and only then
 * look ids up.
 */
using Tidebreaker.Testing;
using Tovel.ScriptableObjects.Items;
using Tovel.ScriptableObjects.Tables;
using Tidebreaker.Tests.State;

namespace Tidebreaker.Tests.Data;

public class TableTests
{
    [Fact]
    public void Bad_items_are_reported_and_skipped_and_the_first_of_two_ids_stays()
    {
        var coin = new Item { Id = "x1", Name = "Coin" };
        var gem = new Item { Id = "x1", Name = "Gem" };
        var noId = new Item { Name = "Blank" };
        var table = new ItemTable().With("Items", new List<Item> { coin, null!, gem, noId });
        using var log = new LogCapture();

        // Three of the four entries are bad, so two loads give 3 + 3 = 6 errors. A second load
        // that kept the first one's ids would report Coin as a duplicate too and make seven.
        table.Load();
        table.Load();

        var errors = log.Errors.ToList();
        Assert.Equal(6, errors.Count);
        Assert.StartsWith("Error loading item: <none>: ", errors[0]);
        Assert.StartsWith("Error loading item: Gem: ", errors[1]);
        Assert.StartsWith("Error loading item: Blank: ", errors[2]);
        Assert.True(table.TryGet("x1", out var found));
        Assert.Same(coin, found);
        // The full list still holds the null and the rejected entries; only lookup by id leaves
        // them out.
        Assert.Equal(4, table.GetAllItems().Count);
    }

    /// <summary>
    /// The last row differs from the stored id in case alone, so ids must match exactly.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("unknown")]
    [InlineData("X1")]
    public void Item_misses_warn_and_find_nothing(string id)
    {
        var table = new ItemTable().With("Items", new List<Item> { new() { Id = "x1" } });
        table.Load();
        using var log = new LogCapture();

        Assert.False(table.TryGet(id, out var item));
        Assert.Null(item);
        Assert.Equal(["[ItemTable] no such item with id " + id], log.Warnings);
    }

    [Fact]
    public void A_duplicate_wearable_type_stops_the_load()
    {
        var table = new WearableTypesTable { WearableTypes = [new() { Id = "a" }, new() { Id = "a" }, new() { Id = "b" }] };

        // Load throws at the second "a", which leaves the first one findable and "b" never
        // reached.
        Assert.Throws<ArgumentException>(table.Load);
        Assert.True(table.Contains("a"));
        Assert.False(table.TryGet("b", out _));
        var error = Assert.Throws<ArgumentException>(() => table.Get("b"));
        Assert.Equal("[WearableTypesTable] no such wearable type with id b", error.Message);
    }
}
