using Tovel.Lib.Time;

namespace Tovel.ScriptableObjects.Events;

/// <summary>Base of every payload: stamped with the game time at which it was made.</summary>
public abstract class BaseGameEventDto
{
    protected DateTime GameTime;

    protected BaseGameEventDto(DateTime? gameTime = null) => GameTime = gameTime ?? Clock.GameTime;
}
