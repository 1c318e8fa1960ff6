using Tidebreaker.Engine.Content;
using Tovel.ScriptableObjects.Events;

namespace Tovel.GameState;

/// <summary>The best distinct scores, highest first, and the player name.</summary>
public sealed class ScoresState : BaseState
{
    public GameState State = null!;
    [Stored] private GameEvent NameUpdated = null!;
    [Stored] private int NumberOfStoredScores = 0;

    private SortedSet<int> Scores => State.Data.ScoresState.Scores;

    protected override void LoadInternal() { }

    public void SetPlayerName(string? name)
    {
        State.Data.ScoresState.PlayerName = name;
        NameUpdated.Raise();
    }

    public string? GetPlayerName() => State.Data.ScoresState.PlayerName;

    public void AddGameScore(int totalScore)
    {
        var scores = Scores;
        scores.Add(totalScore);
        // The set runs highest first, so its comparer's "Max" is the lowest score.
        while (scores.Count > 0 && scores.Count > NumberOfStoredScores) scores.Remove(scores.Max);
    }

    public SortedSet<int> GetAllScores() => Scores;

    public bool IsHighScore(int score) => Scores.Count > 0 && score == Scores.Min;

    public int GetHighestScore() => Scores.Count > 0 ? Scores.Min : 0;
}
