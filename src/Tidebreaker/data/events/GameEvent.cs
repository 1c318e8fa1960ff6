using Tidebreaker.Engine.Content;

namespace Tovel.ScriptableObjects.Events;

/// <summary>A channel without payload; listeners are called last registered first.</summary>
public class GameEvent : DataAsset
{
    private readonly List<GameEventListener> Listeners = new();

    public void Register(GameEventListener listener) => Listeners.Add(listener);

    public void Deregister(GameEventListener listener) => Listeners.Remove(listener);

    public void Raise()
    {
        // Walk the live list by position, without copying; callbacks may shrink it,
        // so positions past its current end are skipped rather than read.
        for (var i = Listeners.Count - 1; i >= 0; i--)
        {
            if (i >= Listeners.Count) continue;
            Listeners[i].OnEventRaised();
        }
    }
}
