namespace Tidebreaker.Engine.UI;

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
