using System.Numerics;

namespace Tidebreaker.Engine.UI;

/// <summary>
/// A clipped view over a content container that may be larger than it. The scroll offset is kept as set
/// and clamped to the content after each layout, so clearing and refilling within a frame keeps it.
/// </summary>
public class ScrollView : VisualElement
{
    public const string UssClassName = "scroll-view";
    public const string ContentName = "content-container";

    private Vector2 offset;
    private ScrollViewMode mode;
    private Vector2? dragFrom;

    public ScrollView(string? name = null, ScrollViewMode mode = ScrollViewMode.Vertical) : base(name)
    {
        AddToClassList(UssClassName);
        Style.Overflow = UI.Overflow.Hidden;
        Content = new VisualElement(ContentName);
        Content.Style.Position = Position.Absolute;
        Content.Style.Left = 0;
        Content.Style.Top = 0;
        HierarchyAdd(Content);
        Mode = mode;
        RegisterCallback<PointerDownEvent>(OnDown, TrickleDown.TrickleDown);
        RegisterCallback<PointerMoveEvent>(OnMove, TrickleDown.TrickleDown);
        RegisterCallback<PointerUpEvent>(OnUp, TrickleDown.TrickleDown);
    }

    protected internal override bool TakesPress => true;

    public VisualElement Content { get; }
    public override VisualElement ContentContainer => Content;

    public ScrollViewMode Mode
    {
        get => mode;
        set
        {
            mode = value;
            var horizontal = value == ScrollViewMode.Horizontal;
            Content.Style.FlexDirection = horizontal ? UI.FlexDirection.Row : UI.FlexDirection.Column;
            Content.Style.Bottom = horizontal ? 0 : null;
            Content.Style.Right = horizontal ? null : 0;
        }
    }

    public Vector2 ScrollOffset { get => offset; set => offset = value; }

    /// <summary>How far one wheel notch scrolls, in panel pixels.</summary>
    public float WheelStep { get; set; } = 120f;

    internal void ScrollByWheel(float notches)
    {
        var step = notches * WheelStep;
        offset -= mode == ScrollViewMode.Horizontal ? new Vector2(step, 0) : new Vector2(0, step);
    }

    protected internal override Vector2 ChildOffset => -offset;

    protected internal override void AfterLayout()
    {
        var max = Vector2.Max(Vector2.Zero, Content.Layout.Size - Layout.Size);
        offset = Vector2.Clamp(offset, Vector2.Zero, max);
    }

    // Drags anywhere over the content scroll it, so these listen on the way down.
    private void OnDown(PointerDownEvent down) => dragFrom = down.Position;

    private void OnMove(PointerMoveEvent move)
    {
        if (dragFrom is not { } from) return;
        var delta = move.Position - from;
        offset -= mode == ScrollViewMode.Horizontal ? delta with { Y = 0 } : delta with { X = 0 };
        dragFrom = move.Position;
    }

    private void OnUp(PointerUpEvent up) => dragFrom = null;
}
