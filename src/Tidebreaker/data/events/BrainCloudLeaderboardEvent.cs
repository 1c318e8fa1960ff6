/*
 * Binds the abstract generic channel and its listener to LeaderboardResponsesDTO payloads.
 */
namespace Tovel.ScriptableObjects.Events;

public sealed class BrainCloudLeaderboardEvent : GenericGameEvent<LeaderboardResponsesDTO>;

public sealed class BrainCloudLeaderboardEventListener : GenericGameEventListener<LeaderboardResponsesDTO>;
