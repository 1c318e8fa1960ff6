using System.Collections;

namespace Tidebreaker.Engine;

/// <summary>
/// A piece of behaviour on a scene object. The engine calls the lifecycle steps; every call is guarded.
/// Order: created, enabled, first frame (the frame after), every frame, disabled, destroyed.
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabled = true;
    internal bool created;
    internal bool started;
    internal bool hasUpdate;
    internal bool enableCalled;
    internal long firstFramePendingSince = -1;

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
            if (value) runtime.EnableComponent(this);
            else runtime.DisableComponent(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && SceneObject is not null && SceneObject.ActiveInHierarchy;

    internal void Attach(SceneObject owner)
    {
        if (SceneObject is not null) throw new InvalidOperationException("Component already attached.");
        SceneObject = owner;
    }

    internal void SetEnabledSilently(bool value) => enabled = value;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnFocusChanged(bool hasFocus) { }
    protected internal virtual void OnPause(bool paused) { }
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
