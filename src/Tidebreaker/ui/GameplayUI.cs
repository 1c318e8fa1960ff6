/*
 * Runs the countdown of a run and shows the score as it grows. OnFirstFrame finds the elements and
 * fills the timer, and the first click on either side starts UpdateTimer, which drains
 * TimerSeconds each frame until EndRun reports the total. Meanwhile OnScoreAdded raises the total,
 * shows a popup and may give time back through AddSecondsToTimer, which the running countdown
 * picks up on its next frame. Popups are pooled: ShowAddedScore takes one out, and Release puts it
 * back whether its transition or its timed wait finishes first.
 */
using System.Collections;
using Tidebreaker.Engine.Content;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.UI;
using Tovel.Lib.Extensions.SerializableDictionary;
using Tovel.ScriptableObjects.Events;
using Tovel.ScriptableObjects.Items;
using Color = Tidebreaker.Engine.Rendering.Color;

namespace Tovel.UI;

/// <summary>The run screen: the countdown bar that drains ever faster, the total score with its "+N" popups and the side hints.</summary>
public sealed class GameplayUI : Component
{
    [Stored] private GameState.ScoresState ScoresState = null!;
    [Stored] private GameEvent OpenSettingsEvent = null!;
    [Stored] private GameEvent OpenGameplayEvent = null!;
    [Stored] private ScoreEvent GameEndedEvent = null!;
    [Stored] private UITemplate AddedScoreTemplate = null!;
    [Stored] private float AddedScoreDelay = 0.15f;
    /// <summary>A popup is dropped this long after it starts to leave, even if its class change started no transition.</summary>
    [Stored] private float AddedScoreLifetime = 1.5f;
    /// <summary>
    /// Both the starting time and the cap on added time. At 0 the first side click goes straight to
    /// EndRun, without reaching the division by this value.
    /// </summary>
    [Stored] private int MaxTimerSeconds = 0;
    [Stored] private float BaseTimerDecreaseRate = 1f;
    [Stored] private float MaxTimerDecreaseRate = 10f;
    [Stored] private float TimerDecreaseRateIncreaseAmount = 0.5f;
    [Stored] private float TimerDecreaseRateIncreaseInterval = 5f;
    [Stored] private SoundEvent SoundEvent = null!;
    [Stored] private Sound ScoreRevealSound = null!;
    [Stored] private SoundEvent SoundEffectInLoopEvent = null!;
    [Stored] private GameEvent StopSoundEffectInLoopEvent = null!;
    [Stored] private Sound ClockSound = null!;
    [Stored] private int TimePercentageLeftToPlayClockSound = 25;
    [Stored] private IntEvent TimerPercentageEvent = null!;
    /// <summary>
    /// Keys are percentages of time left. TimerColor takes the first match in stored order, so
    /// entries have to run from the highest key to the lowest.
    /// </summary>
    [Stored] private SerializableDictionary<int, Color> PercentageLeftToTimerColor = new();
    private KeyValuePair<int, Color>[] timerColors = [];
    [Stored] private Color TimerFlashColor = Color.White;
    [Stored] private float TimerFlashDuration = 0.1f;
    /// <summary>
    /// Keys are total scores and values are right offsets in pixels, so the popups can move aside
    /// as the total gets wider.
    /// </summary>
    [Stored] private SerializableSortedDictionary<int, int> ScoreToAddedScoreContainerPosition = new();
    private KeyValuePair<int, int>[] containerPositionsDown = [];

    /// <summary>A "+N" popup, built once from the template and shown again for later scores.</summary>
    private sealed class AddedScorePopup(TemplateContainer root, Label text)
    {
        public readonly TemplateContainer Root = root;
        public readonly Label Text = text;
        /// <summary>
        /// The wait that will release this popup; null when none is pending.
        /// </summary>
        public Routine? Leaving;
    }

    // Popups that have left, waiting for the next score: a strike builds no UI.
    private readonly Stack<AddedScorePopup> freePopups = new();
    // The "+N" texts, one per score value met: a few values come again and again.
    private readonly Dictionary<int, string> addedScoreTexts = new();
    // A wait only holds its seconds, so each is made once and yielded by every popup and flash.
    private WaitForSeconds? addedScoreDelayWait, addedScoreLifetimeWait, flashWait;

    private VisualElement Root = null!, Container = null!, AddedScoreContainer = null!, TimerBar = null!;
    private Button SettingsButton = null!, LeftArrow = null!, RightArrow = null!;
    private Label TotalScore = null!;

    private readonly string _containerId = "Container";
    private readonly string _settingsId = "Settings";
    private readonly string _timerBarId = "TimerBar";
    private readonly string _totalScoreId = "TotalScore";
    private readonly string _addedScoreContainerId = "AddedScoreContainer";
    private readonly string _addedScoreId = "AddedScore";
    private readonly string _leftArrowId = "LeftArrow";
    private readonly string _rightArrowId = "RightArrow";
    private readonly string _moveUpAndFadeOutId = "moveUpAndFadeOut";

    /// <summary>
    /// Assigned at the first side click and not cleared, so a component starts at most one
    /// countdown.
    /// </summary>
    private Routine? timer;

    // Raised every frame of a run, so one of each is filled and stamped again per raise; no listener keeps them.
    private readonly IntEventDto timerPercentage = new();
    private readonly SoundEventDto clockLoop = new();

    public int TotalScoreValue { get; private set; }
    public float TimerSeconds { get; private set; } = 100f;
    public bool Flashing { get; private set; }

    protected override void OnFirstFrame()
    {
        // The bands are authored and never change during a run; a copy keeps the per-frame search free of garbage.
        timerColors = PercentageLeftToTimerColor.ToArray();
        // Highest threshold first, so the first one reached in OnScoreAdded is the closest below
        // the total.
        containerPositionsDown = ScoreToAddedScoreContainerPosition.Reverse().ToArray();
        if (timerColors.Length == 0) Log.Error("[GameplayUI] PercentageLeftToTimerColor has no entries; the timer bar keeps its colour.");
        Root = GetComponent<UIDocument>()!.RootVisualElement;
        Container = Need<VisualElement>(_containerId);
        AddedScoreContainer = Need<VisualElement>(_addedScoreContainerId);
        SettingsButton = Need<Button>(_settingsId);
        ScreenRules.OnClick(SettingsButton, _ => OpenSettingsEvent.Raise());
        TimerBar = Need<VisualElement>(_timerBarId);
        TotalScore = Need<Label>(_totalScoreId);
        LeftArrow = Need<Button>(_leftArrowId);
        RightArrow = Need<Button>(_rightArrowId);
        TotalScoreValue = 0;
        TotalScore.Text = "0";
        Invoke(nameof(InitializeAnimation), 0.5f);
        // Replaces the initial 100 before a click can start the countdown.
        TimerSeconds = MaxTimerSeconds;
        // Raised last, so listeners find the elements, score and timer already set up.
        OpenGameplayEvent.Raise();
    }

    private void InitializeAnimation()
    {
        ScreenRules.StartPulse(LeftArrow, "button-grow");
        ScreenRules.StartPulse(RightArrow, "button-grow");
    }

    public void OnLeftSideClicked() => SideClicked(LeftArrow);

    public void OnRightSideClicked() => SideClicked(RightArrow);

    private void SideClicked(Button arrow)
    {
        // Either side may start the run. The second side's click finds the routine already set and
        // only hides its own arrow.
        timer ??= StartRoutine(UpdateTimer());
        ScreenRules.SetVisible(arrow, false);
    }

    public void OnScoreAdded(ScoreEventDto scoreEventDto)
    {
        TotalScoreValue += scoreEventDto.AddedScore;
        TotalScore.Text = TotalScoreValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Picks the highest threshold the new total reaches; with 0, 100 and 1000, a total of 250
        // uses the offset of 100. If none is reached, the container keeps its position.
        foreach (var (threshold, right) in containerPositionsDown)
        {
            if (threshold > TotalScoreValue) continue;
            AddedScoreContainer.Style.Right = Length.Px(right);
            break;
        }
        if (scoreEventDto.AddedScore != 0) ShowAddedScore(scoreEventDto.AddedScore);
        if (scoreEventDto.AddedSeconds != 0) AddSecondsToTimer(scoreEventDto.AddedSeconds);
        // The percentage is of the full timer, not of the time left: 10 percent of 60 seconds adds
        // 6, however much remains.
        if (scoreEventDto.AddedSecondsPercentage != 0) AddSecondsToTimer(scoreEventDto.AddedSecondsPercentage * MaxTimerSeconds / 100);
    }

    private void ShowAddedScore(int addedScore)
    {
        var popup = freePopups.Count > 0 ? freePopups.Pop() : MakePopup();
        if (!addedScoreTexts.TryGetValue(addedScore, out var text)) addedScoreTexts[addedScore] = text = $"+{addedScore}";
        popup.Text.Text = text;
        // Sends the popups still on screen away early. The new one is added after this loop, so it
        // does not get the leaving class yet.
        for (var i = 0; i < AddedScoreContainer.ChildCount; i++) AddedScoreContainer[i].AddToClassList(_moveUpAndFadeOutId);
        AddedScoreContainer.Add(popup.Root);
        popup.Leaving = StartRoutine(MoveUpAfterDelay(popup));
    }

    private AddedScorePopup MakePopup()
    {
        var root = AddedScoreTemplate.Instantiate();
        // Absolute placement lets an old and a new popup overlap instead of pushing each other
        // along.
        root.Style.Position = Position.Absolute;
        var popup = new AddedScorePopup(root, root.Q<Label>(_addedScoreId)!);
        // A newer popup may push this one out before its own delay ends.
        root.RegisterCallback<TransitionEndEvent>(_ => Release(popup));
        return popup;
    }

    private IEnumerator MoveUpAfterDelay(AddedScorePopup popup)
    {
        yield return addedScoreDelayWait ??= new WaitForSeconds(AddedScoreDelay);
        popup.Root.AddToClassList(_moveUpAndFadeOutId);
        yield return addedScoreLifetimeWait ??= new WaitForSeconds(AddedScoreLifetime);
        // Cleared first so that Release does not stop the routine it is being called from.
        popup.Leaving = null;
        Release(popup);
    }

    /// <summary>Takes a popup off the screen, once, and keeps it for the next score.</summary>
    private void Release(AddedScorePopup popup)
    {
        // The transition end and the timed wait can both get here. Whichever comes second finds no
        // parent and returns, so a popup is not pushed twice.
        if (popup.Root.Parent is null) return;
        // Without this, a wait left from this showing could take the popup away during its next
        // one.
        StopRoutine(popup.Leaving);
        popup.Leaving = null;
        popup.Root.RemoveFromHierarchy();
        // A reused popup must start without the leaving class, or it would come back already moved
        // up and faded.
        popup.Root.RemoveFromClassList(_moveUpAndFadeOutId);
        freePopups.Push(popup);
    }

    /// <summary>
    /// Caps the result at the full timer: 55 plus 10 with a maximum of 60 gives 60. A negative
    /// amount takes time away, and UpdateTimer ends the run if none is left. Time added after the
    /// countdown has finished does not restart it.
    /// </summary>
    public void AddSecondsToTimer(float secondsToAdd)
    {
        var sum = TimerSeconds + secondsToAdd;
        TimerSeconds = sum > MaxTimerSeconds ? MaxTimerSeconds : sum;
        StartRoutine(FlashTimer());
    }

    /// <summary>
    /// Only switches the flag; ShowTimeLeft applies the colour, so a flash is seen only while the
    /// countdown runs.
    /// </summary>
    private IEnumerator FlashTimer()
    {
        Flashing = true;
        yield return flashWait ??= new WaitForSeconds(TimerFlashDuration);
        Flashing = false;
    }

    /// <summary>
    /// Takes the rate times the frame's duration off the timer, so the drain does not depend on
    /// frame rate: at rate 2, a frame of 0.02 seconds costs 0.04. With the default settings the
    /// rate climbs from 1 in steps of 0.5 and reaches its cap of 10 after 18 steps.
    /// </summary>
    private IEnumerator UpdateTimer()
    {
        var currentTimerDecreaseRate = BaseTimerDecreaseRate;
        var lastSpeedIncreaseTime = 0f;
        while (TimerSeconds > 0)
        {
            var t = FrameTime.TimeSinceStart;
            if (t - lastSpeedIncreaseTime >= TimerDecreaseRateIncreaseInterval)
            {
                currentTimerDecreaseRate = MathF.Min(currentTimerDecreaseRate + TimerDecreaseRateIncreaseAmount, MaxTimerDecreaseRate);
                lastSpeedIncreaseTime = t;
            }
            // Stops at zero, so the last frame shows an empty bar before the loop ends.
            TimerSeconds = MathF.Max(0, TimerSeconds - currentTimerDecreaseRate * FrameTime.DeltaTime);
            // The cast drops the fraction: 14.9 of 60 seconds is 24.83 percent and is shown as 24.
            ShowTimeLeft((int)(TimerSeconds * 100f / MaxTimerSeconds));
            yield return null;
        }
        EndRun();
    }

    private void ShowTimeLeft(int percentLeft)
    {
        TimerBar.Style.Right = Length.Percent(100 - percentLeft);
        timerPercentage.Restamp();
        // Listeners receive the share used up, not the share left: with 24 percent left the value
        // is 76.
        timerPercentage.Value = 100 - percentLeft;
        TimerPercentageEvent.Raise(timerPercentage);
        if (Flashing) TimerBar.Style.BackgroundColor = TimerFlashColor;
        else if (timerColors.Length > 0) TimerBar.Style.BackgroundColor = TimerColor(percentLeft);
        // Starting and stopping use different limits. At the default of 25 the loop is requested
        // from 24 down and stopped from 27 up, while 25 and 26 change nothing, so small additions
        // of time do not make the sound flicker.
        if (percentLeft < TimePercentageLeftToPlayClockSound)
        {
            clockLoop.Restamp();
            clockLoop.Sound = ClockSound;
            SoundEffectInLoopEvent.Raise(clockLoop);
        }
        else if (percentLeft > TimePercentageLeftToPlayClockSound + 1) StopSoundEffectInLoopEvent.Raise();
    }

    /// <summary>The first stored entry whose key is not above the share left; the first entry when none is.</summary>
    private Color TimerColor(int percentLeft)
    {
        // With keys stored as 50, 25, 0, a share of 30 fails 50 and takes the colour of 25. Were 0
        // stored first, it would win for any share.
        foreach (var (threshold, candidate) in timerColors)
            if (threshold <= percentLeft) return candidate;
        return timerColors[0].Value;
    }

    /// <summary>
    /// The score goes into ScoresState before the event is raised, so listeners that query the
    /// stored scores find this run included. The event carries only the total.
    /// </summary>
    private void EndRun()
    {
        ScreenRules.Hide(Container);
        ScoresState.AddGameScore(TotalScoreValue);
        GameEndedEvent.Raise(new ScoreEventDto { TotalScore = TotalScoreValue });
        SoundEvent.Raise(new SoundEventDto { Sound = ScoreRevealSound });
        // The countdown normally ends with the clock loop requested, and no later frame would stop
        // it.
        StopSoundEffectInLoopEvent.Raise();
    }

    /// <summary>
    /// Looks below Root, so it can be used only once OnFirstFrame has assigned it; a missing
    /// element throws with its name and type.
    /// </summary>
    private T Need<T>(string name) where T : VisualElement =>
        ScreenRules.Find<T>(Root, name) ?? throw new InvalidOperationException($"[GameplayUI] No {typeof(T).Name} named '{name}' in the layout.");
}
