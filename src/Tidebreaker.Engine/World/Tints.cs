using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.Skeletons;

namespace Tidebreaker.Engine.World;

/// <summary>The colour alpha of what an object and its children draw; walked by hand, as a fade sets it every frame.</summary>
internal static class Tints
{
    /// <summary>The alpha of the first drawn thing found, parents first, or none when nothing draws.</summary>
    public static float? Alpha(SceneObject o)
    {
        foreach (var c in o.components)
            switch (c)
            {
                case SpriteRenderer s: return s.Color.A;
                case WorldText t: return t.Color.A;
                case SkeletonAnimation k: return k.Color.A;
            }
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (Alpha(children[i].SceneObject) is { } found) return found;
        return null;
    }

    public static void SetAlpha(SceneObject o, float alpha)
    {
        foreach (var c in o.components)
            switch (c)
            {
                case SpriteRenderer s: s.Color = s.Color.WithAlpha(alpha); break;
                case WorldText t: t.Color = t.Color.WithAlpha(alpha); break;
                case SkeletonAnimation k: k.Color = k.Color.WithAlpha(alpha); break;
            }
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++) SetAlpha(children[i].SceneObject, alpha);
    }
}
