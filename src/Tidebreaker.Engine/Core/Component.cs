using System.Collections;

namespace Tidebreaker.Engine.Core;

/// <summary>
/// A piece of behaviour on a scene object. The engine calls the lifecycle steps; every call is guarded.
/// Order: created, enabled, first frame (the frame after), every frame, disabled, destroyed.
/// The rules are written on <see cref="Lifecycle"/>, the frame on <see cref="Runtime.RunFrame"/>.
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabled = true;
    internal LifecycleState State;

    public SceneObject SceneObject { get; private set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;

    /// <summary>The id this component had in its content file, if any.</summary>
    public string? ContentId { get; internal set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            var runtime = Runtime.CurrentOrNull;
            if (runtime is null || SceneObject is null || !SceneObject.ActiveInHierarchy || SceneObject.Scene is null) return;
            if (value) runtime.Lifecycle.EnableComponent(this);
            else runtime.Lifecycle.DisableComponent(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && SceneObject is not null && SceneObject.ActiveInHierarchy;

    internal void Attach(SceneObject owner)
    {
        if (SceneObject is not null) throw new InvalidOperationException("Component already attached.");
        SceneObject = owner;
    }

    internal void SetEnabledSilently(bool value) => enabled = value;

    /// <summary>Once, the first time it sits on an active object in a loaded scene; on scene load, before any component is enabled.</summary>
    protected internal virtual void OnCreate() { }
    /// <summary>Each time it becomes enabled on an active object (after its creation step).</summary>
    protected internal virtual void OnEnable() { }
    /// <summary>Once, at the start of the frame after it was first enabled, before any every-frame step of that frame.</summary>
    protected internal virtual void OnFirstFrame() { }
    /// <summary>Every frame after its first frame while active and enabled, in creation order.</summary>
    protected internal virtual void OnUpdate() { }
    /// <summary>When it was enabled and it, or its object, stops being enabled or active; so also before it is destroyed.</summary>
    protected internal virtual void OnDisable() { }
    /// <summary>Once, when its object is destroyed or its scene unloads; only if it was created.</summary>
    protected internal virtual void OnDestroy() { }
    /// <summary>When the window gains or loses focus (window host), before that frame runs; active, enabled components only.</summary>
    protected internal virtual void OnFocusChanged(bool hasFocus) { }
    /// <summary>When the window is minimised or restored (window host), before that frame runs; active, enabled components only.</summary>
    protected internal virtual void OnPause(bool paused) { }
    /// <summary>When the game ends, on active, enabled components, before every scene unloads (so before the disable and destroy steps).</summary>
    protected internal virtual void OnQuit() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Starts a routine run by this component; its first step runs before this returns.</summary>
    public Routine StartRoutine(IEnumerator body) => Runtime.Current.Routines.Start(this, body);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null) Runtime.Current.Routines.Stop(routine);
    }

    public void StopAllRoutines() => Runtime.CurrentOrNull?.Routines.StopAll(this);

    /// <summary>Calls the named method of this component after a delay in scaled seconds.</summary>
    public void Invoke(string methodName, float delaySeconds) =>
        Runtime.Current.DelayedCalls.Schedule(this, methodName, delaySeconds);

    public void CancelInvoke(string methodName) => Runtime.CurrentOrNull?.DelayedCalls.Cancel(this, methodName);

    public void CancelInvoke() => Runtime.CurrentOrNull?.DelayedCalls.CancelAll(this);

    public bool IsInvoking(string methodName) => Runtime.CurrentOrNull?.DelayedCalls.IsPending(this, methodName) ?? false;

    public override string ToString() => $"{SceneObject?.Name} ({GetType().Name})";
}
