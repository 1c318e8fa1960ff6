/*
 * Carries the sound to play; it may be null, so handlers check.
 */
using Tovel.ScriptableObjects.Items;

namespace Tovel.ScriptableObjects.Events;

public sealed class SoundEventDto : BaseGameEventDto
{
    public Sound? Sound;
}
