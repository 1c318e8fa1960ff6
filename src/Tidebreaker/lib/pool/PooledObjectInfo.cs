using Tidebreaker.Engine.Core;

namespace Tovel.Lib.ObjectPool;

/// <summary>One pool: the copies of one template waiting for reuse, in the order they came back.</summary>
public class PooledObjectInfo
{
    public PooledObjectInfo(SceneObject template)
    {
        Template = template;
        Name = template.Name;
    }

    public string Name;
    public List<SceneObject> InactiveObjects = new();

    /// <summary>The template itself, so two templates that share a name keep apart.</summary>
    internal SceneObject Template { get; }

    /// <summary>Forgets copies destroyed while they waited (a scene change destroys its objects).</summary>
    internal void ForgetDestroyed() => InactiveObjects.RemoveAll(o => !EngineObject.IsAlive(o));
}
