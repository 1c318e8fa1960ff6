/*
 * Switches between the screens of a scene, each of which is a document whose root holds a
 * "Container" element that is shown or hidden. OnCreate maps the assigned documents to their
 * roots, and the other methods depend on that map. The Open methods check that the scene has the
 * screen, go through TryChangeUI, and where needed call the screen's own component to fill the
 * page. TryChangeUI refuses a change while the name prompt is up, and then no page is filled.
 * IsHudOpen changes at once, while IsOpen follows after a short delay.
 */
using Tidebreaker.Engine.Content;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Input;
using Tidebreaker.Engine.UI;
using Tovel.Audio;
using Tovel.ScriptableObjects.Events;

namespace Tovel.UI;

/// <summary>Shows one screen at a time: hides every known screen's "Container", shows the chosen one and the HUD as asked.</summary>
public sealed class GameUI : Component
{
    /// <summary>
    /// The component that draws the HUD; GameHUDUI below is the document it is looked up by when
    /// screens are switched.
    /// </summary>
    [Stored] private GameHUD HUD = null!;
    [Stored] private GameUISoundEffects UISoundEffects = null!;
    [Stored] private UIDocument? GameHUDUI = null;
    [Stored] private UIDocument? SettingsUI = null;
    [Stored] private UIDocument? TutorialUI = null;
    [Stored] private UIDocument? LeaderboardUI = null;
    [Stored] private UIDocument? CustomizationAndShopUI = null;
    [Stored] private UIDocument? WheelUI = null;
    [Stored] private UIDocument? GameplayUI = null;
    [Stored] private UIDocument? GameoverUI = null;

    private List<UIDocument> Documents = new();
    // Entry order is document order; a repeated document keeps its first place.
    private readonly List<(UIDocument Document, VisualElement Root)> DocumentToRoot = new();
    private readonly string _containerId = "Container";
    private readonly string _backButtonId = "BackButton";

    public bool IsHudOpen { get; private set; }
    private bool IsUIOpen;
    /// <summary>
    /// Holds the document root, not its container. It keeps its old value when a change finds no
    /// screen showing.
    /// </summary>
    private VisualElement? LastOpenedUI;
    // The containers of the screens that open over the HUD and the run, found once: a press asks every frame.
    private VisualElement[] screensOverRun = [];

    protected override void OnCreate()
    {
        Documents = new List<UIDocument>();
        DocumentToRoot.Clear();
        // This order decides which screen Escape tries first and which root ends up in
        // LastOpenedUI when several are showing. Unassigned screens are left out, so a scene may
        // hold only some of them.
        foreach (var document in new[] { GameHUDUI, SettingsUI, TutorialUI, LeaderboardUI, CustomizationAndShopUI, WheelUI, GameplayUI, GameoverUI })
            if (document is not null) Documents.Add(document);
        foreach (var document in Documents)
        {
            var root = document.RootVisualElement;
            var at = DocumentToRoot.FindIndex(e => e.Document == document);
            if (at >= 0) DocumentToRoot[at] = (document, root);
            else DocumentToRoot.Add((document, root));
            UISoundEffects.AddOnClickSFX<Button>(root);
            UISoundEffects.AddPointerDownSFX<Button>(root);
        }
        // The result is not used: the call throws during creation when no HUD document is
        // assigned, and TryChangeUI needs that root on each change.
        RootOf(GameHUDUI);
        // The HUD and the gameplay page are left out because they belong to the run itself. A root
        // without a container is dropped here, whereas ContainerOf would throw for it.
        screensOverRun = DocumentToRoot.Where(d => d.Document != GameHUDUI && d.Document != GameplayUI)
            .Select(d => ScreenRules.Find(d.Root, _containerId)).OfType<VisualElement>().ToArray();
        IsHudOpen = true;
        IsUIOpen = false;
    }

    // Esc stands in for the open screen's close button; where a screen has none showing, it does nothing.
    protected override void OnUpdate()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        // The first showing screen that also has a visible back button takes the press, and the
        // return keeps one press from closing two screens.
        foreach (var (_, root) in DocumentToRoot)
        {
            if (!ScreenRules.IsShown(ContainerOf(root)) || ScreenRules.Find(root, _backButtonId) is not { IsShown: true } back) continue;
            // A click is sent to the button itself, so Escape runs the handlers registered there
            // for that event and needs no closing logic of its own.
            back.SendEvent(new ClickEvent { Position = back.WorldBound.Center });
            return;
        }
    }

    /// <summary>
    /// Drops the result, so a caller cannot tell that the name prompt blocked the change. Code with
    /// work to do after the switch uses TryChangeUI.
    /// </summary>
    public void ChangeUI(VisualElement? page, bool openHUD, bool showCoins, bool showPebbles) => TryChangeUI(page, openHUD, showCoins, showPebbles);

    /// <summary>
    /// Returns false, with nothing hidden or shown, when the name prompt holds the screen; callers
    /// must then skip their follow-up work.
    /// </summary>
    private bool TryChangeUI(VisualElement? page, bool openHUD, bool showCoins, bool showPebbles)
    {
        if (IsHeldByNamePrompt()) return false;
        foreach (var (_, root) in DocumentToRoot)
        {
            var container = ContainerOf(root);
            // Recorded before hiding, since afterwards no container would count as shown. If
            // several are showing, the last in document order wins.
            if (ScreenRules.IsShown(container)) LastOpenedUI = root;
            ScreenRules.Hide(container);
        }
        var hudRoot = RootOf(GameHUDUI);
        // Comes after the loop, which also hides the requested page if it was already open. A null
        // page leaves all pages hidden.
        if (page is not null) ScreenRules.Show(ContainerOf(page));
        // When openHUD is false the coin and pebble flags are not read, and the HUD container
        // stays hidden from the loop above unless it is the page itself.
        if (openHUD) HUD.ShowHUD(showPebbles: showPebbles, showCoins: showCoins);
        IsHudOpen = openHUD;
        // Only the HUD page counts as no screen being open. The flag changes after the 0.2 delay,
        // so until then IsOpen still gives the earlier state.
        Invoke(page == hudRoot ? nameof(SetUIOpenFalse) : nameof(SetIsUIOpen), 0.2f);
        return true;
    }

    // A player without a name sees the name prompt first: no other screen covers or dismisses it until a name is stored.
    private bool IsHeldByNamePrompt()
    {
        // Where no SettingsUI component is found, the pattern fails on null and the change goes
        // ahead.
        if (GetComponentInChildren<SettingsUI>() is not { IsAskingForName: true }) return false;
        Log.Info("[GameUI] The name prompt stays until a name is set.");
        return true;
    }

    public void OpenGameHUD() => ChangeUI(RootOf(GameHUDUI), true, true, true);

    public void OpenSettings() => Open<SettingsUI>(SettingsUI, false, true, true, static s => s.OnOpenSettings());

    public void OpenChangeName() => Open<SettingsUI>(SettingsUI, false, true, true, static s => s.OpenChangeNamePanel());

    public void OpenTutorial()
    {
        if (IsInScene(TutorialUI, "TutorialUI")) ChangeUI(RootOf(TutorialUI), false, true, true);
    }

    public void OpenLocalLeaderboard() => Open<LeaderboardUI>(LeaderboardUI, false, true, true, static s => s.OpenLocalHighScores());

    public void OpenGlobalLeaderboard() => Open<LeaderboardUI>(LeaderboardUI, false, true, true, static s => s.OpenGlobalHighScores());

    public void OpenCustomization() => Open<CustomizationAndShopUI>(CustomizationAndShopUI, true, true, true, static s => s.OpenCharacterCustomization());

    public void OpenWheel() => Open<WheelUI>(WheelUI, true, true, true, static s => s.SetUpWheel());

    public void OpenGameplay()
    {
        if (IsInScene(GameplayUI, "GameplayUI")) ChangeUI(RootOf(GameplayUI), true, true, false);
    }

    /// <summary>
    /// Hands the score to the end screen only after the page has been switched; a missing screen or
    /// a held name prompt returns before that.
    /// </summary>
    public void OpenGameOver(ScoreEventDto scoreEventDto)
    {
        if (!IsInScene(GameoverUI, "GameoverUI") || !TryChangeUI(RootOf(GameoverUI), true, true, true)) return;
        Screen<GameOverUI>().OnGameEndedEvent(scoreEventDto);
    }

    /// <summary>
    /// Shows the end screen again without passing a score, so nothing is filled in or posted by
    /// this call.
    /// </summary>
    public void OpenGameOver()
    {
        if (IsInScene(GameoverUI, "GameoverUI")) ChangeUI(RootOf(GameoverUI), true, true, true);
    }

    public void SetIsUIOpen() => IsUIOpen = true;

    public void SetUIOpenFalse() => IsUIOpen = false;

    public bool IsOpen() => IsUIOpen;

    /// <summary>Whether a screen is shown over the HUD and the run (settings, the name panel, ...): presses and keys are then for it alone.</summary>
    public bool IsScreenOpenOverRun
    {
        get
        {
            foreach (var container in screensOverRun)
                if (ScreenRules.IsShown(container)) return true;
            return false;
        }
    }

    public VisualElement? GetLastOpenedUI() => LastOpenedUI;

    /// <summary>
    /// Throws for a document that OnCreate did not register, rather than answering false.
    /// </summary>
    public bool IsDocumentOpen(UIDocument document) => ScreenRules.IsShown(ContainerOf(RootOf(document)));

    private T Screen<T>() where T : class =>
        GetComponentInChildren<T>() ?? throw new InvalidOperationException($"[GameUI] No {typeof(T).Name} under {Name}.");

    // Shows the screen's page, then lets the screen fill itself.
    private void Open<T>(UIDocument? document, bool openHUD, bool showCoins, bool showPebbles, Action<T> operation) where T : class
    {
        // The order matters: the scene check keeps RootOf from throwing on an unassigned document,
        // and the operation runs only if the change was accepted.
        if (!IsInScene(document, typeof(T).Name) || !TryChangeUI(RootOf(document), openHUD, showCoins, showPebbles)) return;
        operation(Screen<T>());
    }

    /// <summary>A scene holds only the screens it needs; asking for another one changes nothing.</summary>
    private static bool IsInScene(UIDocument? document, string screen)
    {
        if (document is not null) return true;
        Log.Warning($"[GameUI] This scene has no {screen} screen; nothing changed.");
        return false;
    }

    /// <summary>
    /// Throws for a null or unregistered document, so callers with an optional screen ask IsInScene
    /// first.
    /// </summary>
    private VisualElement RootOf(UIDocument? document)
    {
        foreach (var (d, root) in DocumentToRoot)
            if (document is not null && d == document) return root;
        throw new KeyNotFoundException($"[GameUI] The screen document {(document is null ? "(not assigned)" : document.Name)} is not known.");
    }

    private VisualElement ContainerOf(VisualElement root) =>
        ScreenRules.Find(root, _containerId) ?? throw new InvalidOperationException($"[GameUI] '{root.Name}' has no element named '{_containerId}'.");
}
