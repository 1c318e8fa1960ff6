using System.Collections;
using Tidebreaker.Engine;
using Tidebreaker.Engine.Content;
using Tidebreaker.Engine.UI;
using Tovel.ScriptableObjects.Events;

namespace Tovel.UI;

/// <summary>One made-up row of the preview page.</summary>
[Storable]
public sealed class PreviewEntry
{
    public string Name = "";
    public int Score;
    public string CharacterId = "";
}

/// <summary>
/// For the leaderboard gallery scene: opens the global tab of the screen beside it and fills it with an
/// authored page, as if a run with <see cref="RunScore"/> had just ended.
/// </summary>
public sealed class LeaderboardPreview : Component
{
    [Stored] private int RunScore = 0;
    [Stored] private List<PreviewEntry> Entries = new();

    protected override void OnFirstFrame() => StartRoutine(Open());

    private IEnumerator Open()
    {
        // The screen finds its elements on its own first frame.
        yield return null;
        var screen = GetComponent<LeaderboardUI>()!;
        var container = GetComponent<UIDocument>()!.RootVisualElement.Q("Container")!;
        ScreenRules.Show(container);
        screen.OnGameEndedEvent(new ScoreEventDto { TotalScore = RunScore });
        screen.OpenGlobalHighScores();
        screen.LoadGlobalScores(new LeaderboardResponsesDTO
        {
            data = new LeaderboardDataDTO
            {
                leaderboard = Entries.Select(e => new LeaderboardDTO { score = e.Score, data = new LeaderboardExtraDataDTO { name = e.Name, characterId = e.CharacterId } }).ToList(),
            },
        });
    }
}
