namespace Tovel.ScriptableObjects.Events;

public sealed class LeaderboardDTO
{
    public string? playerId;
    public int score;
    /// <summary>The extra data posted with the score.</summary>
    public LeaderboardExtraDataDTO? data;
    public int rank;
}
