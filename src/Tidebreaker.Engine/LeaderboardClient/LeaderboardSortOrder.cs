/*
 * Chooses whether a leaderboard page ranks highest or lowest first.
 */
namespace Tidebreaker.Engine.LeaderboardClient;

public enum LeaderboardSortOrder { HighToLow, LowToHigh }
