/*
 * Fills the end screen once a run is over and decides whether to send the player on to the global
 * leaderboard. OnFirstFrame must have found the labels before OnGameEndedEvent writes to them.
 * OnGameEndedEvent keeps the score in CurrentScore and sets HasGameEnded, which lets
 * LoadGlobalScores accept a leaderboard page. HasCheckedGlobalScores closes that path after one
 * complete page, so neither step repeats for the same component.
 */
using System.Globalization;
using Tidebreaker.Engine.Content;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.UI;
using Tovel.Lib.Extensions.SerializableDictionary;
using Tovel.ScriptableObjects.Events;
using Tovel.ScriptableObjects.Items;

namespace Tovel.UI;

/// <summary>The end of a run: the final score, its heading and title, the score posted, and the global tab opened when the score places.</summary>
public sealed class GameOverUI : Component
{
    [Stored] private GameState.WearablesState WearablesState = null!;
    [Stored] private WearableType CharacterWearableType = null!;
    [Stored, SceneReference] private string MainMenuScene = "";
    [Stored, SceneReference] private string GameScene = "";
    [Stored] private GameState.ScoresState ScoresState = null!;
    /// <summary>
    /// Each key is the lowest score that earns its title. TitleFor reads the entries backwards, so
    /// it depends on them being enumerated in ascending order.
    /// </summary>
    [Stored] private SerializableSortedDictionary<int, string> ScoreToTitle = new();
    [Stored] private GameEvent OpenLocalLeaderboardEvent = null!;
    [Stored] private GameEvent OpenGlobalLeaderboardEvent = null!;
    [Stored] private GameEvent GetLeaderboardScoresEvent = null!;
    [Stored] private int TopGlobalHighScoresToCheck = 10;

    private readonly string _containerId = "Container";
    private readonly string _panelTitleId = "PanelTitle";
    private readonly string _titleId = "Title";
    private readonly string _totalScoreId = "TotalScore";
    private readonly string _homeButtonId = "HomeButton";
    private readonly string _replayButtonId = "ReplayButton";
    private readonly string _leaderboardId = "Leaderboard";

    private VisualElement Root = null!, Container = null!;
    private Label PanelTitle = null!, TotalScore = null!, Title = null!;
    private Button HomeButton = null!, ReplayButton = null!, LeaderboardButton = null!;

    private int CurrentScore;
    private HashSet<int> TopScores = new();
    /// <summary>
    /// Set once and not cleared here, so one component serves one run.
    /// </summary>
    private bool HasGameEnded;
    // The global-tab check is made on the first page after the end, and only then.
    private bool HasCheckedGlobalScores;

    protected override void OnFirstFrame()
    {
        // Need searches below Root, so Root has to be assigned before the first lookup.
        Root = GetComponent<UIDocument>()!.RootVisualElement;
        Container = Need<VisualElement>(_containerId);
        PanelTitle = Need<Label>(_panelTitleId);
        Title = Need<Label>(_titleId);
        TotalScore = Need<Label>(_totalScoreId);
        HomeButton = Need<Button>(_homeButtonId);
        ReplayButton = Need<Button>(_replayButtonId);
        LeaderboardButton = Need<Button>(_leaderboardId);
        ScreenRules.OnClick(HomeButton, OpenMainMenu);
        ScreenRules.OnClick(ReplayButton, ReplayGame);
        ScreenRules.OnClick(LeaderboardButton, OpenLeaderboard);
    }

    public void OnGameEndedEvent(ScoreEventDto scoreEventDto)
    {
        if (HasGameEnded)
        {
            Log.Warning("[GameOverUI] The run has already ended; its score was posted once.");
            return;
        }
        // The flag goes up before the scores are requested, because LoadGlobalScores drops a page
        // that arrives while it is false.
        HasGameEnded = true;
        GetLeaderboardScoresEvent.Raise();
        var score = scoreEventDto.TotalScore;
        TotalScore.Text = score.ToString(CultureInfo.InvariantCulture);
        CurrentScore = score;
        ScreenRules.Show(Container);
        PanelTitle.Text = ScoresState.IsHighScore(score) ? "NEW BEST" : "TOTAL SCORE";
        Title.Text = TitleFor(score);
        BrainCloudController.SubmitScoreToLeaderboard(score, ScoresState.GetPlayerName(),
            WearablesState.GetEquipedWearableItemId(CharacterWearableType.Id));
    }

    /// <summary>
    /// Walks from the highest threshold down and takes the first one the score reaches. With
    /// thresholds 0, 100 and 500, a score of 250 passes over 500 and gets the title of 100. A score
    /// below all thresholds gets an empty title.
    /// </summary>
    private string TitleFor(int score)
    {
        foreach (var (threshold, title) in ScoreToTitle.Reverse())
            if (threshold <= score) return title;
        return "";
    }

    public void LoadGlobalScores(LeaderboardResponsesDTO leaderboardResponsesDTO)
    {
        if (!HasGameEnded || HasCheckedGlobalScores) return;
        if (leaderboardResponsesDTO?.data?.leaderboard is not { } entries)
        {
            Log.Error("[GameOverUI] The leaderboard page holds no entry list; the global tab was not checked.");
            return;
        }
        // Collected in a local set, so a page abandoned at an empty entry leaves TopScores as it
        // was.
        var scores = new HashSet<int>();
        // Stops at the limit or at the end of the page, whichever comes first: 4 entries with a
        // limit of 10 are all read.
        for (var i = 0; i < TopGlobalHighScoresToCheck && i < entries.Count; i++)
        {
            if (entries[i] is not { } entry)
            {
                Log.Error($"[GameOverUI] Entry {i} of the leaderboard page is empty; the global tab was not checked.");
                return;
            }
            scores.Add(entry.score);
        }
        // A broken page decides nothing: the next sound one makes the check.
        HasCheckedGlobalScores = true;
        TopScores = scores;
        // With a positive limit, the count test also keeps Min away from an empty set. A tie is
        // enough: with a limit of 10 and ten different scores down to 450, a score of 450 opens
        // the tab and 449 does not.
        if (TopScores.Count < TopGlobalHighScoresToCheck || CurrentScore >= TopScores.Min()) OpenGlobalLeaderboardEvent.Raise();
    }

    private void OpenMainMenu(ClickEvent _) => GameScenes.Load(MainMenuScene);

    private void ReplayGame(ClickEvent _) => GameScenes.Load(GameScene);

    private void OpenLeaderboard(ClickEvent _) => OpenLocalLeaderboardEvent.Raise();

    /// <summary>
    /// Throws when the layout lacks the element, so a renamed element stops OnFirstFrame instead of
    /// leaving a null field to fail later.
    /// </summary>
    private T Need<T>(string name) where T : VisualElement =>
        ScreenRules.Find<T>(Root, name) ?? throw new InvalidOperationException($"[GameOverUI] No {typeof(T).Name} named '{name}' in the layout.");
}
