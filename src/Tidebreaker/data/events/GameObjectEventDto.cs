using Tidebreaker.Engine.Core;

namespace Tovel.ScriptableObjects.Events;

public sealed class GameObjectEventDto : BaseGameEventDto
{
    public SceneObject? GameObject;
    /// <summary>The channel this payload is raised on.</summary>
    public GameObjectEvent? GameObjectEvent;
}
