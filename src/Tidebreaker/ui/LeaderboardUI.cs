/*
 * Fills and switches the two tabs of the leaderboard layout. OnFirstFrame has to run first,
 * because it collects the score rows that the other methods write to by index. The tab buttons
 * only raise events; the tab changes when OpenLocalHighScores or OpenGlobalHighScores is called.
 * The global tab works in two steps: opening it requests the scores and puts placeholders in the
 * rows, then LoadGlobalScores fills them from the fetched page. OnGameEndedEvent keeps the score
 * of the last run, which LoadGlobalScores compares with the entries to mark one row.
 */
using System.Globalization;
using Tidebreaker.Engine.Content;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.UI;
using Tovel.ScriptableObjects.Events;
using Tovel.ScriptableObjects.Items;
using Tovel.ScriptableObjects.Tables;
using ScoresState = Tovel.GameState.ScoresState;
using WearablesState = Tovel.GameState.WearablesState;

namespace Tovel.UI;

/// <summary>
/// The leaderboard screen: the player's own best scores on one tab, the top of the online board on the other,
/// with the row of the run that just ended marked. Names from the backend are drawn as plain text.
/// </summary>
public sealed class LeaderboardUI : Component
{
    /// <summary>
    /// Rich text tag that gives each character the same width, so digits line up from row to row.
    /// It works only while rich text stays enabled on the score labels; LoadGlobalScores turns it
    /// off for the name labels alone.
    /// </summary>
    private const string ScorePrefix = "<mspace=.7em>";
    private const string NoValue = "-";
    private const string MoveArrowClass = "move-arrow";

    [Stored] private ScoresState ScoresState = null!;
    [Stored] private GameEvent GetLeaderboardScoresEvent = null!;
    [Stored] private GameEvent OpenLocalLeaderboardEvent = null!;
    [Stored] private GameEvent OpenGlobalLeaderboardEvent = null!;
    [Stored] private GameEvent OpenGameoverUI = null!;
    [Stored] private GameEvent OpenHUD = null!;
    /// <summary>
    /// Background of the marked row, whose text turns white. Ordinary global rows use GreyColor
    /// text on white.
    /// </summary>
    [Stored] private Color OrangeColor = new(1f, 0.54f, 0.24f);
    [Stored] private Color GreyColor = new(0.3f, 0.36f, 0.42f);
    /// <summary>Name of the game scene, compared with the active scene's name.</summary>
    [Stored, SceneReference] private string GameplayScene = "";
    [Stored] private WearablesState WearablesState = null!;
    [Stored] private WearableType CharacterWearableType = null!;
    [Stored] private ItemTable WearableItems = null!;
    [Stored] private WearableItem DefaultCharacterItem = null!;
    /// <summary>
    /// Dims the button of the tab that is not showing. Only the look changes: the button is not
    /// disabled and still raises its event.
    /// </summary>
    [Stored] private float DisabledOpacity = 0.5f;

    private readonly string _containerId = "Container";
    private readonly string _panelId = "Panel";
    private readonly string _backButtonId = "BackButton";
    private readonly string _globalButtonId = "GlobalButton";
    private readonly string _localButtonId = "LocalButton";
    private readonly string _localScoresPanelId = "LocalScoresPanel";
    private readonly string _globalScoresPanelId = "GlobalScoresPanel";
    private readonly string _scoreContainerId = "ScoreContainer";
    private readonly string _textContainerId = "TextContainer";
    private readonly string _playerIconId = "PlayerIcon";
    private readonly string _scoreId = "Score";
    private readonly string _nameId = "Name";
    private readonly string _arrowId = "Arrow";

    private VisualElement Root = null!;
    private VisualElement? Container;
    private VisualElement? Panel;
    private VisualElement? BackButton;
    private Button? GlobalButton;
    private Button? LocalButton;
    private VisualElement? LocalScoresPanel;
    private VisualElement? GlobalScoresPanel;
    private List<VisualElement> LocalScoreContainers = new();
    private List<VisualElement> GlobalScoreContainers = new();
    /// <summary>
    /// Must be set before LoadGlobalScores runs, since the comparison happens only there; a later
    /// change does not re-mark rows already drawn.
    /// </summary>
    private int CurrentScore;

    /// <summary>
    /// Only the UI document is required. Any other element may be missing from the layout, and the
    /// code that uses it then skips it.
    /// </summary>
    protected override void OnFirstFrame()
    {
        Root = GetComponent<UIDocument>()?.RootVisualElement ?? throw new InvalidOperationException("[LeaderboardUI] needs a UI document on its object.");
        ScreenRules.OnPressAnywhere(Root, OnPressAnywhere);
        Container = ScreenRules.Find(Root, _containerId);
        Panel = ScreenRules.Find(Root, _panelId);
        BackButton = ScreenRules.Find(Root, _backButtonId);
        if (BackButton is not null) ScreenRules.OnClick(BackButton, _ => Close());
        GlobalButton = ScreenRules.Find<Button>(Root, _globalButtonId);
        if (GlobalButton is not null) ScreenRules.OnClick(GlobalButton, _ => OpenGlobalLeaderboardEvent.Raise());
        LocalButton = ScreenRules.Find<Button>(Root, _localButtonId);
        if (LocalButton is not null) ScreenRules.OnClick(LocalButton, _ => OpenLocalLeaderboardEvent.Raise());
        LocalScoresPanel = ScreenRules.Find(Root, _localScoresPanelId);
        GlobalScoresPanel = ScreenRules.Find(Root, _globalScoresPanelId);
        // Both tabs use the same row name, so each search starts at its own panel to keep the
        // lists apart. A missing panel gives an empty list, which makes the fill loops do nothing.
        LocalScoreContainers = LocalScoresPanel?.Query(_scoreContainerId) ?? new();
        GlobalScoreContainers = GlobalScoresPanel?.Query(_scoreContainerId) ?? new();
        Invoke(nameof(InitializeArrowAnimations), 1f);
    }

    /// <summary>
    /// Every row gets the same icon, because all these scores belong to the player. Scores keep the
    /// order GetAllScores gives them. With 5 rows and 3 scores, rows 0 to 2 show scores and rows 3
    /// and 4 show a dash; scores beyond the last row are left out.
    /// </summary>
    public void OpenLocalHighScores()
    {
        ShowTab(local: true);
        var scores = ScoresState.GetAllScores().ToList();
        var icon = IconItem(WearablesState.GetEquipedWearableItemId(CharacterWearableType.Id));
        for (var i = 0; i < LocalScoreContainers.Count; i++)
        {
            var row = LocalScoreContainers[i];
            var score = ScreenRules.Find<TextElement>(row, _scoreId);
            if (i < scores.Count)
            {
                SetIcon(row, icon);
                if (score is not null) score.Text = ScoreText(scores[i]);
            }
            else if (score is not null) score.Text = NoValue;
        }
    }

    /// <summary>
    /// Clears what an earlier page left in the labels, so old scores are not taken for new ones
    /// while the request runs. The dashes stay until LoadGlobalScores gets a page with an entry
    /// list.
    /// </summary>
    public void OpenGlobalHighScores()
    {
        GetLeaderboardScoresEvent.Raise();
        ShowTab(local: false);
        foreach (var row in GlobalScoreContainers)
        {
            SetText(row, _scoreId, NoValue);
            SetText(row, _nameId, NoValue);
            if (ScreenRules.Find(row, _textContainerId) is { } text) text.Style.Color = Color.White;
            if (ScreenRules.Find(row, _arrowId) is { } arrow) ScreenRules.Hide(arrow);
        }
    }

    /// <summary>Fills the global rows from a fetched page, whether the screen is shown or not.</summary>
    public void LoadGlobalScores(LeaderboardResponsesDTO leaderboardResponsesDTO)
    {
        if (leaderboardResponsesDTO?.data?.leaderboard is not { } entries)
        {
            Log.Error("[LeaderboardUI] The leaderboard page holds no entry list; the rows keep what they showed.");
            return;
        }
        // Several players can share the score of the run, so only the first match is marked. With
        // CurrentScore 1200 and entries 1500, 1200, 1200, the row at index 1 is marked and the one
        // at index 2 stays plain.
        var highlighted = false;
        for (var i = 0; i < GlobalScoreContainers.Count; i++)
        {
            var row = GlobalScoreContainers[i];
            var score = ScreenRules.Find<TextElement>(row, _scoreId);
            var name = ScreenRules.Find<TextElement>(row, _nameId);
            var text = ScreenRules.Find(row, _textContainerId);
            var arrow = ScreenRules.Find(row, _arrowId);
            // Another player's name is outside input: never read it as markup.
            if (name is not null) name.EnableRichText = false;
            var entry = i < entries.Count ? entries[i] : null;
            if (score is not null) score.Text = entry is null ? NoValue : ScoreText(entry.score);
            if (name is not null) name.Text = entry is null ? NoValue : NameOf(entry);
            // Rows are reused from page to page, so each one first goes back to the plain look.
            // Without this, a row marked on the last page would stay orange.
            SetRowColours(score, name, text, arrow, GreyColor, Color.White, arrowShown: false);
            // A row past the end of the page is finished here: it has its dashes and plain
            // colours, and its icon is left as it was.
            if (entry is null) continue;
            SetIcon(row, IconItem(entry.data?.characterId));
            if (!highlighted && entry.score == CurrentScore)
            {
                SetRowColours(score, name, text, arrow, Color.White, OrangeColor, arrowShown: true);
                highlighted = true;
            }
        }
    }

    public void OnGameEndedEvent(ScoreEventDto scoreEventDto) => CurrentScore = scoreEventDto.TotalScore;

    /// <summary>
    /// The arrows pulse from here on even while hidden; SetRowColours decides which one is seen.
    /// </summary>
    private void InitializeArrowAnimations()
    {
        if (GlobalScoresPanel is null) return;
        foreach (var arrow in GlobalScoresPanel.Query(_arrowId)) ScreenRules.StartPulse(arrow, MoveArrowClass);
    }

    /// <summary>
    /// Runs on the way down, before the pressed element gets the event. The buttons are listed
    /// beside the panels so that pressing one does not also close the screen.
    /// </summary>
    private void OnPressAnywhere(PointerDownEvent evt)
    {
        if (ScreenRules.IsInsideAny(evt.Position, LocalScoresPanel, GlobalScoresPanel, LocalButton, GlobalButton, BackButton)) return;
        Close();
    }

    /// <summary>
    /// The same screen opens from a finished run and from the menu, so the active scene decides
    /// where closing leads: game over in the gameplay scene, the HUD elsewhere.
    /// </summary>
    private void Close()
    {
        if (GameScenes.IsActive(GameplayScene)) OpenGameoverUI.Raise();
        else OpenHUD.Raise();
    }

    private void ShowTab(bool local)
    {
        if (LocalScoresPanel is not null) ScreenRules.SetShown(LocalScoresPanel, local);
        if (GlobalScoresPanel is not null) ScreenRules.SetShown(GlobalScoresPanel, !local);
        if (LocalButton is not null) LocalButton.Style.Opacity = local ? 1f : DisabledOpacity;
        if (GlobalButton is not null) GlobalButton.Style.Opacity = local ? DisabledOpacity : 1f;
    }

    /// <summary>The character item of a GUID; the default character when it is empty or unknown.</summary>
    private WearableItem IconItem(string? characterId) =>
        !string.IsNullOrEmpty(characterId) && WearableItems.TryGet(characterId, out var item) && item is WearableItem wearable
            ? wearable
            : DefaultCharacterItem;

    private void SetIcon(VisualElement row, WearableItem item)
    {
        if (ScreenRules.Find(row, _playerIconId) is { } icon) icon.Style.BackgroundImage = item.ProfilePicture;
    }

    /// <summary>
    /// The text colour goes to the two labels and the background to the container around them. Any
    /// part the row lacks is skipped.
    /// </summary>
    private static void SetRowColours(TextElement? score, TextElement? name, VisualElement? text, VisualElement? arrow, Color textColour, Color background, bool arrowShown)
    {
        if (score is not null) score.Style.Color = textColour;
        if (name is not null) name.Style.Color = textColour;
        if (text is not null) text.Style.BackgroundColor = background;
        if (arrow is not null) ScreenRules.SetShown(arrow, arrowShown);
    }

    private static void SetText(VisualElement row, string name, string value)
    {
        if (ScreenRules.Find<TextElement>(row, name) is { } label) label.Text = value;
    }

    // An entry posted without its extra data has no name to show.
    private static string NameOf(LeaderboardDTO entry) => entry.data?.name ?? "";

    /// <summary>
    /// The invariant culture keeps the digits the same on every device: 1200 becomes the prefix
    /// followed by 1200, with no group separator.
    /// </summary>
    private static string ScoreText(int score) => ScorePrefix + score.ToString(CultureInfo.InvariantCulture);
}
