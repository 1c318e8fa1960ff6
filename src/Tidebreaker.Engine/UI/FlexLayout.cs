/*
 * Gives elements their boxes and world matrices in two passes over the tree. MarkChanged first
 * walks it and records in LayoutBelow which subtrees hold a change; Place then goes down from the
 * root, skipping subtrees with no change and the same inputs. For each placed element,
 * LayoutChildren sorts the children into hidden, absolute and flowing ones, and PlaceFlow or
 * PlaceAbsolute works out their boxes and calls Place again. Measure supplies a natural size where
 * style gives none. The state kept between frames lives on the elements, so marking must come
 * before placing.
 */
using System.Numerics;

namespace Tidebreaker.Engine.UI;

/// <summary>
/// Our layout: a flex subset (direction, justify, align, grow, shrink, margins, padding, borders, px and %)
/// plus absolute positioning by left, top, right and bottom against the parent's padding box.
/// Fills each element's <see cref="VisualElement.Layout"/> and world transform. An element is placed again
/// only when its own inputs or something below it changed, or its parent gives it another box or place.
/// </summary>
internal static class FlexLayout
{
    // Up to this many flowing children, a line's sizes live on the stack: layout runs every frame.
    private const int StackChildren = 64;

    // Lists of flowing children, reused across frames; one per nesting level in use, per thread.
    [ThreadStatic] private static Stack<List<VisualElement>>? flowLists;

    private const StyleProperty ML = StyleProperty.MarginLeft, MT = StyleProperty.MarginTop, MR = StyleProperty.MarginRight, MB = StyleProperty.MarginBottom;

    /// <param name="everything">Places every element again, as when the text measure changed.</param>
    public static void LayoutRoot(VisualElement root, Vector2 panelSize, bool everything = false)
    {
        if (everything) InvalidateAll(root);
        // Returns before panelSize is read, so a new size takes effect only when an element is
        // marked or everything is set.
        if (!MarkChanged(root)) return;
        var c = root.Computed;
        var l = c.Len(StyleProperty.Left).Resolve(panelSize.X) ?? 0;
        var t = c.Len(StyleProperty.Top).Resolve(panelSize.Y) ?? 0;
        // An explicit width wins; otherwise the root fills what left and right leave: panel 1920,
        // left 100, right 20 gives 1800.
        var w = c.Len(StyleProperty.Width).Resolve(panelSize.X) ?? panelSize.X - l - (c.Len(StyleProperty.Right).Resolve(panelSize.X) ?? 0);
        var h = c.Len(StyleProperty.Height).Resolve(panelSize.Y) ?? panelSize.Y - t - (c.Len(StyleProperty.Bottom).Resolve(panelSize.Y) ?? 0);
        Place(root, new Rect(l, t, w, h), Matrix3x2.Identity, Vector2.Zero);
    }

    private static void InvalidateAll(VisualElement e)
    {
        // Reaches hidden subtrees as well, which MarkChanged passes over.
        e.InvalidateLayout();
        for (var i = 0; i < e.Hierarchy.Count; i++) InvalidateAll(e.Hierarchy[i]);
    }

    /// <summary>Sets which subtrees hold a change; a hidden subtree keeps its changes until it shows.</summary>
    private static bool MarkChanged(VisualElement e)
    {
        // The single | is deliberate: TakeContentChange also records what it saw, so it must run
        // even when the element is already pending.
        var changed = e.LayoutPending | e.TakeContentChange() | e.ChildOffset != e.PlacedChildOffset;
        if (e.Computed.Display != DisplayStyle.None)
            for (var i = 0; i < e.Hierarchy.Count; i++) changed |= MarkChanged(e.Hierarchy[i]);
        e.LayoutBelow = changed;
        return changed;
    }

    private static void Place(VisualElement e, Rect box, Matrix3x2 parentWorld, Vector2 parentOffset)
    {
        // The parent's matrix and offset are compared too, because the world transform is built
        // from them even when the box stays the same.
        if (!e.LayoutBelow && e.Layout == box && e.PlacedIn == parentWorld && e.PlacedOffset == parentOffset) return;
        e.LayoutBelow = false;
        e.LayoutPending = false;
        e.PlacedIn = parentWorld;
        e.PlacedOffset = parentOffset;
        // MarkChanged compares this with the live offset next time, which is how scrolling alone
        // triggers a new placement.
        e.PlacedChildOffset = e.ChildOffset;
        e.Layout = box;
        var c = e.Computed;
        var origin = new Vector2(box.Width / 2f, box.Height / 2f);
        var scale = c.Scale;
        // Scale and rotation turn about the centre of the box. A 100x40 box at (10, 20) with scale
        // 2 puts its top left corner at (-40, 0). The parent's offset enters the matrix only, so
        // Layout does not change with scrolling.
        var local = Matrix3x2.CreateTranslation(-origin) * Matrix3x2.CreateScale(scale)
            * Matrix3x2.CreateRotation(c.Num(StyleProperty.Rotate) * MathF.PI / 180f)
            * Matrix3x2.CreateTranslation(origin + box.Position + parentOffset);
        e.WorldTransform = local * parentWorld;
        if (c.Display != DisplayStyle.None) LayoutChildren(e);
        // Runs after the children have their boxes, since a ScrollView clamps its offset to the
        // content's size here. If that changes the offset, the next layout places the children
        // again.
        e.AfterLayout();
    }

    private static void LayoutChildren(VisualElement e)
    {
        var c = e.Computed;
        var border = c.Num(StyleProperty.BorderWidth);
        var w = e.Layout.Width;
        var h = e.Layout.Height;
        var pl = c.Len(StyleProperty.PaddingLeft).Resolve(w) ?? 0;
        // Percentages of all four paddings count against the element's own width, top and bottom
        // included.
        var pt = c.Len(StyleProperty.PaddingTop).Resolve(w) ?? 0;
        var pr = c.Len(StyleProperty.PaddingRight).Resolve(w) ?? 0;
        var pb = c.Len(StyleProperty.PaddingBottom).Resolve(w) ?? 0;
        // Flowing children get the box inside padding; absolute ones get the box inside the border
        // only.
        var content = new Rect(border + pl, border + pt, MathF.Max(0, w - 2 * border - pl - pr), MathF.Max(0, h - 2 * border - pt - pb));
        var padding = new Rect(border, border, MathF.Max(0, w - 2 * border), MathF.Max(0, h - 2 * border));
        var offset = e.PlacedChildOffset;

        var lists = flowLists ??= new();
        // Placing a child comes back into this method while the list is still being read, so each
        // level needs its own.
        var flow = lists.Count > 0 ? lists.Pop() : new List<VisualElement>();
        for (var i = 0; i < e.Hierarchy.Count; i++)
        {
            var child = e.Hierarchy[i];
            // A hidden child gets an empty box and its own children are not visited, so their
            // pending marks stay.
            if (child.Computed.Display == DisplayStyle.None) Place(child, new Rect(0, 0, 0, 0), e.WorldTransform, offset);
            else if (child.Computed.Position == Position.Absolute) PlaceAbsolute(child, padding, e, offset);
            else flow.Add(child);
        }
        try
        {
            PlaceFlow(e, flow, content, offset);
        }
        finally
        {
            flow.Clear();
            lists.Push(flow);
        }
    }

    private static void PlaceFlow(VisualElement e, List<VisualElement> flow, Rect content, Vector2 offset)
    {
        // Also keeps the divisions by n below away from zero.
        if (flow.Count == 0) return;
        var c = e.Computed;
        var dir = c.FlexDirection;
        var row = dir is FlexDirection.Row or FlexDirection.RowReverse;
        var mainSize = row ? content.Width : content.Height;
        var crossSize = row ? content.Height : content.Width;
        var n = flow.Count;
        // One buffer cut into six runs of n floats, one for each span below.
        var sizes = n <= StackChildren ? stackalloc float[6 * n] : new float[6 * n];
        var main = sizes[..n];
        var cross = sizes.Slice(n, n);
        var marginStart = sizes.Slice(2 * n, n);
        var marginEnd = sizes.Slice(3 * n, n);
        var crossStart = sizes.Slice(4 * n, n);
        var crossEnd = sizes.Slice(5 * n, n);
        float used = 0, grow = 0, shrink = 0;
        for (var i = 0; i < n; i++)
        {
            var k = flow[i].Computed;
            var m = Margins(k, content.Width);
            (marginStart[i], marginEnd[i], crossStart[i], crossEnd[i]) = row ? (m.X, m.Z, m.Y, m.W) : (m.Y, m.W, m.X, m.Z);
            var explicitMain = k.Len(row ? StyleProperty.Width : StyleProperty.Height).Resolve(mainSize);
            var explicitCross = k.Len(row ? StyleProperty.Height : StyleProperty.Width).Resolve(crossSize);
            var align = k.AlignSelf == Align.Auto ? c.AlignItems : k.AlignSelf;
            var stretchCross = crossSize - crossStart[i] - crossEnd[i];
            Vector2? measured = null;
            // Measures a child at most once, and only if a size is missing. In a column the width
            // is passed on when it is explicit or stretched.
            Vector2 Measured() => measured ??= Measure(flow[i], row ? null : explicitCross ?? (align == Align.Stretch ? stretchCross : null));
            main[i] = explicitMain ?? (row ? Measured().X : Measured().Y);
            cross[i] = explicitCross ?? (align == Align.Stretch ? stretchCross : row ? Measured().Y : Measured().X);
            // Clamped before the sums, so growing and shrinking start from the limited sizes.
            main[i] = Clamp(flow[i], row, main[i], mainSize);
            cross[i] = Clamp(flow[i], !row, cross[i], crossSize);
            used += main[i] + marginStart[i] + marginEnd[i];
            grow += k.Num(StyleProperty.FlexGrow);
            // Weighted by size, so larger children give up more: 200 and 400 in 300, both with
            // factor 1, become 100 and 200.
            shrink += k.Num(StyleProperty.FlexShrink) * main[i];
        }
        var free = mainSize - used;
        if (free > 0 && grow > 0)
        {
            // Hands out all the free space whatever the factors add up to: a lone child with 0.5
            // takes everything.
            for (var i = 0; i < n; i++) main[i] += free * flow[i].Computed.Num(StyleProperty.FlexGrow) / grow;
            free = 0;
        }
        else if (free < 0 && shrink > 0)
        {
            for (var i = 0; i < n; i++) main[i] = MathF.Max(0, main[i] + free * flow[i].Computed.Num(StyleProperty.FlexShrink) * main[i] / shrink);
            free = 0;
        }
        // Children that overflow without shrinking start at the near edge and spill over the far
        // one.
        free = MathF.Max(0, free);
        // With 60 free and three children, SpaceBetween gives gaps of 30; SpaceAround starts at 10
        // with gaps of 20.
        var (start, gap) = c.JustifyContent switch
        {
            Justify.Center => (free / 2f, 0f),
            Justify.FlexEnd => (free, 0f),
            Justify.SpaceBetween => (0f, n > 1 ? free / (n - 1) : 0f),
            Justify.SpaceAround => (free / n / 2f, free / n),
            _ => (0f, 0f),
        };
        var reverse = dir is FlexDirection.RowReverse or FlexDirection.ColumnReverse;
        var pos = start;
        for (var j = 0; j < n; j++)
        {
            // Reversing changes the order in which children are taken; pos still runs from the
            // left or top.
            var i = reverse ? n - 1 - j : j;
            var k = flow[i].Computed;
            pos += marginStart[i];
            var align = k.AlignSelf == Align.Auto ? c.AlignItems : k.AlignSelf;
            // Negative when the child is too big, so a centred one sticks out equally on both
            // sides.
            var room = crossSize - cross[i] - crossStart[i] - crossEnd[i];
            var crossPos = crossStart[i] + align switch { Align.Center => room / 2f, Align.FlexEnd => room, _ => 0f };
            var x = content.X + (row ? pos : crossPos);
            var y = content.Y + (row ? crossPos : pos);
            // Added to the box but not to pos, so the siblings stay where they are.
            var shift = RelativeShift(k, content);
            Place(flow[i], new Rect(x + shift.X, y + shift.Y, row ? main[i] : cross[i], row ? cross[i] : main[i]), e.WorldTransform, offset);
            pos += main[i] + marginEnd[i] + gap;
        }
    }

    private static void PlaceAbsolute(VisualElement child, Rect box, VisualElement parent, Vector2 offset)
    {
        var k = child.Computed;
        var m = Margins(k, box.Width);
        var l = k.Len(StyleProperty.Left).Resolve(box.Width);
        var r = k.Len(StyleProperty.Right).Resolve(box.Width);
        var t = k.Len(StyleProperty.Top).Resolve(box.Height);
        var b = k.Len(StyleProperty.Bottom).Resolve(box.Height);
        var ew = k.Len(StyleProperty.Width).Resolve(box.Width);
        var eh = k.Len(StyleProperty.Height).Resolve(box.Height);
        Vector2? measured = null;
        // Explicit size first, then the span between both edges, then the natural size. Width
        // comes before height because measuring the height may need it.
        var w = ew ?? (l is not null && r is not null ? box.Width - l.Value - r.Value - m.X - m.Z : (measured ??= Measure(child, null)).X);
        var h = eh ?? (t is not null && b is not null ? box.Height - t.Value - b.Value - m.Y - m.W : (measured ??= Measure(child, w)).Y);
        w = Clamp(child, true, MathF.Max(0, w), box.Width);
        h = Clamp(child, false, MathF.Max(0, h), box.Height);
        // Uses the clamped width, so a right-anchored child keeps its distance: box 400, right 20,
        // width 100 gives x 280. Left wins when both are set.
        var x = l is not null ? box.X + l.Value + m.X : r is not null ? box.XMax - r.Value - w - m.Z : box.X + m.X;
        var y = t is not null ? box.Y + t.Value + m.Y : b is not null ? box.YMax - b.Value - h - m.W : box.Y + m.Y;
        Place(child, new Rect(x, y, w, h), parent.WorldTransform, offset);
    }

    /// <summary>The size an element wants when nothing stretches it (border box).</summary>
    internal static Vector2 Measure(VisualElement e, float? availableWidth)
    {
        var c = e.Computed;
        var border = c.Num(StyleProperty.BorderWidth);
        var padX = (c.Len(StyleProperty.PaddingLeft).Resolve(0) ?? 0) + (c.Len(StyleProperty.PaddingRight).Resolve(0) ?? 0) + 2 * border;
        var padY = (c.Len(StyleProperty.PaddingTop).Resolve(0) ?? 0) + (c.Len(StyleProperty.PaddingBottom).Resolve(0) ?? 0) + 2 * border;
        // Only pixel sizes count, as there is no parent size yet to take a percentage of.
        var ew = c.Len(StyleProperty.Width).Unit == LengthUnit.Pixel ? c.Len(StyleProperty.Width).Value : (float?)null;
        var eh = c.Len(StyleProperty.Height).Unit == LengthUnit.Pixel ? c.Len(StyleProperty.Height).Value : (float?)null;
        if (ew is not null && eh is not null) return new Vector2(ew.Value, eh.Value);
        // Stays null when neither width is known.
        var inner = (ew ?? availableWidth) - padX;
        // An element that measures its own content, such as text, does not count its children.
        var size = e.MeasureContent(inner) ?? MeasureChildren(e);
        return new Vector2(ew ?? size.X + padX, eh ?? size.Y + padY);
    }

    private static Vector2 MeasureChildren(VisualElement e)
    {
        var row = e.Computed.FlexDirection is FlexDirection.Row or FlexDirection.RowReverse;
        float main = 0, cross = 0;
        for (var i = 0; i < e.Hierarchy.Count; i++)
        {
            var child = e.Hierarchy[i];
            var k = child.Computed;
            if (k.Display == DisplayStyle.None || k.Position == Position.Absolute) continue;
            var s = Measure(child, null);
            var m = Margins(k, 0);
            var w = s.X + m.X + m.Z;
            var h = s.Y + m.Y + m.W;
            if (row) { main += w; cross = MathF.Max(cross, h); }
            else { main += h; cross = MathF.Max(cross, w); }
        }
        // Sums along the direction and takes the largest across: 50x20 and 30x40 in a row give
        // 80x40.
        return row ? new Vector2(main, cross) : new Vector2(cross, main);
    }

    /// <summary>Left, top, right, bottom.</summary>
    private static Vector4 Margins(ComputedStyle k, float reference) => new(
        k.Len(ML).Resolve(reference) ?? 0, k.Len(MT).Resolve(reference) ?? 0,
        k.Len(MR).Resolve(reference) ?? 0, k.Len(MB).Resolve(reference) ?? 0);

    private static Vector2 RelativeShift(ComputedStyle k, Rect content)
    {
        // Left wins over right; right alone moves the other way, so right 10 shifts by -10.
        var x = k.Len(StyleProperty.Left).Resolve(content.Width) ?? -(k.Len(StyleProperty.Right).Resolve(content.Width) ?? 0);
        var y = k.Len(StyleProperty.Top).Resolve(content.Height) ?? -(k.Len(StyleProperty.Bottom).Resolve(content.Height) ?? 0);
        return new Vector2(x, y);
    }

    private static float Clamp(VisualElement e, bool horizontal, float size, float reference)
    {
        var c = e.Computed;
        var min = c.Len(horizontal ? StyleProperty.MinWidth : StyleProperty.MinHeight).Resolve(reference);
        var max = c.Len(horizontal ? StyleProperty.MaxWidth : StyleProperty.MaxHeight).Resolve(reference);
        // Min is applied last and wins a conflict: size 60 with max 50 and min 80 gives 80.
        if (max is not null) size = MathF.Min(size, max.Value);
        if (min is not null) size = MathF.Max(size, min.Value);
        return size;
    }
}
