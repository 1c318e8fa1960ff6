using System.Numerics;
using System.Reflection;
using Tidebreaker.Engine.Content;
using Tidebreaker.Engine.Input;

using Tidebreaker.Engine.Files;

namespace Tidebreaker.Engine.Core;

// Inside the engine the bare name finds the Input namespace before the type.
using Input = Tidebreaker.Engine.Input.Input;

/// <summary>
/// The engine: scenes, the lifecycle, routines, delayed calls and the frame loop that both hosts drive.
/// One runtime is current at a time; starting a new one replaces it (tests make one each).
/// </summary>
public sealed class Runtime
{
    private static Runtime? current;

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
        Lifecycle = new Lifecycle(Routines, DelayedCalls);
        Systems = new EngineSystems();
    }

    public static Runtime Current => current ?? throw new InvalidOperationException("No engine runtime is running.");
    public static Runtime? CurrentOrNull => current;

    public AssetDatabase Assets { get; }
    public EngineSystems Systems { get; }
    internal Lifecycle Lifecycle { get; }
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
    public int LiveComponentCount => Lifecycle.LiveCount;

    public event Action<Scene>? SceneLoaded;

    /// <summary>
    /// Runs one frame. This is the whole frame, in order:
    /// <list type="number">
    /// <item>Time advances by the frame time times the time scale, and input is read from <see cref="InputSource"/>.</item>
    /// <item>First-frame steps of the components enabled before this frame, in the order they were enabled.</item>
    /// <item>Every-frame steps of running components, in creation order.</item>
    /// <item>Routines, each pass in start order: frame and condition waits, then seconds waits, then end-of-frame waits
    /// (a routine that waits for the end of the frame again resumes in the next frame's pass).</item>
    /// <item>Due delayed calls, by due time; then work posted to <see cref="MainThread"/> in earlier frames.</item>
    /// <item>The engine systems by phase (<see cref="EngineSystems"/>): audio sources tick; then the UI: pointer, wheel
    /// and keyboard dispatch (so every click callback runs here), then the panel's update (scheduled actions, styles and
    /// transitions, layout, transition-end events), then UI skeletons; then physics, in fixed steps with the rest of the
    /// frame's time carried to the next.</item>
    /// <item>Destroyed components leave the lists, then a scene switch asked for during the frame happens.</item>
    /// </list>
    /// The window host maps focus and pause changes before the frame and calls <see cref="Draw"/> after it: the world, then the UI.
    /// It hands in the real frame time capped at 0.1 s, so a stall (a dragged window, a breakpoint) moves the game on by
    /// 0.1 s at most. The engine systems, UI transitions among them, run on the scaled frame time.
    /// </summary>
    public void RunFrame(float deltaTime)
    {
        FrameTime.Advance(deltaTime);
        Input.BeginFrame(InputSource);
        Lifecycle.RunFirstFrameSteps();
        Lifecycle.RunUpdates();
        Routines.RunFramePhase();
        Routines.RunSecondsPhase();
        Routines.RunEndOfFramePhase();
        DelayedCalls.RunDue();
        MainThread.RunDue();
        Systems.Tick(FrameTime.DeltaTime);
        Lifecycle.Compact();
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
        foreach (var layer in Systems.DrawLayers)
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
        Lifecycle.SceneLoaded(scene);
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
        Lifecycle.Broadcast(static c => c.OnQuit(), "quit");
        OwnedFile.WriteUnwritten();
        HasQuit = true;
        if (ActiveScene is not null) Unload(ActiveScene);
        Unload(keptScene);
        ActiveScene = null;
    }

    /// <summary>Game code, or a signal on another thread, asks the host to stop after this frame.</summary>
    public void RequestQuit() => quitRequested = true;

    public void NotifyFocus(bool hasFocus) => Lifecycle.Broadcast(c => c.OnFocusChanged(hasFocus), "focus change");

    public void NotifyPause(bool paused) => Lifecycle.Broadcast(c => c.OnPause(paused), "pause");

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
        if (copy.ActiveInHierarchy) Lifecycle.Activated(copy);
        return copy;
    }

    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        if (obj.ActiveInHierarchy) Lifecycle.Deactivating(obj);
        Lifecycle.Destroy(obj);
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
}
