using Tidebreaker.Engine.Content;
using Tidebreaker.Engine.Core;

namespace Tovel.ScriptableObjects.Events;

/// <summary>Registered with its typed channel while enabled; a raise passes the payload to its response.</summary>
public abstract class GenericGameEventListener<T> : Component, IContentValidated
{
    public GenericGameEvent<T> GameEvent = null!;
    public WiredResponse<T>? Response;

    protected override void OnEnable() => GameEvent.Register(this);

    protected override void OnDisable() => GameEvent.Deregister(this);

    protected override void OnDestroy() => GameEvent.Deregister(this);

    public void OnEventRaised(T t) => Response?.Invoke(t);

    public string? ValidateContent() => GameEvent is null ? "the channel 'GameEvent' is not set" : null;
}
