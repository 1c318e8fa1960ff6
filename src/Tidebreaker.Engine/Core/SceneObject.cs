/*
 * Ties a name, a tag and a Transform to a list of components, and passes changes that matter to
 * running code on to the current runtime. SetActive and AddComponent report to its Lifecycle when
 * ActiveInHierarchy, the object's effective state, calls for it; with no runtime they change just
 * the object. The component searches read the list in the order added and follow
 * Transform.Children downwards. The static methods hand over to Runtime.Current, which throws when
 * no runtime is running.
 */
namespace Tidebreaker.Engine.Core;

/// <summary>An object in a scene: a name, a tag, a transform, components and children.</summary>
public sealed class SceneObject : EngineObject
{
    /// <summary>
    /// Runtime.Instantiate appends this to the name of whatever it copies, so a copy of a copy of
    /// "Crab" is "Crab(Clone)(Clone)".
    /// </summary>
    public const string CloneSuffix = "(Clone)";

    internal readonly List<Component> components = new();

    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "";
    public Transform Transform { get; }
    public bool ActiveSelf { get; private set; } = true;
    public Scene? Scene { get; internal set; }

    /// <summary>The template this object was copied from, when it is a copy.</summary>
    public SceneObject? Template { get; internal set; }

    /// <summary>True for a template's own object, which never runs in a scene.</summary>
    public bool IsTemplate { get; internal set; }

    /// <summary>Kept when scenes change.</summary>
    public bool SurvivesSceneLoad { get; internal set; }

    public IReadOnlyList<Component> Components => components;

    internal Content.ContentSource? Source { get; set; }

    /// <summary>
    /// Sets the flag without telling the lifecycle, unlike SetActive.
    /// </summary>
    internal void SetActiveSilently(bool active) => ActiveSelf = active;

    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed || IsTemplate) return false;
            // One inactive link is enough: an object whose own flag is true still counts as
            // inactive under an inactive parent.
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.SceneObject.ActiveSelf) return false;
            return true;
        }
    }

    public void SetActive(bool active)
    {
        if (ActiveSelf == active || IsDestroyed) return;
        var wasActive = ActiveInHierarchy;
        // Called before the flag changes, so the lifecycle still sees the object as active;
        // Activated comes after the change for the same reason. Under an inactive parent the flag
        // changes with no call at all.
        if (!active && wasActive) Runtime.CurrentOrNull?.Lifecycle.Deactivating(this);
        ActiveSelf = active;
        if (active && ActiveInHierarchy) Runtime.CurrentOrNull?.Lifecycle.Activated(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        component.Attach(this);
        components.Add(component);
        // An object not yet in a scene gets no call here; Runtime.Instantiate sets the scene first
        // and then reports the whole copy as activated.
        if (!IsTemplate && Scene is not null && ActiveInHierarchy) Runtime.CurrentOrNull?.Lifecycle.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        // Base classes and interfaces match too, and the first match in adding order wins.
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // ActiveInHierarchy is false for a template, so IsTemplate is what lets one be searched.
        // The search goes depth first: a match deep under the first child beats one on the second
        // child itself.
        if (includeInactive || ActiveInHierarchy || IsTemplate)
        {
            var own = GetComponent<T>();
            if (own is not null) return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(SceneObject o, List<T> into, bool inactive)
        {
            // Tests ActiveSelf rather than the whole chain: an inactive object hides its subtree,
            // but an inactive parent above the starting object makes no difference.
            if (!inactive && !o.ActiveSelf) return;
            into.AddRange(o.GetComponents<T>());
            foreach (var child in o.Transform.Children) Collect(child.SceneObject, into, inactive);
        }
    }

    /// <summary>Child by name (or '/' path), or null.</summary>
    public SceneObject? FindChild(string path) => Transform.Find(path)?.SceneObject;

    /// <summary>This object and all below it, parents first.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        // The copy lets a caller reparent or destroy children during the walk. It is made when the
        // walk gets past this object, not when the method is called.
        foreach (var child in Transform.Children.ToArray())
            foreach (var d in child.SceneObject.SelfAndDescendants())
                yield return d;
    }

    /// <summary>Adds this object and all below it, parents first, without making garbage.</summary>
    internal void AddSelfAndDescendants(List<SceneObject> into)
    {
        into.Add(this);
        var children = Transform.Children;
        // Children is typed as an interface, so foreach would allocate an enumerator; indexing
        // does not. The caller's list is added to, not cleared.
        for (var i = 0; i < children.Count; i++) children[i].SceneObject.AddSelfAndDescendants(into);
    }

    public override string ToString() => Name;

    // Static helpers so game code reads like the engine the content was authored for.

    public static SceneObject Instantiate(SceneObject template, Transform? parent = null) =>
        Runtime.Current.Instantiate(template, parent);

    public static SceneObject Instantiate(SceneObject template, System.Numerics.Vector3 position, float rotation, Transform? parent = null) =>
        Runtime.Current.Instantiate(template, position, rotation, parent);

    public static void Destroy(SceneObject? obj)
    {
        if (IsAlive(obj)) Runtime.Current.Destroy(obj!);
    }

    public static void KeepAcrossScenes(SceneObject obj) => Runtime.Current.KeepAcrossScenes(obj);

    public static SceneObject? FindWithTag(string tag) => Runtime.Current.FindWithTag(tag);
}
