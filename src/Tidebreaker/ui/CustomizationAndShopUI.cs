/*
 * Drives the shop screen from opening to purchase. OnFirstFrame finds the elements and wires the
 * buttons; the two public Open methods then set the title, read what is worn, build the tile row
 * and select the worn item. OnClickWearable is the central redraw: it stores SelectedWearable, on
 * which buying and equipping act, and refreshes preview, tiles, buttons and prices. Buying and
 * equipping only raise events; this component reads the outcome back from WearablesState.
 * OnFirstFrame has to run before anything is opened, as the element fields are empty until then.
 */
using System.Globalization;
using Tidebreaker.Engine.Content;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.UI;
using Tovel.Lib.Extensions;
using Tovel.ScriptableObjects.Events;
using Tovel.ScriptableObjects.Items;
using Tovel.ScriptableObjects.Tables;
using AccountState = Tovel.GameState.AccountState;
using WearablesState = Tovel.GameState.WearablesState;

namespace Tovel.UI;

/// <summary>
/// The shop: characters or hammers as a row of tiles, the selected one previewed on the skeleton, bought with
/// pebbles or coins or worn. It redraws from the state right after raising, as the listeners answer inside the raise.
/// </summary>
public sealed class CustomizationAndShopUI : Component
{
    /// <summary>
    /// Distance one arrow press adds to the list's horizontal offset; the left arrow passes it
    /// negated.
    /// </summary>
    private const float ArrowScrollStep = 270f;
    /// <summary>
    /// Dims the select button when the selected item is already worn; it changes the look only and
    /// does not disable the button.
    /// </summary>
    private const float SelectedOpacity = 0.5f;

    [Stored] private WearablesState WearablesState = null!;
    [Stored] private GameEvent OpenHUD = null!;
    [Stored] private UITemplate WearableTemplate = null!;
    [Stored] private ItemTable WearableItems = null!;
    [Stored] private WearableType CharacterWearableType = null!;
    [Stored] private WearableType HammerWearableType = null!;
    [Stored] private AccountState AccountState = null!;
    [Stored] private Currency PebblesCurrency = null!;
    [Stored] private Currency CoinsCurrency = null!;
    [Stored] private GameEvent OpenWheelEvent = null!;
    [Stored] private ItemEvent AddWearableEvent = null!;
    [Stored] private ItemEvent EquipWearableEvent = null!;
    [Stored] private string CharactersContainerTitle = "CHARACTERS";
    [Stored] private string HammersContainerTitle = "HAMMERS";

    /// <summary>
    /// Set in OnFirstFrame. The nullable elements below stay null when the layout has no element of
    /// that name, and the code using them skips that part of the screen.
    /// </summary>
    private VisualElement Root = null!;
    private VisualElement? CenterContainer;
    private VisualElement? TovelContainer;
    private VisualElement? SelectionContainer;
    private VisualElement? TitleContainer;
    private TextElement? Title;
    private Button? BackButton;
    private Button? CharactersButton;
    private Button? HammersButton;
    private Button? WheelButton;
    private ScrollView? WearablesSelectionList;
    private SkeletonElement? SelectedCharacterBack;
    private SkeletonElement? SelectedCharacterFront;
    private SkeletonElement? SelectedHammer;
    private VisualElement? BuyButtons;
    private Button? BuyInPebblesButton;
    private Button? BuyInCoinsButton;
    private Button? SelectButton;
    private Button? LeftArrow;
    private Button? RightArrow;

    /// <summary>
    /// The item that the preview, the buy buttons and the select button refer to; null after
    /// opening a type for which no worn item is known.
    /// </summary>
    private WearableItem? SelectedWearable;
    /// <summary>
    /// This and the hammer below are refreshed when the shop opens, not when an item is equipped,
    /// and serve as the first selection.
    /// </summary>
    private WearableItem? EquipedCharacter;
    private WearableItem? EquipedHammer;

    /// <summary>
    /// Element names and style classes that must match the layout. The container, lock and icon
    /// names are looked up inside each tile, and the price name inside each buy button.
    /// </summary>
    private readonly string _containerId = "Container";
    private readonly string _centerContainerId = "CenterContainer";
    private readonly string _tovelContainerId = "TovelContainer";
    private readonly string _selectionContainerId = "SelectionContainer";
    private readonly string _titleId = "Title";
    private readonly string _backButtonId = "BackButton";
    private readonly string _charactersButtonId = "CharactersButton";
    private readonly string _hammersButtonId = "HammersButton";
    private readonly string _wearablesSelectionListId = "WearablesSelectionList";
    private readonly string _iconId = "Icon";
    private readonly string _characterBackId = "CharacterBack";
    private readonly string _characterFrontId = "CharacterFront";
    private readonly string _hammerId = "Hammer";
    private readonly string _lockOverlayId = "LockOverlay";
    private readonly string _buyButtonsId = "BuyButtons";
    private readonly string _buyInPebblesButtonId = "BuyInPebblesButton";
    private readonly string _buyInCoinsButtonId = "BuyInCoinsButton";
    private readonly string _priceId = "Price";
    private readonly string _selectButtonId = "SelectButton";
    private readonly string _blueContainerClassId = "blueContainer";
    private readonly string _whiteBorderContainerClassId = "whiteBorderContainer";
    private readonly string _blackBorderContainerClassId = "blackBorderContainer";
    private readonly string _wheelButtonId = "WheelButton";
    private readonly string _leftArrowId = "LeftArrow";
    private readonly string _rightArrowId = "RightArrow";

    /// <summary>
    /// Only a missing UI document stops the screen with an exception; a missing element merely
    /// leaves its field null.
    /// </summary>
    protected override void OnFirstFrame()
    {
        Root = GetComponent<UIDocument>()?.RootVisualElement ?? throw new InvalidOperationException("[CustomizationUI] needs a UI document on its object.");
        ScreenRules.OnPressAnywhere(Root, OnPressAnywhere);
        TovelContainer = ScreenRules.Find(Root, _tovelContainerId);
        SelectionContainer = ScreenRules.Find(Root, _selectionContainerId);
        CenterContainer = ScreenRules.Find(Root, _centerContainerId);
        // The title name is looked up twice: as a plain element for the hit test in
        // OnPressAnywhere, and as a text element for setting the heading.
        TitleContainer = ScreenRules.Find(Root, _titleId);
        Title = ScreenRules.Find<TextElement>(Root, _titleId);
        BackButton = OnClick(_backButtonId, _ => OpenHUD.Raise());
        CharactersButton = OnClick(_charactersButtonId, _ => OpenCharacterCustomization());
        HammersButton = OnClick(_hammersButtonId, _ => OpenHammerCustomization());
        SelectedCharacterBack = ScreenRules.Find<SkeletonElement>(Root, _characterBackId);
        SelectedCharacterFront = ScreenRules.Find<SkeletonElement>(Root, _characterFrontId);
        SelectedHammer = ScreenRules.Find<SkeletonElement>(Root, _hammerId);
        WearablesSelectionList = ScreenRules.Find<ScrollView>(Root, _wearablesSelectionListId);
        BuyButtons = ScreenRules.Find(Root, _buyButtonsId);
        BuyInPebblesButton = OnClick(_buyInPebblesButtonId, BuyWearableInPebbles);
        BuyInCoinsButton = OnClick(_buyInCoinsButtonId, BuyWearableInCoins);
        SelectButton = OnClick(_selectButtonId, EquipWearable);
        WheelButton = OnClick(_wheelButtonId, _ => OpenWheelEvent.Raise());
        LeftArrow = OnClick(_leftArrowId, _ => Scroll(-ArrowScrollStep));
        RightArrow = OnClick(_rightArrowId, _ => Scroll(ArrowScrollStep));
    }

    /// <summary>
    /// The worn item is passed as a function because Open first refreshes the field through
    /// SetEquipedWearables; a plain argument would be read before that and hand over the earlier
    /// item.
    /// </summary>
    public void OpenCharacterCustomization() => Open(CharactersContainerTitle, SetUpCharactersList, () => EquipedCharacter);

    public void OpenHammerCustomization() => Open(HammersContainerTitle, SetUpHammersLis, () => EquipedHammer);

    /// <summary>
    /// Reads the worn item of both types and puts their skins on the preview, so opening the
    /// hammers also shows the current character. When a lookup finds nothing, that type's field and
    /// skin stay as they were.
    /// </summary>
    public void SetEquipedWearables()
    {
        if (EquipedWearable(CharacterWearableType) is { } character)
        {
            EquipedCharacter = character;
            SetCharacterSkeletonSkin(character.SkinName);
        }
        if (EquipedWearable(HammerWearableType) is { } hammer)
        {
            EquipedHammer = hammer;
            SetHammerSkeletonSkin(hammer.SkinName);
        }
    }

    public void SetUpCharactersList() => SetUpList(CharacterWearableType);

    public void SetUpHammersLis() => SetUpList(HammerWearableType);

    /// <summary>
    /// The character is drawn as a back and a front element that must wear the same skin, so if
    /// either is missing neither is changed.
    /// </summary>
    public void SetCharacterSkeletonSkin(string skinName)
    {
        if (SelectedCharacterBack is null || SelectedCharacterFront is null) return;
        ShowSkin(SelectedCharacterBack, skinName);
        ShowSkin(SelectedCharacterFront, skinName);
    }

    public void SetHammerSkeletonSkin(string skinName)
    {
        if (SelectedHammer is not null) ShowSkin(SelectedHammer, skinName);
    }

    /// <summary>
    /// Fills one tile from the saved state and the current selection. It reads SelectedWearable, so
    /// the selection has to be set before the tiles are built.
    /// </summary>
    public void SetUpWearableElement(VisualElement wearableElement, WearableItem wearable)
    {
        var owned = WearablesState.HasWearable(wearable);
        var equipped = WearablesState.IsWearableItemEquipped(wearable);
        var selected = wearable == SelectedWearable;
        if (ScreenRules.Find(wearableElement, _containerId) is { } container)
        {
            // Clearing all three classes first leaves the container with exactly one of them. Worn
            // wins over selected: an item that is both gets the blue class, not the black border.
            container.RemoveFromClassList(_blueContainerClassId);
            container.RemoveFromClassList(_whiteBorderContainerClassId);
            container.RemoveFromClassList(_blackBorderContainerClassId);
            container.AddToClassList(equipped ? _blueContainerClassId : selected ? _blackBorderContainerClassId : _whiteBorderContainerClassId);
        }
        // The lock covers only items the player does not own.
        if (ScreenRules.Find(wearableElement, _lockOverlayId) is { } lockOverlay)
            lockOverlay.Style.Display = UiElementExtensions.GetDisplayStyle(!owned);
        if (ScreenRules.Find(wearableElement, _iconId) is { } icon) icon.Style.BackgroundImage = wearable.Sprite;
        ScreenRules.OnClick(wearableElement, evt => OnClickWearable(evt, wearable));
    }

    /// <summary>Selects a wearable and redraws; with none (nothing worn of that type) only the purchase and select buttons go.</summary>
    public void OnClickWearable(ClickEvent? evt, WearableItem? wearable)
    {
        // Stored before the list is rebuilt below, because each tile compares itself with this
        // field to choose its border.
        SelectedWearable = wearable;
        if (wearable is null)
        {
            if (BuyButtons is not null) ScreenRules.Hide(BuyButtons);
            if (SelectButton is not null) ScreenRules.Hide(SelectButton);
            return;
        }
        // Only the preview and list of the item's own type are redrawn, so trying on a hammer
        // keeps the character shown beside it. The rebuild also replaces the tile that was just
        // clicked.
        if (wearable.WearableType == CharacterWearableType)
        {
            SetCharacterSkeletonSkin(wearable.SkinName);
            SetUpCharactersList();
        }
        if (wearable.WearableType == HammerWearableType)
        {
            SetHammerSkeletonSkin(wearable.SkinName);
            SetUpHammersLis();
        }
        // Ownership decides which controls appear: an item not owned shows the buy buttons, an
        // owned one the select button, never both.
        var owned = WearablesState.HasWearable(wearable);
        if (BuyButtons is not null) ScreenRules.SetShown(BuyButtons, !owned);
        if (SelectButton is not null)
        {
            ScreenRules.SetShown(SelectButton, owned);
            var equipped = WearablesState.IsWearableItemEquipped(wearable);
            SelectButton.Style.Opacity = equipped ? SelectedOpacity : 1f;
            SelectButton.Text = equipped ? "SELECTED" : "SELECT";
        }
        // Refreshed on every redraw, since a purchase changes the balance and with it which prices
        // can still be paid.
        ShowPrice(BuyInPebblesButton, wearable.PriceInPebbles, PebblesCurrency);
        ShowPrice(BuyInCoinsButton, wearable.PriceInCoins, CoinsCurrency);
    }

    public void BuyWearableInPebbles(ClickEvent? evt) => Buy(PebblesCurrency, w => w.PriceInPebbles, "pebbles");

    public void BuyWearableInCoins(ClickEvent? evt) => Buy(CoinsCurrency, w => w.PriceInCoins, "coins");

    /// <summary>
    /// Raises the request and redraws from the state. If no listener equips the item, the redraw
    /// still finds it not worn and the button keeps reading SELECT.
    /// </summary>
    public void EquipWearable(ClickEvent? evt)
    {
        if (SelectedWearable is null)
        {
            Log.Warning("[CustomizationUI] Wearable is null.");
            return;
        }
        EquipWearableEvent.Raise(new ItemEventDto { Item = SelectedWearable });
        OnClickWearable(null, SelectedWearable);
    }

    /// <summary>
    /// Shared opening sequence for both types. The worn items must be read before the list and the
    /// selection, which depend on them.
    /// </summary>
    private void Open(string title, Action setUpList, Func<WearableItem?> equipped)
    {
        if (Title is not null) Title.Text = title;
        if (TovelContainer is not null) ScreenRules.Show(TovelContainer);
        if (SelectionContainer is not null) ScreenRules.Show(SelectionContainer);
        SetEquipedWearables();
        // With a worn item the selection below builds the list again; when there is none it
        // returns early, and this call is what fills the row.
        setUpList();
        OnClickWearable(new ClickEvent(), equipped());
    }

    /// <summary>
    /// Checks selection, ownership and balance before any money moves, then charges, raises the add
    /// event and looks at the state to learn whether it worked. The currency name is used only in
    /// log messages.
    /// </summary>
    private void Buy(Currency currency, Func<WearableItem, int> priceOf, string currencyName)
    {
        // The local keeps the charge, the event, the ownership test and the refund on one item,
        // even if the selection changes during the raise.
        if (SelectedWearable is not { } wearable)
        {
            Log.Warning("[CustomizationUI] Wearable is null.");
            return;
        }
        // A hidden buy button can still be pressed from code or a focused submit: never charge twice.
        if (WearablesState.HasWearable(wearable))
        {
            Log.Warning($"[CustomizationUI] {wearable.Name} is already owned; nothing was spent.");
            return;
        }
        var price = priceOf(wearable);
        // A balance equal to the price is enough: with 80 in hand, a price of 80 passes and 81 is
        // refused.
        if (AccountState.GetCurrencyAmount(currency) < price)
        {
            Log.Warning($"[CustomizationUI] Tried to buy a wearable without enough {currencyName}.");
            return;
        }
        currency.Spend(price);
        AddWearableEvent.Raise(new ItemEventDto { Item = wearable });
        // No listener, or a wearable the saved state does not know: give the money back rather than lose it.
        if (!WearablesState.HasWearable(wearable))
        {
            Log.Error($"[CustomizationUI] {wearable.Name} could not be added; the {price} {currencyName} were given back.");
            currency.TryGrant(new GrantDto(price, GrantableSource.Default));
        }
        // After a successful purchase this swaps the buy buttons for the select button and unlocks
        // the tile; after a refund the buy buttons remain.
        OnClickWearable(null, SelectedWearable);
    }

    /// <summary>
    /// Rebuilds the row from nothing, in table order, so borders and locks match the current state.
    /// Table entries that are not wearables, or are of the other type, are skipped.
    /// </summary>
    private void SetUpList(WearableType type)
    {
        if (WearablesSelectionList is null) return;
        WearablesSelectionList.Clear();
        foreach (var item in WearableItems.GetAllItems())
        {
            if (item is not WearableItem wearable || wearable.WearableType != type) continue;
            var tile = WearableTemplate.Instantiate();
            SetUpWearableElement(tile, wearable);
            WearablesSelectionList.Add(tile);
        }
    }

    /// <summary>The worn item of a type; none (after the table's warning) when its id is unknown or not a wearable.</summary>
    private WearableItem? EquipedWearable(WearableType type) =>
        WearableItems.TryGet(WearablesState.GetEquipedWearableItemId(type.Id), out var item) ? item as WearableItem : null;

    /// <summary>
    /// Writes the price and enables the button by the same rule as Buy: at a price of 100, a
    /// balance of 100 enables it and 99 disables it. A missing label does not prevent that.
    /// </summary>
    private void ShowPrice(Button? button, int price, Currency currency)
    {
        if (button is null) return;
        if (ScreenRules.Find<TextElement>(button, _priceId) is { } label) label.Text = price.ToString(CultureInfo.InvariantCulture);
        button.SetEnabled(AccountState.GetCurrencyAmount(currency) >= price);
    }

    /// <summary>
    /// Reads the offset, changes X and assigns the whole value back, which leaves the vertical
    /// position alone; from 270, a right press asks for 540.
    /// </summary>
    private void Scroll(float dx)
    {
        if (WearablesSelectionList is null) return;
        var offset = WearablesSelectionList.ScrollOffset;
        WearablesSelectionList.ScrollOffset = offset with { X = offset.X + dx };
    }

    /// <summary>
    /// Returns to the HUD on a press outside the shop's panels. The handler sits on the root and
    /// stays registered, so the first test keeps it from reacting while the shop is closed.
    /// </summary>
    private void OnPressAnywhere(PointerDownEvent evt)
    {
        if (!ScreenRules.IsShown(SelectionContainer)) return;
        if (ScreenRules.IsInsideAny(evt.Position, TitleContainer, CenterContainer, SelectionContainer)) return;
        OpenHUD.Raise();
    }

    /// <summary>
    /// Finds a button and wires it in one step; when the layout lacks it, null is returned and no
    /// handler is attached.
    /// </summary>
    private Button? OnClick(string name, Action<ClickEvent> response)
    {
        var button = ScreenRules.Find<Button>(Root, name);
        if (button is not null) ScreenRules.OnClick(button, response);
        return button;
    }

    /// <summary>Puts the skin on and rebuilds the element's view at once, so it shows before the next draw.</summary>
    private static void ShowSkin(SkeletonElement element, string skinName)
    {
        // The name has to be set before the view is cleared and updated, or the rebuild would
        // still use the previous skin. Without a drawer, only the name and the clearing take
        // effect.
        element.InitialSkinName = skinName;
        element.Clear();
        element.Drawer?.Update(element, 0f);
    }
}
