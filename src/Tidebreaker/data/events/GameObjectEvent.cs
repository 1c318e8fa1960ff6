/*
 * Concrete channel and listener whose payload can name its own channel.
 */
namespace Tovel.ScriptableObjects.Events;

public sealed class GameObjectEvent : GenericGameEvent<GameObjectEventDto>;

public sealed class GameObjectEventListener : GenericGameEventListener<GameObjectEventDto>;
