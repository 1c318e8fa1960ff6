/*
 * Ties a component to a payload-free channel: enabling registers it, and raises then invoke
 * Response until it is disabled or destroyed.
 */
using Tidebreaker.Engine.Content;
using Tidebreaker.Engine.Core;

namespace Tovel.ScriptableObjects.Events;

/// <summary>Registered with its channel while enabled; a raise runs its wired response.</summary>
public class GameEventListener : Component, IContentValidated
{
    public GameEvent GameEvent = null!;
    public WiredResponse Response = new();

    protected override void OnEnable() => GameEvent.Register(this);

    protected override void OnDisable() => GameEvent.Deregister(this);

    /// <summary>
    /// Does nothing if OnDisable already deregistered it, since removing an unlisted listener has
    /// no effect.
    /// </summary>
    protected override void OnDestroy() => GameEvent.Deregister(this);

    public void OnEventRaised() => Response.Invoke();

    public string? ValidateContent() => GameEvent is null ? "the channel 'GameEvent' is not set" : null;
}
