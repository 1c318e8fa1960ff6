using System.Numerics;
using Tidebreaker.Engine.Input;

namespace Tidebreaker.Engine.UI;

/// <summary>
/// The one surface all documents of a scene share: a reference resolution (portrait phone) scaled into
/// the window and letterboxed. It resolves styles, runs transitions, lays out, picks and dispatches.
/// Needs no window: tests make one and call <see cref="Update"/> with their own clock.
/// </summary>
public sealed class Panel
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080, 1920);

    // Kept in drawing order: lowest sort order first, then the order roots were added.
    private readonly List<(VisualElement Root, int SortOrder, long Sequence)> roots = new();
    private readonly List<VisualElement> walk = new();
    private readonly List<(VisualElement, StyleProperty)> ended = new();
    private readonly TransitionEndEvent transitionEnd = new(default);
    // Never changed once made, so a step that adds or removes roots part-way iterates the old set safely.
    private VisualElement[]? rootsInOrder;
    private readonly Dictionary<int, VisualElement> pressed = new();
    private readonly List<VisualElement> hovered = new();
    private long sequence;
    private VisualElement? captured;

    public Panel(Vector2? referenceResolution = null)
    {
        ReferenceResolution = referenceResolution ?? DefaultReferenceResolution;
        SetWindowSize(ReferenceResolution);
    }

    public Vector2 ReferenceResolution { get; }

    /// <summary>Window pixels per panel pixel.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>Where the panel's top-left corner sits in the window.</summary>
    public Vector2 Offset { get; private set; }

    public VisualElement? Focused { get; private set; }

    /// <summary>Document roots, lowest sort order first (drawn first, picked last).</summary>
    public IEnumerable<VisualElement> Roots => RootsInOrder;

    /// <summary>A snapshot of the roots in drawing order, made again only after roots change.</summary>
    internal VisualElement[] RootsInOrder => rootsInOrder ??= roots.Select(r => r.Root).ToArray();

    public void SetWindowSize(Vector2 size)
    {
        Scale = MathF.Max(1e-4f, MathF.Min(size.X / ReferenceResolution.X, size.Y / ReferenceResolution.Y));
        Offset = (size - ReferenceResolution * Scale) / 2f;
    }

    public Vector2 WindowToPanel(Vector2 window) => (window - Offset) / Scale;
    public Vector2 PanelToWindow(Vector2 panel) => panel * Scale + Offset;

    public void AddRoot(VisualElement root, int sortOrder = 0)
    {
        if (root.Parent is not null) throw new ArgumentException("only a tree's top element can be a panel root");
        RemoveRoot(root);
        var at = roots.FindIndex(r => r.SortOrder > sortOrder);
        roots.Insert(at < 0 ? roots.Count : at, (root, sortOrder, sequence++));
        rootsInOrder = null;
        root.OwnPanel = this;
        // A new document is styled and laid out at once, so the code that shows it can measure it.
        StyleResolver.Resolve(root, 0, new List<(VisualElement, StyleProperty)>());
        FlexLayout.LayoutRoot(root, ReferenceResolution, everything: true);
    }

    public void RemoveRoot(VisualElement root)
    {
        if (roots.RemoveAll(r => r.Root == root) == 0) return;
        rootsInOrder = null;
        foreach (var e in root.SelfAndDescendants()) Forget(e);
        root.OwnPanel = null;
    }

    public bool Contains(VisualElement root) => roots.Any(r => r.Root == root);

    /// <summary>One UI step: scheduled actions, styles and transitions, layout, then transition-end events.</summary>
    public void Update(float deltaTime)
    {
        // Reused lists: this runs every frame and must not make garbage.
        walk.Clear();
        foreach (var root in RootsInOrder) AddSelfAndDescendants(root);
        foreach (var e in walk) e.RunScheduled();
        walk.Clear();
        ended.Clear();
        foreach (var root in RootsInOrder) StyleResolver.Resolve(root, deltaTime, ended);
        foreach (var root in RootsInOrder) FlexLayout.LayoutRoot(root, ReferenceResolution);
        // Nothing adds to the list while its events go out; one event object serves them all, as pulses end every second.
        for (var i = 0; i < ended.Count; i++)
        {
            var (e, p) = ended[i];
            transitionEnd.Reset(p);
            e.SendEvent(transitionEnd);
        }
    }

    private void AddSelfAndDescendants(VisualElement e)
    {
        walk.Add(e);
        for (var i = 0; i < e.Hierarchy.Count; i++) AddSelfAndDescendants(e.Hierarchy[i]);
    }

    /// <summary>Lays out every element of every root again with the current styles.</summary>
    public void Layout()
    {
        foreach (var root in RootsInOrder) FlexLayout.LayoutRoot(root, ReferenceResolution, everything: true);
    }

    // ---- picking ----

    /// <summary>The topmost shown, pickable element under a panel point: higher sort order first, then later children.</summary>
    public VisualElement? Pick(Vector2 point)
    {
        var inOrder = RootsInOrder;
        for (var i = inOrder.Length - 1; i >= 0; i--)
            if (PickIn(inOrder[i], point) is { } hit) return hit;
        return null;
    }

    private static VisualElement? PickIn(VisualElement e, Vector2 point)
    {
        var c = e.Computed;
        if (c.Display == DisplayStyle.None) return null;
        var local = e.WorldToLocal(point);
        var inside = local.X >= 0 && local.Y >= 0 && local.X < e.Layout.Width && local.Y < e.Layout.Height;
        if (c.Overflow == Overflow.Hidden && !inside) return null;
        for (var i = e.Hierarchy.Count - 1; i >= 0; i--)
            if (PickIn(e.Hierarchy[i], point) is { } hit) return hit;
        return inside && e.PickingMode == PickingMode.Position && c.Visibility == Visibility.Visible ? e : null;
    }

    /// <summary>Whether a press at this point lands on a control of a shown document rather than on what lies behind the UI.</summary>
    public bool IsOverControl(Vector2 point)
    {
        for (var e = Pick(point); e is not null; e = e.Parent)
            if (e.TakesPress) return true;
        return false;
    }

    /// <summary>A text field has the keyboard: keys are typing, not commands.</summary>
    public bool IsTyping => Focused is TextField { EnabledInHierarchy: true };

    // ---- pointer and keyboard ----

    /// <summary>Sends the pointer's moves and presses to the elements under it, until released.</summary>
    public void CapturePointer(VisualElement element) => captured = element;

    public bool IsCapturing(VisualElement element) => captured == element;

    public void ReleasePointer(VisualElement element)
    {
        if (captured == element) captured = null;
    }

    public void PointerDown(Vector2 position, int pointerId = 0)
    {
        var target = captured ?? Pick(position);
        if (target is null)
        {
            SetFocus(null);
            return;
        }
        pressed[pointerId] = target;
        for (var e = target; e is not null; e = e.Parent) e.PseudoStates |= PseudoStates.Active;
        target.SendEvent(new PointerDownEvent { Position = position, PointerId = pointerId });
        var focusable = target;
        while (focusable is not null && !(focusable.Focusable && focusable.EnabledInHierarchy)) focusable = focusable.Parent;
        SetFocus(focusable);
    }

    public void PointerMove(Vector2 position, int pointerId = 0)
    {
        var picked = Pick(position);
        foreach (var e in hovered) e.PseudoStates &= ~PseudoStates.Hover;
        hovered.Clear();
        for (var e = picked; e is not null; e = e.Parent)
        {
            e.PseudoStates |= PseudoStates.Hover;
            hovered.Add(e);
        }
        (captured ?? picked)?.SendEvent(new PointerMoveEvent { Position = position, PointerId = pointerId });
    }

    public void PointerUp(Vector2 position, int pointerId = 0)
    {
        var picked = Pick(position);
        (captured ?? picked)?.SendEvent(new PointerUpEvent { Position = position, PointerId = pointerId });
        if (pressed.Remove(pointerId, out var down))
        {
            for (var e = down; e is not null; e = e.Parent) e.PseudoStates &= ~PseudoStates.Active;
            if (down.Panel == this && down.IsShown && down.EnabledInHierarchy && IsSelfOrAncestor(down, picked))
                down.SendEvent(new ClickEvent { Position = position, PointerId = pointerId });
        }
        captured = null;
    }

    /// <summary>The mouse wheel scrolls the scroll view under the pointer, the innermost one where they nest.</summary>
    public void Wheel(Vector2 position, float notches)
    {
        for (var e = Pick(position); e is not null; e = e.Parent)
        {
            if (e is not ScrollView view) continue;
            view.ScrollByWheel(notches);
            return;
        }
    }

    /// <summary>Typed characters and editing keys go to the focused element.</summary>
    public void KeyboardInput(string typed, IReadOnlyCollection<Key> keysDown)
    {
        if (Focused is TextField field && field.EnabledInHierarchy && (typed.Length > 0 || keysDown.Count > 0)) field.ApplyTyping(typed, keysDown);
    }

    internal void SetFocus(VisualElement? element)
    {
        if (Focused == element) return;
        var old = Focused;
        Focused = element;
        if (old is not null)
        {
            old.PseudoStates &= ~PseudoStates.Focus;
            old.SendEvent(new FocusOutEvent());
        }
        if (element is not null && Focused == element)
        {
            element.PseudoStates |= PseudoStates.Focus;
            element.SendEvent(new FocusInEvent());
        }
    }

    /// <summary>An element left the panel: it keeps no focus, capture or press.</summary>
    internal void Forget(VisualElement e)
    {
        if (Focused == e) Focused = null;
        if (captured == e) captured = null;
        // Removing while enumerating is allowed for a dictionary, so no copy is needed.
        foreach (var (id, el) in pressed)
            if (el == e) pressed.Remove(id);
        hovered.Remove(e);
    }

    private static bool IsSelfOrAncestor(VisualElement ancestor, VisualElement? e)
    {
        for (; e is not null; e = e.Parent)
            if (e == ancestor) return true;
        return false;
    }
}
