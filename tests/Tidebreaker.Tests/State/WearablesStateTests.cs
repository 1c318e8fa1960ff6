using Tidebreaker.Testing;
using Tovel.GameState;
using Tovel.ScriptableObjects.Events;
using Tovel.ScriptableObjects.Items;
using Tovel.ScriptableObjects.Tables;
using GameStateAsset = Tovel.GameState.GameState;

namespace Tidebreaker.Tests.State;

public class WearablesStateTests
{
    private readonly GameStateAsset game = new();
    private readonly GameEvent changed = new();
    private int raised;
    private readonly WearableType character = new() { Id = "character" };
    private readonly WearableType hammer = new() { Id = "hammer" };
    private readonly WearableItem c1, c2, h1, h2;
    private readonly WearablesState state = new();

    public WearablesStateTests()
    {
        c1 = Wearable("c1", character);
        c2 = Wearable("c2", character);
        h1 = Wearable("h1", hammer);
        h2 = Wearable("h2", hammer);
        var listener = new GameEventListener { GameEvent = changed };
        listener.Response.Add(() => raised++);
        changed.Register(listener);
        var types = new WearableTypesTable { WearableTypes = [character, hammer] };
        var items = new ItemTable().With("Items", new List<Item> { c1, new PowerUpItem { Id = "p1" }, c2, h1 });
        state.With("State", game).With("WearablesChanged", changed).With("WearableTypesTable", types)
            .With("WearablesTable", items).With("InitialCharacter", c1).With("InitialHammer", h1);
    }

    private static WearableItem Wearable(string id, WearableType type) => new() { Id = id, Name = id, WearableType = type };

    private Dictionary<string, bool> Owned(string type) => game.Data.WearablesState.Wearables[type].Wearables;

    [Fact]
    public void A_first_run_grants_and_wears_the_initial_character_and_hammer()
    {
        state.Load();

        Assert.Equal([("c1", true), ("c2", false)], Owned("character").Select(p => (p.Key, p.Value)));
        Assert.Equal([("h1", true)], Owned("hammer").Select(p => (p.Key, p.Value)));
        Assert.Equal("c1", state.GetEquipedWearableItemId("character"));
        Assert.Equal("h1", state.GetEquipedWearableItemId("hammer"));
        Assert.Equal(4, raised);
    }

    [Fact]
    public void A_save_that_knows_the_initial_wearables_is_left_alone_and_gains_new_items()
    {
        game.Data.WearablesState.Wearables["character"] = new WearableTypeCollectionDto { Wearables = { ["c1"] = false, ["gone"] = true } };
        game.Data.WearablesState.Wearables["hammer"] = new WearableTypeCollectionDto { Wearables = { ["h1"] = true } };
        game.Data.WearablesState.EquipedWearables["hammer"] = "h1";

        state.Load();

        Assert.Equal([("c1", false), ("gone", true), ("c2", false)], Owned("character").Select(p => (p.Key, p.Value)));
        Assert.Equal("", state.GetEquipedWearableItemId("character"));
        Assert.Equal(0, raised);
    }

    [Fact]
    public void Adding_reports_misses_and_changes_nothing()
    {
        state.Load();
        using var log = new LogCapture();

        state.AddWearable(h2);
        state.AddWearable(new WearableItem { Id = "loose" });

        Assert.Equal(
            ["[WearablesState] Tried to add an item which doesn't exist in the game data.", "[WearablesState] Tried to add an item which is not a wearable."],
            log.Warnings);
        Assert.False(Owned("hammer").ContainsKey("h2"));
    }

    [Fact]
    public void Unequipping_any_hammer_clears_the_worn_one()
    {
        state.Load();
        state.UnequipWearable(h2);

        Assert.Equal("", state.GetEquipedWearableItemId("hammer"));
        Assert.False(state.IsWearableItemEquipped(h1));
        Assert.False(state.IsWearableItemEquipped(null));
        Assert.True(state.IsWearableItemEquipped(c1));
    }

    [Fact]
    public void Reads_of_missing_entries_answer_safely()
    {
        Assert.Equal("", state.GetEquipedWearableItemId("character"));
        Assert.Empty(state.GetWearableTypeCollection("character").Wearables);
        Assert.False(state.HasWearable(c1));
        Assert.False(state.IsWearableItemEquipped(c1));

        state.Load();
        Assert.True(state.HasWearable(c1));
        Assert.False(state.HasWearable(c2));
        Assert.False(state.HasWearable(h2));
    }
}
