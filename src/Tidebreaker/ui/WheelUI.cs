/*
 * Runs the prize wheel screen as a set of routines that hand over to one another. A click starts
 * the spin routine, which works out the prize up front, turns the wheel, then starts a fresh
 * countdown and the payout routine. The payout grants the coins and launches one flight routine
 * per coin. Spinning ties them together: it stays true from the click until the last coin is
 * launched, and while it is true new spins, leaving the screen and the countdown all wait.
 * UnpaidPrize and PrizePaidEarly let a loss of focus, a pause or a quit pay the prize mid-spin
 * without a second grant when the wheel stops.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Tidebreaker.Engine.Content;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.UI;
using Tovel.ScriptableObjects.Events;
using Tovel.ScriptableObjects.Items;
using Tovel.Wheel;
using WaitForSeconds = Tidebreaker.Engine.Core.WaitForSeconds;
using WheelState = Tovel.GameState.WheelState;

namespace Tovel.UI;

/// <summary>
/// The prize wheel: a spin turns the wheel for four seconds, the angle it stops at picks 10, 25, 50 or 100 coins,
/// which are granted at once while ten coins fly to the HUD's counter; between spins the button counts down.
/// </summary>
public sealed class WheelUI : Component
{
    /// <summary>
    /// Seconds the wheel turns; the dial's tick and the coin's flight below are in seconds too.
    /// </summary>
    private const float SpinDuration = 4f;
    private const float DialSegmentDuration = 0.2f;
    private const float DialSegmentAngle = 10f;
    private const float CoinFlightDuration = 0.5f;
    private const int CoinsPerPrize = 10;

    [Stored] private WheelState WheelState = null!;
    /// <summary>Knows the cooldown, so it says how long the button counts down.</summary>
    [Stored] private WheelManager WheelManager = null!;
    [Stored] private GameEvent WheelSpinedEvent = null!;
    [Stored] private Color GreenColor = new(0.25f, 0.81f, 0.42f);
    [Stored] private Color GreyColor = new(0.5f, 0.55f, 0.6f);
    [Stored] private GameEvent OpenGameHUD = null!;
    [Stored] private Currency CoinsCurrency = null!;
    [Stored] private UITemplate? CoinTemplate = null;
    /// <summary>
    /// Seconds between two coin launches, on top of the one frame each coin waits for its layout.
    /// </summary>
    [Stored] private float CoinAnimationDelay = 0.1f;
    [Stored] private string TargetUIObjectName = "";
    [Stored] private string TargetElementName = "";
    [Stored] private string TargetReachedStyleClassName = "";
    /// <summary>
    /// Scale a coin reaches at the end of its flight; only X and Y are used.
    /// </summary>
    [Stored] private Vector3 TargetScale = Vector3.One;
    /// <summary>Saved at once when a spin's prize is paid early because the game is leaving.</summary>
    [Stored] private GameState.GameState? GameState = null;

    private VisualElement? TargetElement;
    private VisualElement Root = null!;
    private VisualElement? Title;
    private VisualElement? Dial;
    private VisualElement? Wheel;
    private Button? SpinButton;
    private VisualElement? Coin10Section;
    private VisualElement? Coin25Section;
    private VisualElement? Coin50Section;
    private VisualElement? Coin100Section;

    /// <summary>
    /// Set when a spin starts and cleared only once the coins are launched or the winning section
    /// proves unusable. A path out of the payout that left it true would lock the button, the way
    /// back and the countdown.
    /// </summary>
    private bool Spinning;
    /// <summary>
    /// Degrees turned so far, not wrapped to one turn, so the next spin goes on from where the last
    /// one stopped. It is reduced modulo 360 where it is drawn or judged.
    /// </summary>
    private float CurrentAngle;
    /// <summary>
    /// The running countdown, or null once it has shown the spin text; kept so that a new spin can
    /// stop it before starting another.
    /// </summary>
    private Routine? Countdown;
    // The prize of the spin under way until it is granted, and whether leaving the game granted it already.
    private int? UnpaidPrize;
    private bool PrizePaidEarly;

    private readonly string _titleId = "Title";
    private readonly string _dialId = "Dial";
    private readonly string _wheelId = "Wheel";
    private readonly string _spinButtonId = "SpinButton";
    private readonly string _backButtonId = "BackButton";
    /// <summary>
    /// The digits in these four names are the payout: AmountOf reads them back from the winning
    /// element's name, so renaming a section changes the coins it grants.
    /// </summary>
    private readonly string _10CoinId = "10Coin";
    private readonly string _25CoinId = "25Coin";
    private readonly string _50CoinId = "50Coin";
    private readonly string _100CoinId = "100Coin";
    private readonly string _spinButtonText = "SPIN!";

    public bool IsSpinning => Spinning;

    protected override void OnFirstFrame()
    {
        // The document is the one thing the screen cannot do without, so its absence throws. The
        // elements looked up below may be null, and later code checks for that.
        Root = GetComponent<UIDocument>()?.RootVisualElement ?? throw new InvalidOperationException("[WheelUI] needs a UI document on its object.");
        ScreenRules.OnPressAnywhere(Root, OnPressAnywhere);
        Title = ScreenRules.Find(Root, _titleId);
        Dial = ScreenRules.Find(Root, _dialId);
        Wheel = ScreenRules.Find(Root, _wheelId);
        SpinButton = ScreenRules.Find<Button>(Root, _spinButtonId);
        if (SpinButton is not null) ScreenRules.OnClick(SpinButton, SpinWheel);
        if (ScreenRules.Find<Button>(Root, _backButtonId) is { } back) ScreenRules.OnClick(back, _ => Back());
        Coin10Section = ScreenRules.Find(Root, _10CoinId);
        Coin25Section = ScreenRules.Find(Root, _25CoinId);
        Coin50Section = ScreenRules.Find(Root, _50CoinId);
        Coin100Section = ScreenRules.Find(Root, _100CoinId);
        // Without the HUD's counter the coins just vanish; the button still counts down.
        TargetElement = SceneObject.FindWithTag("GameUI")?.FindChild(TargetUIObjectName)?.GetComponent<UIDocument>()?.RootVisualElement.Q(TargetElementName);
        if (TargetElement is null) Log.Error($"[WheelUI] No element '{TargetElementName}' in the document of '{TargetUIObjectName}' under the GameUI object; the coins will not fly.");
        // Started after the button lookup, because the countdown writes its text and colour
        // through SpinButton.
        Countdown = StartRoutine(CountTimeUntilNextSpin());
    }

    public void SetUpWheel()
    {
        if (Wheel is not null) Wheel.Style.Rotate = 0f;
    }

    /// <summary>
    /// Starts a spin only when none is under way and WheelState allows it. The button stays
    /// clickable while it counts down, so this check is what refuses an early click. The event is
    /// not read and may be null.
    /// </summary>
    public void SpinWheel(ClickEvent? evt)
    {
        if (!Spinning && WheelState.CanSpin()) StartRoutine(SpinWheel());
    }

    /// <summary>Picks the section under the pointer for a wheel angle in degrees and pays it out.</summary>
    public void CheckResult(float angle) => StartRoutine(SpawnCoins(SectionAt(angle)));

    /// <summary>
    /// The four ranges share out the full turn: 249 degrees for 10 coins (0 to 62 and 173 to 360),
    /// 55 for 25 (118 to 173), 37 for 50 (62 to 99) and the remaining 19 for 100 (99 to 118). Lower
    /// bounds are inclusive, so 62 gives 50 coins. An angle outside 0 to 360 would fall through to
    /// the 100 section, so callers pass a non-negative angle modulo 360.
    /// </summary>
    private VisualElement? SectionAt(float angle) =>
        angle is >= 0 and < 62 or >= 173 and <= 360 ? Coin10Section
        : angle is >= 118 and < 173 ? Coin25Section
        : angle is >= 62 and < 99 ? Coin50Section
        : Coin100Section;

    private IEnumerator SpinWheel()
    {
        Spinning = true;
        if (SpinButton is not null) SpinButton.Style.BackgroundColor = GreyColor;
        WheelSpinedEvent.Raise();
        // Four to six turns. The range spans two whole turns, so every section can be reached from
        // any starting angle.
        var totalRotation = Rng.Range(1440f, 2160f);
        var elapsed = 0f;
        var initialAngle = CurrentAngle;
        // The stop angle is known before the wheel moves, so the prize can be paid if the game is
        // left mid-spin. From 30 degrees with a rotation of 1500, 1530 % 360 is 90, which is the
        // 50 section. It must use the same sum as the loop's last step, or the early payment and
        // the wheel would disagree.
        UnpaidPrize = AmountOf(SectionAt((initialAngle + totalRotation) % 360f));
        do
        {
            elapsed += FrameTime.DeltaTime;
            // The curve holds at 1 once elapsed passes the duration, so a long last frame cannot
            // carry the wheel beyond initialAngle + totalRotation.
            CurrentAngle = initialAngle + totalRotation * Easings.Apply(Easing.OutCubic, elapsed / SpinDuration);
            if (Wheel is not null) Wheel.Style.Rotate = CurrentAngle % 360f;
            // A sawtooth: the dial swings from 0 to 10 degrees every 0.2 seconds and snaps back.
            // At 0.5 seconds the remainder is 0.1, half a segment, so it stands at about 5
            // degrees.
            if (Dial is not null) Dial.Style.Rotate = DialSegmentAngle * Math.Clamp(elapsed % DialSegmentDuration / DialSegmentDuration, 0f, 1f);
            yield return null;
        } while (elapsed < SpinDuration);
        if (Dial is not null) Dial.Style.Rotate = DialSegmentAngle;
        // An older countdown may still be running; two at once would both write to the button. The
        // new one idles until SpawnCoins clears Spinning.
        if (Countdown is not null) StopRoutine(Countdown);
        Countdown = StartRoutine(CountTimeUntilNextSpin());
        CheckResult(CurrentAngle % 360f);
    }

    private IEnumerator SpawnCoins(VisualElement? coinSection)
    {
        var amount = AmountOf(coinSection);
        // Cleared before the grant and with no yield in between, so losing focus from here on
        // cannot pay the same prize again.
        UnpaidPrize = null;
        if (coinSection is null || amount is null)
        {
            // A wheel whose layout lost a section must not stay locked in its spin.
            Log.Error($"[WheelUI] The winning section '{coinSection?.Name ?? "(missing)"}' names no coin amount; nothing was granted.");
            Spinning = false;
            yield break;
        }
        var initialPosition = coinSection.WorldBound.Position;
        // If leaving the game already granted this prize, only the flag is reset for the next
        // spin; the coins still fly.
        if (PrizePaidEarly) PrizePaidEarly = false;
        else CoinsCurrency.TryGrant(new GrantDto(amount.Value, GrantableSource.Default));
        for (var i = 0; i < CoinsPerPrize && CoinTemplate is not null; i++)
        {
            var coin = CoinTemplate.Instantiate();
            Root.Add(coin);
            coin.Style.Position = Position.Absolute;
            coin.Style.Left = Length.Px(initialPosition.X);
            coin.Style.Top = Length.Px(initialPosition.Y);
            // The coin needs a layout pass before its WorldBound reflects the position just set,
            // and the flight starts from that bound.
            yield return null;
            StartRoutine(MoveToTargetPosition(coin));
            yield return new WaitForSeconds(CoinAnimationDelay);
        }
        // With the default delay this comes a little over a second after the grant. The last coins
        // may still be in flight, since each moves in its own routine.
        Spinning = false;
    }

    /// <summary>
    /// Flies one coin to the HUD counter in half a second, shrinking or growing it on the way, then
    /// plays the counter's reaction and removes the coin. Without a target or a parent the coin is
    /// removed at once.
    /// </summary>
    private IEnumerator MoveToTargetPosition(VisualElement element)
    {
        var parent = element.Parent;
        if (TargetElement is null || parent is null)
        {
            element.RemoveFromHierarchy();
            yield break;
        }
        // Left and Top count from the parent, so both ends of the flight are converted from world
        // to parent coordinates.
        var initialPosition = parent.WorldToLocal(element.WorldBound.Position);
        var endPosition = parent.WorldToLocal(TargetElement.WorldBound.Position);
        var initialScale = element.ResolvedStyle.Scale;
        var endScale = new Vector2(TargetScale.X, TargetScale.Y);
        var t = 0f;
        do
        {
            t += FrameTime.DeltaTime / CoinFlightDuration;
            var u = Math.Clamp(t, 0f, 1f);
            Place(element, Vector2.Lerp(initialPosition, endPosition, u), Vector2.Lerp(initialScale, endScale, u));
            yield return null;
        } while (t < 1f);
        Place(element, endPosition, endScale);
        ScreenRules.PlayOnce(TargetElement, TargetReachedStyleClassName);
        element.RemoveFromHierarchy();
    }

    /// <summary>
    /// Waits out a spin, then refreshes the button once a second. The time is read anew on each
    /// pass instead of being counted down, so slow frames do not make it drift.
    /// </summary>
    private IEnumerator CountTimeUntilNextSpin()
    {
        while (Spinning) yield return null;
        var remaining = RemainingSeconds();
        while (remaining > 0)
        {
            remaining = RemainingSeconds();
            ShowButton(CountdownText(remaining), GreyColor);
            yield return new WaitForSeconds(1f);
        }
        ShowButton(_spinButtonText, GreenColor);
        Countdown = null;
    }

    /// <summary>HH:MM:SS with the hours uncapped.</summary>
    public static string CountdownText(long seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", seconds / 3600, seconds % 3600 / 60, seconds % 60);

    /// <summary>The coins a section's name promises ("25Coin" gives 25); none when it holds no number.</summary>
    public static int? AmountOf(VisualElement? section) =>
        section is not null && int.TryParse(Regex.Replace(section.Name, "\\D", ""), NumberStyles.None, CultureInfo.InvariantCulture, out var amount)
            ? amount
            : null;

    // Leaving mid-spin would keep the cooldown (set when the spin began) but lose the prize: pay it now.
    protected override void OnFocusChanged(bool hasFocus)
    {
        if (!hasFocus) PayUnpaidPrize();
    }

    protected override void OnPause(bool paused)
    {
        if (paused) PayUnpaidPrize();
    }

    protected override void OnQuit() => PayUnpaidPrize();

    /// <summary>
    /// Does nothing unless a spin's prize is still open. Clearing UnpaidPrize first makes repeated
    /// calls harmless, as when a focus loss is followed by a pause and a quit; PrizePaidEarly then
    /// tells SpawnCoins to skip its own grant.
    /// </summary>
    private void PayUnpaidPrize()
    {
        if (UnpaidPrize is not { } prize) return;
        UnpaidPrize = null;
        PrizePaidEarly = true;
        CoinsCurrency.TryGrant(new GrantDto(prize, GrantableSource.Default));
        GameState?.Save();
    }

    private long RemainingSeconds() => WheelManager.SecondsUntilNextSpin();

    private void ShowButton(string text, Color colour)
    {
        if (SpinButton is null) return;
        SpinButton.Text = text;
        SpinButton.Style.BackgroundColor = colour;
    }

    private void Back()
    {
        if (!Spinning) OpenGameHUD.Raise();
    }

    /// <summary>
    /// A press outside the title and the spin button closes the screen, except during a spin.
    /// </summary>
    private void OnPressAnywhere(PointerDownEvent evt)
    {
        if (Spinning || ScreenRules.IsInsideAny(evt.Position, Title, SpinButton)) return;
        OpenGameHUD.Raise();
    }

    private static void Place(VisualElement element, Vector2 position, Vector2 scale)
    {
        element.Style.Left = Length.Px(position.X);
        element.Style.Top = Length.Px(position.Y);
        element.Style.Scale = scale;
    }
}
