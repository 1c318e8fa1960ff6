using System.Numerics;
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.UI;

/// <summary>
/// The plain element: a name, style classes, an inline style, children. Every other kind derives from it.
/// Add, Insert, Remove, Clear and Children work on the content container (itself, except for scroll views);
/// queries walk the whole hierarchy.
/// </summary>
public class VisualElement
{
    private readonly List<string> classes = new();
    private readonly List<VisualElement> children = new();
    private List<Action>? scheduled;
    private bool enabledSelf = true;
    private string name = "";

    public VisualElement(string? name = null)
    {
        Style = new InlineStyle(this);
        Name = name ?? "";
    }

    public string Name
    {
        get => name;
        set
        {
            if (name == value) return;
            name = value;
            InvalidateStyle(StyleChange.Subtree);
        }
    }

    /// <summary>The name that type selectors match.</summary>
    public virtual string TypeName => GetType().Name;

    public VisualElement? Parent { get; private set; }
    public InlineStyle Style { get; }
    public ResolvedStyle ResolvedStyle => new(this);
    public PickingMode PickingMode { get; set; } = PickingMode.Position;
    public IReadOnlyList<StyleSheet> StyleSheets => Sheets;
    internal List<StyleSheet> Sheets { get; } = new();

    /// <summary>Where Add and Children act.</summary>
    public virtual VisualElement ContentContainer => this;

    /// <summary>The real children, whatever the content container.</summary>
    public IReadOnlyList<VisualElement> Hierarchy => children;

    // ---- tree ----

    public int ChildCount => ContentContainer.children.Count;
    public IEnumerable<VisualElement> Children() => ContentContainer.children.ToArray();
    public VisualElement ElementAt(int index) => ContentContainer.children[index];
    public VisualElement this[int index] => ElementAt(index);
    public int IndexOf(VisualElement child) => ContentContainer.children.IndexOf(child);

    public void Add(VisualElement child) => ContentContainer.HierarchyInsert(ContentContainer.children.Count, child);
    public void Insert(int index, VisualElement child) => ContentContainer.HierarchyInsert(index, child);

    public void Remove(VisualElement child)
    {
        if (child.Parent != ContentContainer) throw new ArgumentException($"'{child.Name}' is not a child of '{Name}'");
        child.RemoveFromHierarchy();
    }

    /// <summary>Detaches from the parent; nothing happens when already detached.</summary>
    public void RemoveFromHierarchy()
    {
        if (Parent is null) return;
        var panel = Panel;
        Parent.children.Remove(this);
        Parent.InvalidateLayout();
        Parent = null;
        Left(panel);
    }

    // Walked by hand: popups leave every strike, and an iterator would be garbage each time.
    private void Left(Panel? panel)
    {
        PseudoStates &= ~(PseudoStates.Hover | PseudoStates.Active | PseudoStates.Focus);
        panel?.Forget(this);
        for (var i = 0; i < children.Count; i++) children[i].Left(panel);
    }

    public void Clear()
    {
        foreach (var c in ContentContainer.children.ToArray()) c.RemoveFromHierarchy();
    }

    protected void HierarchyAdd(VisualElement child) => HierarchyInsert(children.Count, child);

    private void HierarchyInsert(int index, VisualElement child)
    {
        for (var a = this; a is not null; a = a.Parent)
            if (a == child) throw new ArgumentException("an element cannot hold itself or an ancestor");
        // One that joins a tree is styled afresh, like a new one: nothing animates from the values it left with.
        if (child.Parent is null) StyleResolver.Forget(child);
        child.RemoveFromHierarchy();
        children.Insert(Math.Clamp(index, 0, children.Count), child);
        child.Parent = this;
        InvalidateLayout();
        // New ancestors may match other rules and pass down other values.
        child.InvalidateStyle(StyleChange.Subtree);
    }

    /// <summary>The top of this element's tree.</summary>
    public VisualElement Root
    {
        get
        {
            var e = this;
            while (e.Parent is not null) e = e.Parent;
            return e;
        }
    }

    /// <summary>The panel showing this element's tree, if any.</summary>
    public Panel? Panel => Root.OwnPanel;
    internal Panel? OwnPanel { get; set; }

    // ---- classes ----

    public IReadOnlyList<string> ClassList => classes;
    public bool ClassListContains(string className) => classes.Contains(className);

    public void AddToClassList(string className)
    {
        if (classes.Contains(className)) return;
        classes.Add(className);
        InvalidateStyle(StyleChange.Subtree);
    }

    public void RemoveFromClassList(string className)
    {
        if (classes.Remove(className)) InvalidateStyle(StyleChange.Subtree);
    }

    public void ToggleInClassList(string className)
    {
        if (!classes.Remove(className)) classes.Add(className);
        InvalidateStyle(StyleChange.Subtree);
    }

    public void ClearClassList()
    {
        if (classes.Count == 0) return;
        classes.Clear();
        InvalidateStyle(StyleChange.Subtree);
    }

    // ---- enabling and states ----

    public bool EnabledSelf => enabledSelf;

    public bool EnabledInHierarchy
    {
        get
        {
            for (var e = this; e is not null; e = e.Parent)
                if (!e.enabledSelf) return false;
            return true;
        }
    }

    public void SetEnabled(bool enabled)
    {
        if (enabledSelf == enabled) return;
        enabledSelf = enabled;
        InvalidateStyle(StyleChange.Subtree);
    }

    internal PseudoStates PseudoStates
    {
        get => (pseudo & ~PseudoStates.Disabled) | (EnabledInHierarchy ? PseudoStates.None : PseudoStates.Disabled);
        set
        {
            if (pseudo == value) return;
            pseudo = value;
            InvalidateStyle(StyleChange.Subtree);
        }
    }
    private PseudoStates pseudo;

    /// <summary>Whether a pointer press may give this element the keyboard focus.</summary>
    public virtual bool Focusable => false;
    public bool IsFocused => Panel?.Focused == this;

    public void Focus() => Panel?.SetFocus(this);

    public void Blur()
    {
        if (IsFocused) Panel!.SetFocus(null);
    }

    // ---- events ----

    internal CallbackList? Callbacks { get; private set; }

    /// <summary>Adds a callback; an equal one already registered for this event and phase is kept once.</summary>
    public void RegisterCallback<T>(Action<T> callback, TrickleDown phase = TrickleDown.NoTrickleDown) where T : EventBase
    {
        ArgumentNullException.ThrowIfNull(callback);
        (Callbacks ??= new()).Add(callback, phase == TrickleDown.TrickleDown);
    }

    public void UnregisterCallback<T>(Action<T> callback, TrickleDown phase = TrickleDown.NoTrickleDown) where T : EventBase =>
        Callbacks?.Remove(typeof(T), callback, phase == TrickleDown.TrickleDown);

    /// <summary>Whether a press on it is meant for it: controls, and elements that answer a press or a click themselves.</summary>
    protected internal virtual bool TakesPress =>
        Callbacks is { } callbacks && (callbacks.Has(typeof(ClickEvent), false) || callbacks.Has(typeof(PointerDownEvent), false));

    /// <summary>Dispatches an event with this element as its target.</summary>
    public void SendEvent(EventBase evt) => EventDispatcher.Send(this, evt);

    /// <summary>The element's own behaviour, after the callbacks at the target.</summary>
    protected internal virtual void ExecuteDefaultAction(EventBase evt) { }

    // ---- scheduling ----

    /// <summary>Runs an action at the panel's next update.</summary>
    public void Schedule(Action action) => (scheduled ??= new()).Add(action);

    internal void RunScheduled()
    {
        if (scheduled is null || scheduled.Count == 0) return;
        var due = scheduled.ToArray();
        scheduled.Clear();
        foreach (var a in due) Guard.Run(a, $"scheduled UI action on '{Name}'");
    }

    // ---- what changed since the panel's last update, so it restyles and lays out only that ----

    internal StyleChange PendingStyle { get; set; } = StyleChange.Subtree;

    /// <summary>This element or one below it waits to be resolved; set up the whole ancestor chain.</summary>
    internal bool StyleBelow { get; set; } = true;

    /// <summary>Its own box inputs changed: values, children, content. Layout clears it.</summary>
    internal bool LayoutPending { get; set; } = true;

    /// <summary>Set by the layout's first walk: this element or one below it must be placed again.</summary>
    internal bool LayoutBelow { get; set; } = true;

    /// <summary>Where its last placing put it, so an unchanged element with unchanged inputs is left as it is.</summary>
    internal Matrix3x2 PlacedIn { get; set; }
    internal Vector2 PlacedOffset { get; set; }
    internal Vector2 PlacedChildOffset { get; set; }

    internal void InvalidateStyle(StyleChange change)
    {
        PendingStyle |= change;
        StyleBelow = true;
        for (var e = Parent; e is not null && !e.StyleBelow; e = e.Parent) e.StyleBelow = true;
    }

    internal void InvalidateLayout() => LayoutPending = true;

    /// <summary>True once after what <see cref="MeasureContent"/> reads has changed; asked by every layout.</summary>
    internal virtual bool TakeContentChange() => false;

    // ---- computed style, layout and geometry (filled by the panel's update) ----

    internal ComputedStyle Computed { get; } = new();

    /// <summary>The element's box relative to its parent's box, before transforms.</summary>
    public Rect Layout { get; internal set; }

    internal Matrix3x2 WorldTransform { get; set; } = Matrix3x2.Identity;

    /// <summary>True when neither it nor an ancestor has display none.</summary>
    public bool IsDisplayed
    {
        get
        {
            for (var e = this; e is not null; e = e.Parent)
                if (e.Computed.Display == DisplayStyle.None) return false;
            return true;
        }
    }

    /// <summary>Displayed and visible: what a person can see.</summary>
    public bool IsShown => IsDisplayed && Computed.Visibility == Visibility.Visible;

    /// <summary>The panel-space box around the element after every transform; empty when hidden (display or visibility).</summary>
    public Rect WorldBound => IsShown ? new Rect(0, 0, Layout.Width, Layout.Height).Transformed(WorldTransform) : Rect.Empty;

    public Vector2 LocalToWorld(Vector2 point) => Vector2.Transform(point, WorldTransform);

    public Vector2 WorldToLocal(Vector2 point) =>
        Matrix3x2.Invert(WorldTransform, out var inverse) ? Vector2.Transform(point, inverse) : new Vector2(float.NaN);

    /// <summary>Moves the children's boxes (a scroll view's offset).</summary>
    protected internal virtual Vector2 ChildOffset => Vector2.Zero;

    /// <summary>Runs after the element and its children are laid out.</summary>
    protected internal virtual void AfterLayout() { }

    /// <summary>The size text and other content want, for auto sizes; null for none.</summary>
    protected internal virtual Vector2? MeasureContent(float? availableWidth) => null;

    public override string ToString() => $"{TypeName}{(Name.Length > 0 ? "#" + Name : "")}";
}
