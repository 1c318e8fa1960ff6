/*
 * Closes the generic channel and its listener over an integer payload.
 */
namespace Tovel.ScriptableObjects.Events;

public sealed class IntEvent : GenericGameEvent<IntEventDto>;

public sealed class IntEventListener : GenericGameEventListener<IntEventDto>;
