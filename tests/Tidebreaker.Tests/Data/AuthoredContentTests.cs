/*
 * Loads the game's real content and checks rules that span asset files: the form of ids, wearable
 * types against the one table that lists them, and no null entries in the item table. LoadAll
 * builds the database and runs its own check before the test looks at any asset.
 */
using System.Text.RegularExpressions;
using Tidebreaker.Engine.Content;
using Tidebreaker.Testing;
using Tovel.GameState;
using Tovel.ScriptableObjects.Items;
using Tovel.ScriptableObjects.Tables;

namespace Tidebreaker.Tests.Data;

public class AuthoredContentTests
{
    /// <summary>
    /// The third group must start with 4 and the fourth with 8, 9, a or b; capital letters do not
    /// match.
    /// </summary>
    private static readonly Regex UuidV4 = new("^[0-9a-f]{8}-[0-9a-f]{4}-4[0-9a-f]{3}-[89ab][0-9a-f]{3}-[0-9a-f]{12}$");

    private static AssetDatabase LoadAll()
    {
        // A runtime teaches the loader the engine's value types (clips, sprites, skeletons) whatever ran before.
        _ = new Tidebreaker.Engine.Hosting.HeadlessHost(GameContent.Root, [typeof(GameState).Assembly]);
        var assets = new AssetDatabase(GameContent.Root, new TypeRegistry([typeof(GameState).Assembly, typeof(AssetDatabase).Assembly]));
        assets.CheckAll();
        return assets;
    }

    [Fact]
    public void Every_guid_is_a_uuid_and_every_wearable_has_a_listed_type()
    {
        var assets = LoadAll();
        var all = assets.AllContentFiles().Where(f => f.EndsWith(AssetDatabase.AssetExtension)).Select(assets.Load).ToList();
        // Single also fails the test when the content holds no such table, or more than one.
        var types = all.OfType<WearableTypesTable>().Single().WearableTypes;

        foreach (var asset in all.OfType<HasGuid>()) Assert.Matches(UuidV4, asset.Id);
        foreach (var wearable in all.OfType<WearableItem>()) Assert.Contains(wearable.WearableType, types);
        foreach (var item in all.OfType<ItemTable>().Single().GetAllItems()) Assert.NotNull(item);
    }
}
