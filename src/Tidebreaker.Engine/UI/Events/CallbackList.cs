namespace Tidebreaker.Engine.UI;

/// <summary>An element's callbacks by event type and phase; an equal callback registered twice counts once.</summary>
internal sealed class CallbackList
{
    private readonly List<(Type Type, Delegate Callback, Action<EventBase> Run, bool Trickle)> entries = new();

    /// <summary>The typed wrapper is made only for a new callback: screens register the same one on every use.</summary>
    public bool Add<T>(Action<T> callback, bool trickle) where T : EventBase
    {
        foreach (var e in entries)
            if (e.Type == typeof(T) && e.Trickle == trickle && e.Callback.Equals(callback)) return false;
        entries.Add((typeof(T), callback, Wrap(callback), trickle));
        return true;
    }

    // Apart, since a lambda's captures are made where the captured variable begins, even on the path that returns early.
    private static Action<EventBase> Wrap<T>(Action<T> callback) where T : EventBase => e => callback((T)e);

    public void Remove(Type type, Delegate callback, bool trickle) =>
        entries.RemoveAll(e => e.Type == type && e.Trickle == trickle && e.Callback.Equals(callback));

    public bool Has(Type type, bool trickle)
    {
        foreach (var e in entries)
            if (e.Type == type && e.Trickle == trickle) return true;
        return false;
    }

    /// <summary>Copies the callbacks for one event and phase, so a callback may change the list.</summary>
    public void CopyTo(Type type, bool trickle, List<Action<EventBase>> into)
    {
        foreach (var e in entries)
            if (e.Type == type && e.Trickle == trickle) into.Add(e.Run);
    }
}
