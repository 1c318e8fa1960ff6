using System.Numerics;
using System.Reflection;
using Tidebreaker.Engine.Content;

namespace Tidebreaker.Engine;

/// <summary>
/// The engine: scenes, the lifecycle, routines, delayed calls and the frame loop that both hosts drive.
/// One runtime is current at a time; starting a new one replaces it (tests make one each).
/// </summary>
public sealed class Runtime
{
    private enum Step { Create, Enable, FirstFrame, Update, Disable, Destroy }

    private static Runtime? current;

    private readonly List<Component> live = new();
    private readonly List<Component> firstFrame = new();
    private readonly List<IFrameSystem> uiSystems = new();
    private readonly List<IFrameSystem> physicsSystems = new();
    private readonly List<IDrawLayer> drawLayers = new();
    private readonly Scene keptScene = new("KeptAcrossScenes");
    private string? pendingScene;
    private volatile bool quitRequested;

    public Runtime(string contentRoot, IEnumerable<Assembly> gameAssemblies)
    {
        current = this;
        FrameTime.Reset();
        Input.Reset();
        keptScene.IsLoaded = true;
        var assemblies = gameAssemblies.Append(typeof(Runtime).Assembly).Distinct().ToList();
        Assets = new AssetDatabase(contentRoot, new TypeRegistry(assemblies));
        foreach (var install in EngineModules.All) install(this);
    }

    public static Runtime Current => current ?? throw new InvalidOperationException("No engine runtime is running.");
    public static Runtime? CurrentOrNull => current;

    public AssetDatabase Assets { get; }
    public Rendering.WorldDrawing World { get; internal set; } = null!;
    public Audio.AudioSystem Audio { get; internal set; } = null!;
    public RoutineScheduler Routines { get; } = new();
    public DelayedCalls DelayedCalls { get; } = new();
    public MainThread MainThread { get; } = new();
    public Scene? ActiveScene { get; private set; }
    public IInputSource? InputSource { get; set; }
    public bool QuitRequested => quitRequested;
    public bool HasQuit { get; private set; }

    /// <summary>The content error that ended the game, if one did.</summary>
    public ContentException? Failure { get; private set; }

    /// <summary>Components that have been created and not destroyed, in creation order.</summary>
    public int LiveComponentCount => live.Count;

    public event Action<Scene>? SceneLoaded;

    public void AddSystem(FramePhase phase, IFrameSystem system) =>
        (phase == FramePhase.Ui ? uiSystems : physicsSystems).Add(system);

    public void RemoveSystem(IFrameSystem system)
    {
        uiSystems.Remove(system);
        physicsSystems.Remove(system);
    }

    public void AddDrawLayer(IDrawLayer layer)
    {
        drawLayers.Add(layer);
        drawLayers.Sort((a, b) => a.Layer.CompareTo(b.Layer));
    }

    public void RemoveDrawLayer(IDrawLayer layer) => drawLayers.Remove(layer);

    /// <summary>Runs one frame in the order written on <see cref="FramePhase"/>.</summary>
    public void RunFrame(float deltaTime)
    {
        FrameTime.Advance(deltaTime);
        Input.BeginFrame(InputSource);
        RunFirstFrameSteps();
        RunUpdates();
        Routines.RunFramePhase();
        Routines.RunSecondsPhase();
        Routines.RunEndOfFramePhase();
        DelayedCalls.RunDue();
        MainThread.RunDue();
        Tick(uiSystems, FrameTime.DeltaTime);
        Tick(physicsSystems, FrameTime.DeltaTime);
        Compact();
        if (pendingScene is not null)
        {
            var name = pendingScene;
            pendingScene = null;
            SwitchScene(name);
        }
    }

    /// <summary>Draws every layer; only the window host calls it.</summary>
    public void Draw()
    {
        foreach (var layer in drawLayers)
            Guard.Run(layer.Draw, $"Drawing {layer.GetType().Name}");
    }

    // ---- scenes ----

    /// <summary>Asks for a scene; it replaces the current one at the end of this frame.</summary>
    public void LoadScene(string name) => pendingScene = name;

    /// <summary>Loads a scene now (start-up and tests). Content errors propagate.</summary>
    public Scene LoadSceneNow(string name)
    {
        var scene = Assets.BuildScene(name);
        if (ActiveScene is not null) Unload(ActiveScene);
        ActiveScene = scene;
        scene.IsLoaded = true;
        var objects = scene.AllObjects().Where(o => o.ActiveInHierarchy).ToList();
        foreach (var o in objects)
            foreach (var c in o.components.ToArray())
                if (!c.created && o.ActiveInHierarchy) Call(c, Step.Create);
        foreach (var o in objects)
            foreach (var c in o.components.ToArray())
                if (c.Enabled && !c.enableCalled && o.ActiveInHierarchy && !c.IsDestroyed) Call(c, Step.Enable);
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    // A scene that cannot load leaves the player where nothing works, so it ends the game.
    private void SwitchScene(string name)
    {
        try
        {
            LoadSceneNow(name);
        }
        catch (ContentException e)
        {
            Log.Error(e.Message);
            Failure = e;
            RequestQuit();
        }
    }

    private void Unload(Scene scene)
    {
        foreach (var root in scene.roots.ToArray()) Destroy(root);
        scene.roots.Clear();
        scene.IsLoaded = false;
    }

    /// <summary>Ends the game: quit steps for everything, then every scene is unloaded.</summary>
    public void Quit()
    {
        if (HasQuit) return;
        Broadcast(static c => c.OnQuit(), "quit");
        HasQuit = true;
        if (ActiveScene is not null) Unload(ActiveScene);
        Unload(keptScene);
        ActiveScene = null;
    }

    /// <summary>Game code, or a signal on another thread, asks the host to stop after this frame.</summary>
    public void RequestQuit() => quitRequested = true;

    public void NotifyFocus(bool hasFocus) => Broadcast(c => c.OnFocusChanged(hasFocus), "focus change");

    public void NotifyPause(bool paused) => Broadcast(c => c.OnPause(paused), "pause");

    private void Broadcast(Action<Component> step, string what)
    {
        foreach (var c in live.ToArray())
            if (c.IsActiveAndEnabled)
                Guard.Run(step, c, $"{c.GetType().Name} on {what}");
    }

    // ---- objects ----

    public SceneObject Instantiate(SceneObject template, Transform? parent = null) => Instantiate(template, null, parent);

    /// <summary>A copy placed at a world position and rotation before its creation and enabling steps run.</summary>
    public SceneObject Instantiate(SceneObject template, Vector3 position, float rotation, Transform? parent = null) =>
        Instantiate(template, (position, rotation), parent);

    /// <summary>A new empty object in the active scene, at the top or under a parent.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        var scene = parent?.SceneObject.Scene ?? ActiveScene ?? keptScene;
        if (parent is null) scene.AddRoot(obj);
        else
        {
            obj.Scene = scene;
            obj.Transform.SetParent(parent, keepWorldPosition: false);
        }
        return obj;
    }

    private SceneObject Instantiate(SceneObject template, (Vector3 Position, float Rotation)? pose, Transform? parent)
    {
        var copy = Assets.Copy(template);
        copy.Name = template.Name + SceneObject.CloneSuffix;
        copy.Template = template.IsTemplate ? template : template.Template;
        var scene = parent?.SceneObject.Scene ?? ActiveScene ?? keptScene;
        foreach (var o in copy.SelfAndDescendants()) o.Scene = scene;
        if (parent is not null) copy.Transform.SetParent(parent, keepWorldPosition: false);
        else scene.AddRoot(copy);
        if (pose is { } placed)
        {
            copy.Transform.Position = placed.Position;
            copy.Transform.Rotation = placed.Rotation;
        }
        if (copy.ActiveInHierarchy) Activated(copy);
        return copy;
    }

    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        if (obj.ActiveInHierarchy) Deactivating(obj);
        var all = obj.SelfAndDescendants().ToList();
        foreach (var o in all)
        {
            foreach (var c in o.components)
            {
                if (c.created && !c.IsDestroyed) Call(c, Step.Destroy);
                c.IsDestroyed = true;
            }
            Routines.StopAllOf(o);
            DelayedCalls.CancelAllOf(o);
            o.IsDestroyed = true;
        }
        obj.Transform.SetParent(null, keepWorldPosition: false);
        obj.Scene?.roots.Remove(obj);
    }

    public void KeepAcrossScenes(SceneObject obj)
    {
        if (obj.Transform.Parent is not null) obj.Transform.SetParent(null);
        if (obj.SurvivesSceneLoad) return;
        obj.Scene?.roots.Remove(obj);
        keptScene.AddRoot(obj);
        foreach (var o in obj.SelfAndDescendants())
        {
            o.Scene = keptScene;
            o.SurvivesSceneLoad = true;
        }
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var scene in new[] { ActiveScene, keptScene })
        {
            if (scene is null) continue;
            foreach (var o in scene.AllObjects())
                if (o.Tag == tag && o.ActiveInHierarchy) return o;
        }
        return null;
    }

    /// <summary>Every object in the active scene and those kept across scenes.</summary>
    public IEnumerable<SceneObject> AllObjects() =>
        (ActiveScene?.AllObjects() ?? []).Concat(keptScene.AllObjects());

    // ---- lifecycle plumbing ----

    internal void Activated(SceneObject obj)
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
                foreach (var c in components)
                {
                    if (!c.created) Call(c, Step.Create);
                    if (c.Enabled && !c.enableCalled && !c.IsDestroyed && o.ActiveInHierarchy) Call(c, Step.Enable);
                }
            }
        }
        finally
        {
            GiveBack(objectLists, objects);
            GiveBack(componentLists, components);
        }
    }

    internal void Deactivating(SceneObject obj)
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
                foreach (var c in components)
                    if (c.enableCalled) Call(c, Step.Disable);
                Routines.StopAllOf(o);
                DelayedCalls.CancelAllOf(o);
            }
        }
        finally
        {
            GiveBack(objectLists, objects);
            GiveBack(componentLists, components);
        }
    }

    // Snapshots for the walks above, kept for reuse: the pool activates and deactivates copies every strike.
    // A step may activate another object, so each walk in progress holds lists of its own.
    private readonly Stack<List<SceneObject>> objectLists = new();
    private readonly Stack<List<Component>> componentLists = new();

    private static List<T> Rent<T>(Stack<List<T>> lists) => lists.Count > 0 ? lists.Pop() : new List<T>();

    private static void GiveBack<T>(Stack<List<T>> lists, List<T> list)
    {
        list.Clear();
        lists.Push(list);
    }

    internal void ComponentAdded(Component c)
    {
        Call(c, Step.Create);
        if (c.Enabled && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy) Call(c, Step.Enable);
    }

    internal void EnableComponent(Component c)
    {
        if (!c.created) Call(c, Step.Create);
        if (!c.enableCalled) Call(c, Step.Enable);
    }

    internal void DisableComponent(Component c)
    {
        if (c.enableCalled) Call(c, Step.Disable);
    }

    private void RunFirstFrameSteps()
    {
        var frame = FrameTime.FrameCount;
        var count = firstFrame.Count;
        for (var i = 0; i < count; i++)
        {
            var c = firstFrame[i];
            if (c.started || c.IsDestroyed || c.firstFramePendingSince >= frame || !c.IsActiveAndEnabled) continue;
            c.started = true;
            Call(c, Step.FirstFrame);
        }
    }

    private void RunUpdates()
    {
        var count = live.Count;
        for (var i = 0; i < count; i++)
        {
            var c = live[i];
            if (c.started && c.hasUpdate && c.IsActiveAndEnabled) Call(c, Step.Update);
        }
    }

    private static void Tick(List<IFrameSystem> systems, float dt)
    {
        for (var i = 0; i < systems.Count; i++)
        {
            try { systems[i].Tick(dt); }
            catch (Exception e) { Log.Exception(e, systems[i].GetType().Name); }
        }
    }

    private void Compact()
    {
        live.RemoveAll(static c => c.IsDestroyed);
        firstFrame.RemoveAll(static c => c.started || c.IsDestroyed);
    }

    private void Call(Component c, Step step)
    {
        switch (step)
        {
            case Step.Create:
                c.created = true;
                c.hasUpdate = UpdateOverride.Has(c);
                live.Add(c);
                break;
            case Step.Enable:
                c.enableCalled = true;
                if (!c.started && c.firstFramePendingSince < 0)
                {
                    c.firstFramePendingSince = FrameTime.FrameCount;
                    firstFrame.Add(c);
                }
                break;
            case Step.Disable:
                c.enableCalled = false;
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
