namespace Tovel.ScriptableObjects.Events;

public sealed class LeaderboardDataDTO
{
    public string? entryType;
    public long serverTime;
    /// <summary>The entries in page order, best score first.</summary>
    public List<LeaderboardDTO>? leaderboard;
}
