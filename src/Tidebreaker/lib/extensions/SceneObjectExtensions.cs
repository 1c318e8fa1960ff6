using Tidebreaker.Engine.Core;

namespace Tovel.Lib.Extensions;

public static class SceneObjectExtensions
{
    /// <summary>The parent's other children, or the scene's other top-level objects when there is no live parent.</summary>
    public static List<SceneObject> GetAllSiblings(this SceneObject sceneObject)
    {
        var parent = sceneObject.Transform.Parent;
        var candidates = EngineObject.IsAlive(parent?.SceneObject)
            ? parent!.Children.Select(child => child.SceneObject)
            : sceneObject.Scene!.Roots;
        return candidates.Where(o => !ReferenceEquals(o, sceneObject)).ToList();
    }
}
