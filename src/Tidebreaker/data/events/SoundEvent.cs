/*
 * Closes the generic channel and its listener over the sound payload.
 */
namespace Tovel.ScriptableObjects.Events;

public sealed class SoundEvent : GenericGameEvent<SoundEventDto>;

public sealed class SoundEventListener : GenericGameEventListener<SoundEventDto>;
