using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.UI;

/// <summary>
/// Sends an event along a path fixed before the first callback runs: trickle-down from the root to the
/// target, the target, then bubble back up. Each callback runs in its own guard.
/// </summary>
public static class EventDispatcher
{
    // Paths and callback copies are reused; a callback may send another event, so each send in progress holds its own.
    [ThreadStatic] private static Stack<List<VisualElement>>? paths;
    [ThreadStatic] private static Stack<List<Action<EventBase>>>? callbackLists;

    public static void Send(VisualElement target, EventBase evt)
    {
        evt.Target = target;
        var path = Rent(ref paths);
        try { Send(target, evt, path); }
        finally { GiveBack(paths!, path); }
    }

    private static void Send(VisualElement target, EventBase evt, List<VisualElement> path)
    {
        if (evt.TricklesDown || evt.Bubbles)
        {
            for (var e = target.Parent; e is not null; e = e.Parent) path.Add(e);
            path.Reverse();
        }

        if (evt.TricklesDown)
        {
            evt.Phase = PropagationPhase.TrickleDown;
            foreach (var e in path)
            {
                Invoke(e, evt, trickle: true);
                if (evt.IsPropagationStopped) return;
            }
        }
        evt.Phase = PropagationPhase.AtTarget;
        Invoke(target, evt, trickle: true);
        Invoke(target, evt, trickle: false);
        if (!evt.IsPropagationStopped) target.ExecuteDefaultAction(evt);
        if (!evt.Bubbles || evt.IsPropagationStopped) return;
        evt.Phase = PropagationPhase.BubbleUp;
        for (var i = path.Count - 1; i >= 0; i--)
        {
            Invoke(path[i], evt, trickle: false);
            if (evt.IsPropagationStopped) return;
        }
    }

    private static void Invoke(VisualElement element, EventBase evt, bool trickle)
    {
        if (element.Callbacks is not { } all) return;
        var callbacks = Rent(ref callbackLists);
        try
        {
            all.CopyTo(evt.GetType(), trickle, callbacks);
            if (callbacks.Count == 0) return;
            evt.CurrentTarget = element;
            foreach (var cb in callbacks)
                Guard.Run(cb, evt, element, static (evt, element) => $"UI callback for {evt.GetType().Name} on '{element.Name}'");
        }
        finally { GiveBack(callbackLists!, callbacks); }
    }

    private static List<T> Rent<T>(ref Stack<List<T>>? lists) => (lists ??= new()).Count > 0 ? lists.Pop() : new List<T>();

    private static void GiveBack<T>(Stack<List<T>> lists, List<T> list)
    {
        list.Clear();
        lists.Push(list);
    }
}
