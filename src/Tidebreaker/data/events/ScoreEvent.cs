/*
 * Closes the generic channel and its listener over the score payload.
 */
namespace Tovel.ScriptableObjects.Events;

public sealed class ScoreEvent : GenericGameEvent<ScoreEventDto>;

public sealed class ScoreEventListener : GenericGameEventListener<ScoreEventDto>;
