using System.Numerics;
using Tidebreaker.Engine.UI;
using Tidebreaker.Testing;
using Tidebreaker.Tests.State;
using Tovel.GameState;
using Tovel.ScriptableObjects.Events;
using Tovel.ScriptableObjects.Items;
using Tovel.ScriptableObjects.Tables;
using Tovel.UI;

namespace Tidebreaker.Tests.UI;

public sealed class CustomizationAndShopUITests : IDisposable
{
    private ShopFixture shop = new();

    public void Dispose() => shop.Dispose();

    private (CustomizationAndShopUI Screen, VisualElement Root) Open()
    {
        var fx = shop.Fx;
        var screen = new CustomizationAndShopUI()
            .With("WearablesState", shop.Wearables)
            .With("OpenHUD", fx.Event("OpenHUD"))
            .With("WearableTemplate", UITemplate.Load(fx.Host.Runtime.Assets, "ui/wearable-tile.uidoc.xml"))
            .With("WearableItems", fx.Load<ItemTable>("data/tables/ItemTable.asset.json"))
            .With("CharacterWearableType", fx.Load<WearableType>("data/wearables/Character.asset.json"))
            .With("HammerWearableType", fx.Load<WearableType>("data/wearables/Hammer.asset.json"))
            .With("AccountState", shop.Account)
            .With("PebblesCurrency", shop.Pebbles)
            .With("CoinsCurrency", shop.Coins)
            .With("OpenWheelEvent", fx.Event("OpenWheel"))
            .With("AddWearableEvent", fx.Load<ItemEvent>("data/events/AddWearable.asset.json"))
            .With("EquipWearableEvent", fx.Load<ItemEvent>("data/events/EquipWearable.asset.json"));
        var (s, root) = fx.Screen("ui/shop.uidoc.xml", screen);
        ScreenRules.Show(root.Q("Container")!);
        s.OpenCharacterCustomization();
        fx.Host.Step();
        return (s, root);
    }

    private static List<VisualElement> Tiles(VisualElement root) => root.Q<ScrollView>("WearablesSelectionList")!.Children().ToList();

    private static string TileClass(VisualElement tile) =>
        tile.Q("Container")!.ClassList.Single(c => c is "blueContainer" or "whiteBorderContainer" or "blackBorderContainer");

    private static bool LockShown(VisualElement tile) => ScreenRules.IsShown(tile.Q("LockOverlay"));

    private void Choose(VisualElement root, int tile)
    {
        shop.Fx.Press(Tiles(root)[tile]);
        shop.Fx.Host.Step();
    }

    [Fact]
    public void Opening_lists_the_characters_in_table_order_with_the_worn_one_selected_and_previewed()
    {
        var (_, root) = Open();

        Assert.Equal("CHARACTERS", root.Q<TextElement>("Title")!.Text);
        var tiles = Tiles(root);
        Assert.Equal(new[] { "DefaultCharacter", "PirateCharacter", "FisherCharacter" }.Select(f => shop.Item(f).Sprite), tiles.Select(t => t.Q("Icon")!.Style.BackgroundImage));
        Assert.Equal(new[] { "blueContainer", "whiteBorderContainer", "whiteBorderContainer" }, tiles.Select(TileClass));
        Assert.Equal(new[] { false, true, true }, tiles.Select(LockShown));
        Assert.Equal("char_sailor", root.Q<SkeletonElement>("CharacterBack")!.InitialSkinName);
        Assert.Equal("char_sailor", root.Q<SkeletonElement>("CharacterFront")!.InitialSkinName);
        Assert.False(ScreenRules.IsShown(root.Q("BuyButtons")));
        var select = root.Q<Button>("SelectButton")!;
        Assert.Equal(("SELECTED", 0.5f), (select.Text, select.Style.Opacity));
    }

    [Theory]
    [InlineData(149, 14, false, false)]
    [InlineData(150, 15, true, true)]
    [InlineData(150, 0, true, false)]
    public void Choosing_a_wearable_not_owned_shows_both_prices_each_enabled_by_its_balance(int coins, int pebbles, bool coinsEnabled, bool pebblesEnabled)
    {
        shop.SetBalance(shop.Coins, coins);
        shop.SetBalance(shop.Pebbles, pebbles);
        var (_, root) = Open();

        Choose(root, 1);

        var pirate = Tiles(root)[1];
        Assert.Equal("blackBorderContainer", TileClass(pirate));
        Assert.True(LockShown(pirate));
        Assert.Equal("char_pirate", root.Q<SkeletonElement>("CharacterFront")!.InitialSkinName);
        Assert.True(ScreenRules.IsShown(root.Q("BuyButtons")));
        Assert.False(ScreenRules.IsShown(root.Q("SelectButton")));
        var byCoins = root.Q<Button>("BuyInCoinsButton")!;
        var byPebbles = root.Q<Button>("BuyInPebblesButton")!;
        Assert.Equal(("150", coinsEnabled), (byCoins.Q<TextElement>("Price")!.Text, byCoins.EnabledSelf));
        Assert.Equal(("15", pebblesEnabled), (byPebbles.Q<TextElement>("Price")!.Text, byPebbles.EnabledSelf));
    }

    [Theory]
    [InlineData("BuyInCoinsButton", true)]
    [InlineData("BuyInPebblesButton", false)]
    public void Buying_spends_exactly_the_price_and_owns_the_wearable_without_wearing_it(string button, bool inCoins)
    {
        shop.SetBalance(shop.Coins, 200);
        shop.SetBalance(shop.Pebbles, 20);
        var (_, root) = Open();
        Choose(root, 1);

        shop.Fx.Press(root.Q(button)!);

        var pirate = shop.Item("PirateCharacter");
        Assert.Equal(inCoins ? (50, 20) : (200, 5), (shop.Balance(shop.Coins), shop.Balance(shop.Pebbles)));
        Assert.True(shop.Wearables.HasWearable(pirate));
        Assert.False(shop.Wearables.IsWearableItemEquipped(pirate));
        shop.Fx.Host.Step();
        Assert.False(ScreenRules.IsShown(root.Q("BuyButtons")));
        Assert.False(LockShown(Tiles(root)[1]));
        var select = root.Q<Button>("SelectButton")!;
        Assert.Equal(("SELECT", 1f, true), (select.Text, select.Style.Opacity, ScreenRules.IsShown(select)));
    }

    [Fact]
    public void Buying_without_enough_changes_nothing_and_warns()
    {
        shop.SetBalance(shop.Coins, 149);
        var (screen, root) = Open();
        Choose(root, 1);
        using var log = new LogCapture();

        screen.BuyWearableInCoins(null);

        Assert.Equal(149, shop.Balance(shop.Coins));
        Assert.False(shop.Wearables.HasWearable(shop.Item("PirateCharacter")));
        Assert.Contains("[CustomizationUI] Tried to buy a wearable without enough coins.", log.Warnings);
    }

    [Fact]
    public void An_owned_wearable_is_never_paid_for_again()
    {
        shop.SetBalance(shop.Coins, 500);
        var (screen, root) = Open();
        Choose(root, 1);
        screen.BuyWearableInCoins(null);

        screen.BuyWearableInCoins(null);

        Assert.Equal(350, shop.Balance(shop.Coins));
    }

    [Fact]
    public void A_purchase_nobody_records_gives_the_money_back()
    {
        shop.Dispose();
        shop = new ShopFixture(answerPurchases: false);
        shop.SetBalance(shop.Coins, 200);
        var (screen, root) = Open();
        Choose(root, 1);
        using var log = new LogCapture();

        screen.BuyWearableInCoins(null);

        Assert.Equal(200, shop.Balance(shop.Coins));
        Assert.False(shop.Wearables.HasWearable(shop.Item("PirateCharacter")));
        Assert.Contains(log.Errors, e => e.StartsWith("[CustomizationUI] Pirate could not be added"));
    }

    [Fact]
    public void Selecting_wears_the_wearable_and_pressing_again_changes_nothing_visible()
    {
        shop.SetBalance(shop.Coins, 150);
        var (screen, root) = Open();
        Choose(root, 1);
        screen.BuyWearableInCoins(null);
        shop.Fx.Host.Step();
        var equips = 0;
        shop.Listen<ItemEvent, ItemEventDto>("EquipWearable", _ => equips++);

        shop.Fx.Press(root.Q("SelectButton")!);
        shop.Fx.Press(root.Q("SelectButton")!);

        Assert.Equal(2, equips);
        Assert.True(shop.Wearables.IsWearableItemEquipped(shop.Item("PirateCharacter")));
        Assert.Equal(new[] { "whiteBorderContainer", "blueContainer", "whiteBorderContainer" }, Tiles(root).Select(TileClass));
        Assert.Equal("SELECTED", root.Q<Button>("SelectButton")!.Text);
    }

    [Fact]
    public void Opening_the_hammers_puts_the_worn_character_back_on_the_preview()
    {
        var (_, root) = Open();
        Choose(root, 2);

        shop.Fx.Press(root.Q("HammersButton")!);

        Assert.Equal("HAMMERS", root.Q<TextElement>("Title")!.Text);
        Assert.Equal(new[] { "DefaultHammer", "GoldHammer", "ToyHammer" }.Select(f => shop.Item(f).Sprite), Tiles(root).Select(t => t.Q("Icon")!.Style.BackgroundImage));
        Assert.Equal("blueContainer", TileClass(Tiles(root)[0]));
        Assert.Equal("char_sailor", root.Q<SkeletonElement>("CharacterBack")!.InitialSkinName);
        Assert.Equal("hammer_wood", root.Q<SkeletonElement>("Hammer")!.InitialSkinName);
    }

    [Fact]
    public void Buying_or_selecting_before_a_wearable_is_chosen_only_warns()
    {
        var fx = shop.Fx;
        var screen = new CustomizationAndShopUI().With("WearablesState", shop.Wearables);
        fx.Screen("ui/shop.uidoc.xml", screen);
        using var log = new LogCapture();

        screen.BuyWearableInPebbles(null);
        screen.EquipWearable(null);

        Assert.Equal(2, log.Warnings.Count(w => w == "[CustomizationUI] Wearable is null."));
    }

    [Fact]
    public void A_tap_outside_the_title_and_panels_closes_and_a_tap_on_them_does_not()
    {
        var (_, root) = Open();
        var closes = shop.Fx.Count("OpenHUD");

        foreach (var inside in new[] { "Title", "CenterContainer", "SelectionContainer" }) shop.Fx.Press(root.Q(inside)!.WorldBound.Position);
        Assert.Equal(0, closes());

        var panel = root.Q("SelectionContainer")!.WorldBound;
        shop.Fx.Press(new Vector2(panel.X, panel.YMax + 5));
        Assert.Equal(1, closes());
    }
}
