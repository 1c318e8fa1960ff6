using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.UI;

namespace Tidebreaker.Engine.Skeletons;

/// <summary>Shows a UI element's skeleton file and skin, playing its first animation; a new skin makes a new view.</summary>
public sealed class SkeletonElementDrawer : ISkeletonDrawer
{
    private SkeletonView? view;
    private string? shownSkin;

    public SkeletonView? View => view;

    public void Update(SkeletonElement element, float deltaTime)
    {
        // A failed build is not retried until the skin changes, so a bad file logs once.
        if (shownSkin != element.InitialSkinName) Rebuild(element);
        view?.Update(deltaTime);
    }

    public void Draw(SkeletonElement element, Matrix3x2 toWindow, float opacity)
    {
        // Shapes are made at the size they show, so the element's own scale and the panel's count.
        view?.DrawInRect(0, 0, element.Layout.Width, element.Layout.Height, toWindow, Color.White.WithAlpha(opacity));
    }

    private void Rebuild(SkeletonElement element)
    {
        shownSkin = element.InitialSkinName;
        try
        {
            var data = SkeletonFile.Load(Runtime.Current.Assets, element.Skeleton);
            var idle = data.Animations.Keys.FirstOrDefault(n => n.StartsWith("idle", StringComparison.Ordinal));
            view = new SkeletonView(data, shownSkin.Length > 0 ? shownSkin : null, idle);
        }
        catch (Exception e)
        {
            Log.Error($"skeleton element '{element.Name}': {e.Message}");
            view = null;
        }
    }
}
