namespace Tovel.ScriptableObjects.Events;

/// <summary>A page of the global leaderboard as the backend returns it; members named as on the wire.</summary>
public sealed class LeaderboardResponsesDTO
{
    public LeaderboardDataDTO? data;
}
