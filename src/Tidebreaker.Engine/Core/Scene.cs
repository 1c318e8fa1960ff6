namespace Tidebreaker.Engine.Core;

/// <summary>A loaded scene: its root objects in file order.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> roots = new();

    public Scene(string name, string? file = null)
    {
        Name = name;
        File = file;
    }

    public string Name { get; }
    public string? File { get; }
    public bool IsLoaded { get; internal set; }
    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Every object of the scene, parents first, in file order.</summary>
    public IEnumerable<SceneObject> AllObjects() => roots.ToArray().SelectMany(r => r.SelfAndDescendants());

    public SceneObject? FindRoot(string name) => roots.FirstOrDefault(r => r.Name == name && !r.IsDestroyed);

    internal void AddRoot(SceneObject obj)
    {
        obj.Scene = this;
        roots.Add(obj);
    }
}
