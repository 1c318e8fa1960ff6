/*
 * Carries one integer from whoever raises the event to its listeners.
 */
namespace Tovel.ScriptableObjects.Events;

public sealed class IntEventDto : BaseGameEventDto
{
    public int Value;
}
