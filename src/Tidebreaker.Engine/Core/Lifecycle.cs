using System.Reflection;

namespace Tidebreaker.Engine.Core;

/// <summary>Where a component is in its life; the engine moves it along and nothing else sets it.</summary>
internal enum LifecycleState : byte
{
    /// <summary>Not created: its object has not yet been active in a loaded scene.</summary>
    New,
    /// <summary>Created and not enabled yet.</summary>
    Created,
    /// <summary>Enabled; its first-frame step runs at the start of the next frame.</summary>
    AwaitingFirstFrame,
    /// <summary>Disabled again before its first frame; it keeps its place in the first-frame queue.</summary>
    DisabledBeforeFirstFrame,
    /// <summary>Enabled and past its first frame: it gets every-frame steps.</summary>
    Running,
    /// <summary>Disabled after its first frame; enabling it again goes straight back to running.</summary>
    Disabled,
    /// <summary>Gone; no step runs again.</summary>
    Destroyed,
}

/// <summary>
/// The component lifecycle of one runtime:
/// <list type="bullet">
/// <item>Loading a scene creates every component of its active objects, then enables every enabled one, so an enable step can use any object of the scene.</item>
/// <item>An object activated in a loaded scene, a component added to an active object, and a copy of a template are created and enabled at once, each component's enable right after its creation; a template's own objects never run.</item>
/// <item>Enabling an inactive object's component waits for its object; enabling a component that was never created creates it first.</item>
/// <item>The first-frame step runs once, at the start of the frame after enabling; every-frame steps follow while active and enabled, in creation order.</item>
/// <item>Deactivating disables what was enabled and stops its routines and delayed calls; destroying does that, then destroys every created component.</item>
/// </list>
/// Every step is guarded: one that throws is logged with its component, and the others still run.
/// </summary>
internal sealed class Lifecycle(RoutineScheduler routines, DelayedCalls delayedCalls)
{
    private enum Step { Create, Enable, FirstFrame, Update, Disable, Destroy }

    private readonly List<Component> live = new();
    private readonly List<Component> updated = new();
    private readonly List<Component> firstFrame = new();
    // Reused by each first-frame pass, which must not make garbage.
    private readonly List<Component> due = new();

    // Snapshots for the walks below, kept for reuse: the pool activates and deactivates copies every strike.
    // A step may activate another object, so each walk in progress holds lists of its own.
    private readonly Stack<List<SceneObject>> objectLists = new();
    private readonly Stack<List<Component>> componentLists = new();

    /// <summary>Components that have been created and not destroyed, in creation order.</summary>
    public int LiveCount => live.Count;

    public void SceneLoaded(Scene scene)
    {
        var objects = scene.AllObjects().Where(o => o.ActiveInHierarchy).ToList();
        foreach (var o in objects)
            foreach (var c in o.components.ToArray())
                if (c.State == LifecycleState.New && o.ActiveInHierarchy) Call(c, Step.Create);
        foreach (var o in objects)
            foreach (var c in o.components.ToArray())
                if (c.Enabled && !IsEnabled(c) && o.ActiveInHierarchy && !c.IsDestroyed) Call(c, Step.Enable);
    }

    public void Activated(SceneObject obj) => EachActiveObject(obj, static (life, o, components) =>
    {
        foreach (var c in components)
        {
            if (c.State == LifecycleState.New) life.Call(c, Step.Create);
            if (c.Enabled && !IsEnabled(c) && !c.IsDestroyed && o.ActiveInHierarchy) life.Call(c, Step.Enable);
        }
    });

    public void Deactivating(SceneObject obj) => EachActiveObject(obj, static (life, o, components) =>
    {
        foreach (var c in components)
            if (IsEnabled(c)) life.Call(c, Step.Disable);
        life.StopWorkOf(o);
    });

    private void StopWorkOf(SceneObject o)
    {
        routines.StopAllOf(o);
        delayedCalls.CancelAllOf(o);
    }

    // Visits the object and its descendants that are active, each with a snapshot of its components.
    private void EachActiveObject(SceneObject obj, Action<Lifecycle, SceneObject, List<Component>> visit)
    {
        var objects = Rent(objectLists);
        var components = Rent(componentLists);
        try
        {
            obj.AddSelfAndDescendants(objects);
            foreach (var o in objects)
            {
                if (!o.ActiveInHierarchy) continue;
                components.Clear();
                components.AddRange(o.components);
                visit(this, o, components);
            }
        }
        finally
        {
            GiveBack(objectLists, objects);
            GiveBack(componentLists, components);
        }
    }

    /// <summary>Destroys an object and everything under it; the caller has already deactivated it.</summary>
    public void Destroy(SceneObject obj)
    {
        foreach (var o in obj.SelfAndDescendants().ToList())
        {
            foreach (var c in o.components)
            {
                if (c.State is not (LifecycleState.New or LifecycleState.Destroyed)) Call(c, Step.Destroy);
                c.State = LifecycleState.Destroyed;
                c.IsDestroyed = true;
            }
            StopWorkOf(o);
            o.IsDestroyed = true;
        }
    }

    public void ComponentAdded(Component c)
    {
        Call(c, Step.Create);
        if (c.Enabled && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy) Call(c, Step.Enable);
    }

    public void EnableComponent(Component c)
    {
        if (c.State == LifecycleState.New) Call(c, Step.Create);
        if (!IsEnabled(c)) Call(c, Step.Enable);
    }

    public void DisableComponent(Component c)
    {
        if (IsEnabled(c)) Call(c, Step.Disable);
    }

    /// <summary>First-frame steps of what was enabled before this frame, in the order it was enabled.</summary>
    public void RunFirstFrameSteps()
    {
        // What a step here enables, new or enabled again, waits for the next frame: the due ones are taken before any runs.
        foreach (var c in firstFrame)
            if (c.State == LifecycleState.AwaitingFirstFrame) due.Add(c);
        foreach (var c in due)
            if (c.State == LifecycleState.AwaitingFirstFrame && c.IsActiveAndEnabled) Call(c, Step.FirstFrame);
        due.Clear();
    }

    public void RunUpdates()
    {
        var count = updated.Count;
        for (var i = 0; i < count; i++)
        {
            var c = updated[i];
            if (c.State == LifecycleState.Running && c.IsActiveAndEnabled) Call(c, Step.Update);
        }
    }

    /// <summary>Calls a focus, pause or quit step on every live, active and enabled component.</summary>
    public void Broadcast(Action<Component> step, string what)
    {
        foreach (var c in live.ToArray())
            if (c.IsActiveAndEnabled)
                Guard.Run(step, c, $"{c.GetType().Name} on {what}");
    }

    /// <summary>Drops destroyed components and finished first-frame waits, once the frame's steps are done.</summary>
    public void Compact()
    {
        live.RemoveAll(static c => c.IsDestroyed);
        updated.RemoveAll(static c => c.IsDestroyed);
        firstFrame.RemoveAll(static c => c.State is not (LifecycleState.AwaitingFirstFrame or LifecycleState.DisabledBeforeFirstFrame));
    }

    private static bool IsEnabled(Component c) => c.State is LifecycleState.AwaitingFirstFrame or LifecycleState.Running;

    private static List<T> Rent<T>(Stack<List<T>> lists) => lists.Count > 0 ? lists.Pop() : new List<T>();

    private static void GiveBack<T>(Stack<List<T>> lists, List<T> list)
    {
        list.Clear();
        lists.Push(list);
    }

    private void Call(Component c, Step step)
    {
        switch (step)
        {
            case Step.Create:
                c.State = LifecycleState.Created;
                live.Add(c);
                if (UpdateOverride.Has(c)) updated.Add(c);
                break;
            case Step.Enable:
                if (c.State == LifecycleState.Created) firstFrame.Add(c);
                c.State = c.State == LifecycleState.Disabled ? LifecycleState.Running : LifecycleState.AwaitingFirstFrame;
                break;
            case Step.FirstFrame:
                c.State = LifecycleState.Running;
                break;
            case Step.Disable:
                c.State = c.State == LifecycleState.Running ? LifecycleState.Disabled : LifecycleState.DisabledBeforeFirstFrame;
                break;
        }
        try
        {
            switch (step)
            {
                case Step.Create: c.OnCreate(); break;
                case Step.Enable: c.OnEnable(); break;
                case Step.FirstFrame: c.OnFirstFrame(); break;
                case Step.Update: c.OnUpdate(); break;
                case Step.Disable: c.OnDisable(); break;
                case Step.Destroy: c.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{c.GetType().Name} on {c.SceneObject?.Name} ({step})");
        }
    }
}

/// <summary>Remembers which component types have an every-frame step, so the loop skips the rest.</summary>
internal static class UpdateOverride
{
    private static readonly Dictionary<Type, bool> Cache = new();

    public static bool Has(Component c)
    {
        var type = c.GetType();
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var has)) return has;
            var method = type.GetMethod(nameof(Component.OnUpdate), BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
            has = method is not null && method.DeclaringType != typeof(Component);
            Cache[type] = has;
            return has;
        }
    }
}
