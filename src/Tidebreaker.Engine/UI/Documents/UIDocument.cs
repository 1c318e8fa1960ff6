using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.UI;

/// <summary>
/// A screen document on a scene object: the markup file it shows and its place among the scene's documents
/// (higher sort order is drawn above and picked first). Its root ignores picking, so presses reach the
/// document only where its shown content is.
/// </summary>
public sealed class UIDocument : Component
{
    /// <summary>Content path of the markup file ("ui/NAME.uidoc.xml").</summary>
    public UITemplate? Document;
    public int SortOrder;

    private TemplateContainer? root;

    /// <summary>The document's tree, built on first use (the markup was read when the scene loaded).</summary>
    public VisualElement RootVisualElement => root ??= Build();

    private TemplateContainer Build()
    {
        var tree = Document?.Instantiate() ?? new TemplateContainer();
        tree.Name = SceneObject.Name;
        tree.PickingMode = PickingMode.Ignore;
        return tree;
    }

    protected internal override void OnEnable() => UISystem.Current?.Panel.AddRoot(RootVisualElement, SortOrder);

    protected internal override void OnDisable() => UISystem.Current?.Panel.RemoveRoot(RootVisualElement);
}
