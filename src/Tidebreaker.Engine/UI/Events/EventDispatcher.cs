namespace Tidebreaker.Engine.UI;

/// <summary>
/// Sends an event along a path fixed before the first callback runs: trickle-down from the root to the
/// target, the target, then bubble back up. Each callback runs in its own guard.
/// </summary>
public static class EventDispatcher
{
    public static void Send(VisualElement target, EventBase evt)
    {
        evt.Target = target;
        var path = new List<VisualElement>();
        for (var e = target.Parent; e is not null; e = e.Parent) path.Add(e);
        path.Reverse();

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
        var callbacks = element.Callbacks?.For(evt.GetType(), trickle);
        if (callbacks is null || callbacks.Length == 0) return;
        evt.CurrentTarget = element;
        foreach (var cb in callbacks)
            Guard.Run(cb, evt, $"UI callback for {evt.GetType().Name} on '{element.Name}'");
    }
}
