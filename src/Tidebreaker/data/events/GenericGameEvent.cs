using Tidebreaker.Engine.Content;

namespace Tovel.ScriptableObjects.Events;

/// <summary>A channel carrying one payload object, handed to every listener of the raise.</summary>
public abstract class GenericGameEvent<T> : DataAsset
{
    private readonly List<GenericGameEventListener<T>> Listeners = new();

    public void Register(GenericGameEventListener<T> listener) => Listeners.Add(listener);

    public void Deregister(GenericGameEventListener<T> listener) => Listeners.Remove(listener);

    public void Raise(T t)
    {
        // Same walk as the plain channel: live list, last first, positions past the end skipped.
        for (var i = Listeners.Count - 1; i >= 0; i--)
        {
            if (i >= Listeners.Count) continue;
            Listeners[i].OnEventRaised(t);
        }
    }
}
