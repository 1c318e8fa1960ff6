/*
 * Shows the player's data and animates changes of the two balances. OnCreate finds every element
 * and builds one CounterRoll per currency; OnFirstFrame fills the values from the states and asks
 * for the leaderboard scores. Later updates come through the public methods, which need OnCreate
 * to have run. ShowCurrencyChangedAnimation hands a change to Roll, which either starts the
 * counting routine or gives a running one a new target.
 */
using System.Collections;
using System.Globalization;
using Tidebreaker.Engine.Content;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.UI;
using Tovel.Lib.Extensions;
using Tovel.ScriptableObjects.Events;
using Tovel.ScriptableObjects.Items;
using Tovel.ScriptableObjects.Tables;
using Color = Tidebreaker.Engine.Rendering.Color;

namespace Tovel.UI;

/// <summary>The heads-up display: name, character picture, global rank and the two rolling currency counters.</summary>
public sealed class GameHUD : Component
{
    [Stored] private GameState.AccountState AccountState = null!;
    [Stored] private GameState.ScoresState ScoresState = null!;
    [Stored] private GameState.WearablesState WearablesState = null!;
    [Stored] private WearableType CharacterWearableType = null!;
    [Stored] private ItemTable WearableItems = null!;
    [Stored] private GameEvent OpenChangeNameUIEvent = null!;
    [Stored] private GameEvent GetLeaderboardScoresEvent = null!;
    [Stored] private Currency CoinsCurrency = null!;
    [Stored] private Currency PebblesCurrency = null!;
    /// <summary>
    /// Bounds of the pause between two counting steps; the minimum must not exceed the maximum, or
    /// Math.Clamp throws.
    /// </summary>
    [Stored] private float MinIncrementAnimationDelaySeconds = 0.001f;
    [Stored] private float MaxIncrementAnimationDelaySeconds = 0.1f;
    [Stored] private Color IncrementColor = new(0.3f, 0.9f, 0.4f);
    [Stored] private Color DecrementColor = new(1f, 0.35f, 0.3f);
    [Stored, SceneReference] private string GameplayScene = "";

    private readonly string _containerId = "Container";
    private readonly string _playerIconId = "PlayerIcon";
    private readonly string _nameId = "Name";
    private readonly string _rankId = "Rank";
    private readonly string _nameContainerId = "NameContainer";
    private readonly string _pebblesId = "Pebbles";
    private readonly string _pebbleIconId = "PebbleIcon";
    private readonly string _pebblesAmountId = "PebblesAmount";
    private readonly string _pebblesAddedId = "PebblesAdded";
    private readonly string _coinsId = "Coins";
    private readonly string _coinIconId = "CoinIcon";
    private readonly string _coinsAmountId = "CoinsAmount";
    private readonly string _coinsAddedId = "CoinsAdded";
    private readonly string _currencyAddedScaledClassName = "currencyAddedScaled";

    /// <summary>
    /// Assigned in OnCreate through Need, which throws for a missing element, so the other methods
    /// use these without null tests.
    /// </summary>
    private VisualElement Root = null!, Container = null!, PlayerIcon = null!;
    private Label PlayerName = null!, Rank = null!;
    private VisualElement Pebbles = null!, PebbleIcon = null!, Coins = null!, CoinIcon = null!;
    private Label PebblesAmount = null!, PebblesAdded = null!, CoinsAmount = null!, CoinsAdded = null!;

    // One roll per counter: a change while it runs moves its target, so the counter always ends on the balance.
    private CounterRoll PebblesRoll = null!, CoinsRoll = null!;

    /// <summary>
    /// Ties one counter's elements to the progress of its animation, so pebbles and coins can roll
    /// independently through the same code.
    /// </summary>
    private sealed class CounterRoll(VisualElement icon, Label quantity, Label quantityAdded)
    {
        public readonly VisualElement Icon = icon;
        public readonly Label Quantity = quantity;
        public readonly Label QuantityAdded = quantityAdded;
        /// <summary>
        /// StartAmount is the balance before the roll began, Shown the number now on the label, and
        /// Target the balance at which counting stops.
        /// </summary>
        public int StartAmount, Shown, Target;
        public Routine? Running;
        public bool IsRunning => Running is { IsDone: false };
    }

    protected override void OnCreate()
    {
        Root = GetComponent<UIDocument>()!.RootVisualElement;
        Container = Need<VisualElement>(_containerId);
        PlayerIcon = Need<VisualElement>(_playerIconId);
        Rank = Need<Label>(_rankId);
        PlayerName = Need<Label>(_nameId);
        // In a run the name is not a button, so a press on it strikes like one on the water.
        if (!GameScenes.IsActive(GameplayScene)) ScreenRules.OnClick(Need<VisualElement>(_nameContainerId), _ => OpenChangeNameUIEvent.Raise());
        Pebbles = Need<VisualElement>(_pebblesId);
        PebbleIcon = Need<VisualElement>(_pebbleIconId);
        PebblesAmount = Need<Label>(_pebblesAmountId);
        PebblesAdded = Need<Label>(_pebblesAddedId);
        ScreenRules.Hide(PebblesAdded);
        Coins = Need<VisualElement>(_coinsId);
        CoinIcon = Need<VisualElement>(_coinIconId);
        CoinsAmount = Need<Label>(_coinsAmountId);
        CoinsAdded = Need<Label>(_coinsAddedId);
        ScreenRules.Hide(CoinsAdded);
        // Built last, as each roll keeps references to the elements found above.
        PebblesRoll = new CounterRoll(PebbleIcon, PebblesAmount, PebblesAdded);
        CoinsRoll = new CounterRoll(CoinIcon, CoinsAmount, CoinsAdded);
    }

    protected override void OnFirstFrame()
    {
        UpdatePebbles();
        UpdateCoins();
        UpdateName();
        UpdatePlayerIcon();
        GetLeaderboardScoresEvent.Raise();
    }

    public void ShowHUD(bool showPebbles, bool showCoins)
    {
        ScreenRules.Show(Container);
        Pebbles.Style.Display = UiElementExtensions.GetDisplayStyle(showPebbles);
        Coins.Style.Display = UiElementExtensions.GetDisplayStyle(showCoins);
    }

    /// <summary>
    /// Writes the balance at once, without counting; a roll still running writes its own number
    /// again at its next step.
    /// </summary>
    public void UpdatePebbles() => PebblesAmount.Text = Amount(AccountState.GetCurrencyAmount(PebblesCurrency));

    public void UpdateCoins() => CoinsAmount.Text = Amount(AccountState.GetCurrencyAmount(CoinsCurrency));

    /// <summary>
    /// A missing or blank name also opens the name panel, each time this is called.
    /// </summary>
    public void UpdateName()
    {
        var name = AccountState.GetPlayerName();
        PlayerName.Text = name ?? "";
        if (string.IsNullOrWhiteSpace(name)) OpenChangeNameUIEvent.Raise();
    }

    /// <summary>
    /// When the item is unknown, is not a wearable or has no profile picture, the picture already
    /// shown stays.
    /// </summary>
    public void UpdatePlayerIcon()
    {
        var id = WearablesState.GetEquipedWearableItemId(CharacterWearableType.Id);
        if (!WearableItems.TryGet(id, out var item) || item is null) return;
        if (item is not WearableItem wearable)
        {
            Log.Error($"[GameHUD] The equipped character {id} is not a wearable item.");
            return;
        }
        if (wearable.ProfilePicture is { } picture) PlayerIcon.Style.BackgroundImage = picture;
    }

    /// <summary>
    /// Derives the rank from the position of the player's highest score in the received page. With
    /// scores 90, 70, 70 and a best of 70 the first match is index 1, shown as "Rank: 2".
    /// </summary>
    public void UpdatePlayerRank(LeaderboardResponsesDTO leaderboardResponsesDTO)
    {
        var best = ScoresState.GetHighestScore();
        if (leaderboardResponsesDTO?.data?.leaderboard is not { } entries)
        {
            Log.Error("[GameHUD] The leaderboard page holds no entry list; the rank stays as it was.");
            return;
        }
        var position = -1;
        // Stops at the first match, so equal scores share the better rank and entries after it are
        // not examined.
        for (var i = 0; i < entries.Count && position < 0; i++)
        {
            if (entries[i] is not { } entry)
            {
                Log.Error($"[GameHUD] Entry {i} of the leaderboard page is empty; the rank stays as it was.");
                return;
            }
            if (entry.score == best) position = i;
        }
        // The rank is blank when the best score is not on the page or is not above 0.
        Rank.Text = position >= 0 && best > 0 ? string.Format(CultureInfo.InvariantCulture, "Rank: {0}", position + 1) : "";
    }

    /// <summary>
    /// The event's Quantity is used as the amount before the change, while the new amount is read
    /// from AccountState; the balance must therefore be updated before this is called.
    /// </summary>
    public void ShowCurrencyChangedAnimation(CurrencyEventDto currencyEventDto)
    {
        if (currencyEventDto.Currency == PebblesCurrency) Roll(PebblesRoll, currencyEventDto.Quantity, AccountState.GetCurrencyAmount(PebblesCurrency));
        if (currencyEventDto.Currency == CoinsCurrency) Roll(CoinsRoll, currencyEventDto.Quantity, AccountState.GetCurrencyAmount(CoinsCurrency));
    }

    private void Roll(CounterRoll roll, int previousAmount, int currentAmount)
    {
        // A running roll keeps its StartAmount and ignores previousAmount, so the difference
        // covers all changes so far: from 100 to 150 and then to 130 shows +30.
        if (roll.IsRunning)
        {
            roll.Target = currentAmount;
            ShowDifference(roll);
            return;
        }
        roll.StartAmount = roll.Shown = previousAmount;
        // Start and target must be set before the routine starts, since it reads both for the
        // difference label.
        roll.Target = currentAmount;
        roll.Running = StartRoutine(QuantityChangingAnimation(roll));
    }

    /// <summary>
    /// Shows the signed change in its colour. Only gains need a sign added, as a negative number
    /// brings its own: 100 to 80 reads -20.
    /// </summary>
    private void ShowDifference(CounterRoll roll)
    {
        var diff = roll.Target - roll.StartAmount;
        if (diff == 0) return;
        roll.QuantityAdded.Style.Color = diff > 0 ? IncrementColor : DecrementColor;
        roll.QuantityAdded.Text = diff > 0 ? "+" + Amount(diff) : Amount(diff);
        ScreenRules.Show(roll.QuantityAdded);
        roll.QuantityAdded.AddToClassList(_currencyAddedScaledClassName);
    }

    /// <summary>
    /// Counts by one per step and reads Target afresh each time, which lets Roll redirect it
    /// midway, even into the other direction.
    /// </summary>
    private IEnumerator QuantityChangingAnimation(CounterRoll roll)
    {
        ShowDifference(roll);
        while (roll.Shown != roll.Target)
        {
            if (roll.Shown < roll.Target)
            {
                ScreenRules.PlayOnce(roll.Icon, "scaleUp");
                roll.Shown++;
            }
            else roll.Shown--;
            roll.Quantity.Text = Amount(roll.Shown);
            // The pause shrinks with the distance left, so long rolls run fast and slow down at
            // the end. With the default bounds, 50 left waits 0.002 s, 200 left is raised to 0.001
            // s, and 1 or 0 left waits 0.1 s.
            var remaining = Math.Abs(roll.Target - roll.Shown);
            yield return new WaitForSeconds(Math.Clamp(MaxIncrementAnimationDelaySeconds / Math.Max(1, remaining),
                MinIncrementAnimationDelaySeconds, MaxIncrementAnimationDelaySeconds));
        }
        // Removing the class along with hiding the label lets the next roll apply it anew.
        ScreenRules.Hide(roll.QuantityAdded);
        roll.QuantityAdded.RemoveFromClassList(_currencyAddedScaledClassName);
    }

    private static string Amount(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Fails at creation with the element's type and name, rather than later with a null reference.
    /// </summary>
    private T Need<T>(string name) where T : VisualElement =>
        ScreenRules.Find<T>(Root, name) ?? throw new InvalidOperationException($"[GameHUD] No {typeof(T).Name} named '{name}' in the layout.");
}
