namespace Tidebreaker.Engine.UI;

/// <summary>Finding elements in a tree, in document (pre-order) order, the element itself included.</summary>
public static class ElementQueries
{
    public static IEnumerable<VisualElement> SelfAndDescendants(this VisualElement root)
    {
        var stack = new Stack<VisualElement>();
        stack.Push(root);
        while (stack.Count > 0)
        {
            var e = stack.Pop();
            yield return e;
            for (var i = e.Hierarchy.Count - 1; i >= 0; i--) stack.Push(e.Hierarchy[i]);
        }
    }

    /// <summary>The first element of kind T with that name (any name when null) and class (any when null).</summary>
    public static T? Q<T>(this VisualElement root, string? name = null, string? className = null) where T : VisualElement =>
        All<T>(root, name, className).FirstOrDefault();

    public static VisualElement? Q(this VisualElement root, string? name = null, string? className = null) =>
        Q<VisualElement>(root, name, className);

    /// <summary>Every match in document order.</summary>
    public static List<T> Query<T>(this VisualElement root, string? name = null, string? className = null) where T : VisualElement =>
        All<T>(root, name, className).ToList();

    public static List<VisualElement> Query(this VisualElement root, string? name = null, string? className = null) =>
        Query<VisualElement>(root, name, className);

    private static IEnumerable<T> All<T>(VisualElement root, string? name, string? className) where T : VisualElement
    {
        foreach (var e in root.SelfAndDescendants())
            if (e is T t && (name is null || e.Name == name) && (className is null || e.ClassListContains(className)))
                yield return t;
    }
}
