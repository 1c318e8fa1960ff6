using Tovel.Lib.Time;

namespace Tovel.ScriptableObjects.Events;

/// <summary>Base of every payload: stamped with the game time at which it was made.</summary>
public abstract class BaseGameEventDto
{
    protected DateTime GameTime;

    protected BaseGameEventDto(DateTime? gameTime = null) => GameTime = gameTime ?? Clock.GameTime;

    /// <summary>For a payload its raiser reuses every frame: stamps it with the game time of this raise.</summary>
    public void Restamp() => GameTime = Clock.GameTime;
}
