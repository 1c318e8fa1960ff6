using System.Numerics;

namespace Tidebreaker.Engine.UI;

/// <summary>Draws a skeleton inside an element's box; the skeletal animation runtime provides one.</summary>
public interface ISkeletonDrawer
{
    void Update(SkeletonElement element, float deltaTime);

    /// <summary>Draws in the element's local box; the renderer's current matrix (also given as <paramref name="toWindow"/>) maps it to the window.</summary>
    void Draw(SkeletonElement element, Matrix3x2 toWindow, float opacity);
}

/// <summary>An element that shows a skeleton: it names the skeleton file and skin; a drawer plugs in later.</summary>
public class SkeletonElement : VisualElement
{
    public SkeletonElement(string? name = null) : base(name) { }

    /// <summary>Content path of the skeleton file.</summary>
    public string Skeleton { get; set; } = "";

    public string InitialSkinName { get; set; } = "";

    private ISkeletonDrawer? drawer;

    public ISkeletonDrawer? Drawer
    {
        get => drawer ??= Skeleton.Length > 0 ? new Skeletons.SkeletonElementDrawer() : null;
        set => drawer = value;
    }
}
