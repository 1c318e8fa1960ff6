/*
 * Connects the buttons of the title screen to what they do. OnFirstFrame looks up each element by
 * name through Need, which throws if the layout lacks it, so a broken layout fails at once. Play
 * loads the game scene, the screen buttons raise events for other code to answer, and the two link
 * buttons go through OpenLink, which checks the address first.
 */
using Tidebreaker.Engine.Content;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.UI;
using Tovel.ScriptableObjects.Events;

namespace Tovel.UI;

/// <summary>The title screen: a pulsing play button, the screen buttons, the maker's two links and the version.</summary>
public sealed class MainMenuUI : Component
{
    [Stored] private GameEvent OpenSettingsEvent = null!;
    [Stored] private GameEvent OpenTutorialEvent = null!;
    [Stored] private GameEvent OpenLocalLeaderboardEvent = null!;
    [Stored] private GameEvent OpenCustomizationEvent = null!;
    /// <summary>
    /// Passed to GameScenes.Load when Play is clicked.
    /// </summary>
    [Stored, SceneReference] private string GameScene = "";
    [Stored] private string DiscordUrl = "";
    [Stored] private string TwitterUrl = "";

    private readonly string _versionId = "Version";
    private readonly string _discordId = "Discord";
    private readonly string _twitterId = "Twitter";
    private readonly string _settingsId = "Settings";
    private readonly string _tutorialId = "Tutorial";
    private readonly string _leaderboardId = "Leaderboard";
    private readonly string _customizationId = "Customization";
    private readonly string _playId = "Play";

    private VisualElement Root = null!;
    private Button PlayButton = null!;

    protected override void OnFirstFrame()
    {
        Root = GetComponent<UIDocument>()!.RootVisualElement;
        // Kept in a field because InitializeAnimation needs it again after this method has
        // returned.
        PlayButton = Need<Button>(_playId);
        ScreenRules.OnClick(PlayButton, StartGame);
        ScreenRules.OnClick(Need<Button>(_discordId), OpenDiscord);
        ScreenRules.OnClick(Need<Button>(_twitterId), OpenTwitter);
        ScreenRules.OnClick(Need<Button>(_settingsId), OpenSettings);
        ScreenRules.OnClick(Need<Button>(_tutorialId), OpenTutorial);
        ScreenRules.OnClick(Need<Button>(_leaderboardId), OpenLeaderboard);
        ScreenRules.OnClick(Need<Button>(_customizationId), OpenCustomization);
        Need<Label>(_versionId).Text = AppSettings.Version;
        // Started by method name after a delay, so the method must keep a signature without
        // parameters. PlayButton is set by then, as Need would have thrown otherwise.
        Invoke(nameof(InitializeAnimation), 0.5f);
    }

    /// <summary>
    /// The class has to have a transition in the style sheet: each transition end toggles it again,
    /// and without one the button changes once and stops.
    /// </summary>
    private void InitializeAnimation() => ScreenRules.StartPulse(PlayButton, "button-grow");

    private void StartGame(ClickEvent _) => GameScenes.Load(GameScene);

    private void OpenDiscord(ClickEvent _) => OpenLink(DiscordUrl);

    private void OpenTwitter(ClickEvent _) => OpenLink(TwitterUrl);

    private void OpenSettings(ClickEvent _) => OpenSettingsEvent.Raise();

    private void OpenTutorial(ClickEvent _) => OpenTutorialEvent.Raise();

    private void OpenLeaderboard(ClickEvent _) => OpenLocalLeaderboardEvent.Raise();

    private void OpenCustomization(ClickEvent _) => OpenCustomizationEvent.Raise();

    /// <summary>Only an absolute https address goes to the browser; anything else could start a program or open a file.</summary>
    public static bool IsSafeLink(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && uri.Host.Length > 0;

    /// <summary>
    /// Both link buttons come through here, so the check cannot be skipped by one of them. An http
    /// address or a relative path is logged and not opened, and the menu carries on.
    /// </summary>
    private static void OpenLink(string url)
    {
        if (!IsSafeLink(url))
        {
            Log.Error($"[MainMenuUI] Not an https link, not opened: '{url}'");
            return;
        }
        AppSettings.OpenUrl(url);
    }

    /// <summary>
    /// Turns the null that Find returns into an exception naming the type and element, instead of a
    /// null reference later on.
    /// </summary>
    private T Need<T>(string name) where T : VisualElement =>
        ScreenRules.Find<T>(Root, name) ?? throw new InvalidOperationException($"[MainMenuUI] No {typeof(T).Name} named '{name}' in the layout.");
}
