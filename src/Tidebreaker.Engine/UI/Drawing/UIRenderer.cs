/*
 * Draws a panel's element trees to the window. UseRealTextMetrics loads the fonts in use, switches
 * text measuring to them and lays the panel out again. Draw walks each root through DrawElement,
 * which passes opacity down, sets clipping and draws an element before its children. DrawSelf
 * pushes the element's matrix, so boxes, text and cursor are all placed in local units from the
 * element's top left corner.
 */
using System.Numerics;
using Raylib_cs;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Rendering;
using Color = Tidebreaker.Engine.Rendering.Color;

namespace Tidebreaker.Engine.UI;

/// <summary>
/// Draws a panel with Raylib: each element in its own transformed space (so rotation and scale apply to
/// everything it draws), its background, image, border and text; fonts are rasterised at the pixel size
/// they end up on screen, so text stays crisp.
/// </summary>
internal static class UIRenderer
{
    /// <summary>From the first draw on, layout measures text with the real font.</summary>
    public static void UseRealTextMetrics(Panel panel)
    {
        var sizes = new List<float>();
        foreach (var root in panel.RootsInOrder) AddTextSizes(root, panel.Scale, sizes);
        Fonts.Preload(sizes);
        // Set before Layout runs, so that pass already measures with the real font. The function
        // is static and so applies to all panels.
        TextMetrics.MeasureWidth = (text, size) => Raylib.MeasureTextEx(Fonts.Get(size), text, size, 0).X;
        panel.Layout();
    }

    // The sizes shown text is measured at (panel units) and drawn at (window pixels), as DrawText asks for them.
    private static void AddTextSizes(VisualElement e, float panelScale, List<float> sizes)
    {
        var c = e.Computed;
        // Hidden branches are skipped whole, so their sizes are not preloaded.
        if (c.Display == DisplayStyle.None) return;
        if (e is TextElement && c.Num(StyleProperty.FontSize) is var size and > 0)
        {
            sizes.Add(size);
            // A font size of 20 at panel scale 1.5 adds 20 for measuring and 30 for drawing.
            sizes.Add(size * panelScale * MathF.Abs(c.Scale.Y));
        }
        for (var i = 0; i < e.Hierarchy.Count; i++) AddTextSizes(e.Hierarchy[i], panelScale, sizes);
    }

    public static void Draw(Panel panel)
    {
        // Scale applies first, then the offset: x = 10 with scale 2 and offset 100 lands at 120.
        var toWindow = Matrix3x2.CreateScale(panel.Scale) * Matrix3x2.CreateTranslation(panel.Offset);
        foreach (var root in panel.RootsInOrder) DrawElement(root, toWindow, panel.Scale, 1f);
    }

    private static void DrawElement(VisualElement e, Matrix3x2 toWindow, float panelScale, float parentOpacity)
    {
        var c = e.Computed;
        if (c.Display == DisplayStyle.None) return;
        // Opacity multiplies down the tree: 0.5 inside 0.5 draws at 0.25.
        var opacity = parentOpacity * Math.Clamp(c.Num(StyleProperty.Opacity), 0f, 1f);
        // At 0.002 even a solid colour has an alpha of about 0.5 out of 255, so the whole branch
        // is skipped.
        if (opacity <= 0.002f) return;
        var m = e.WorldTransform * toWindow;
        // Invisible elements skip only their own drawing; their children are still visited, unlike
        // with DisplayStyle.None.
        if (c.Visibility == Visibility.Visible) DrawSelf(e, m, panelScale, opacity);
        var clip = c.Overflow == Overflow.Hidden;
        if (clip)
        {
            var box = new Rect(0, 0, e.Layout.Width, e.Layout.Height).Transformed(m);
            // Raylib queues shapes, so those queued earlier are flushed before the clip starts;
            // otherwise it would cut them too.
            Rlgl.DrawRenderBatchActive();
            Draw2D.BeginClip((int)box.X, (int)box.Y, (int)MathF.Ceiling(box.Width), (int)MathF.Ceiling(box.Height));
        }
        // Loops over a copy, so a change to the hierarchy during drawing does not disturb the
        // loop. Children get toWindow, not m, because each WorldTransform is applied to it
        // directly.
        foreach (var child in e.Hierarchy.ToArray()) DrawElement(child, toWindow, panelScale, opacity);
        if (clip)
        {
            // Flushes the children while the clip still holds; later they would be drawn
            // unclipped.
            Rlgl.DrawRenderBatchActive();
            Draw2D.EndClip();
        }
    }

    private static void DrawSelf(VisualElement e, Matrix3x2 m, float panelScale, float opacity)
    {
        var c = e.Computed;
        var w = e.Layout.Width;
        var h = e.Layout.Height;
        // Returns before PushMatrix, so pushes and pops stay balanced.
        if (w <= 0 || h <= 0) return;
        Rlgl.PushMatrix();
        // System.Numerics keeps translation in the last row, while Raylib expects it in the last
        // column, hence the transpose.
        Rlgl.MultMatrixf(Matrix4x4.Transpose(new Matrix4x4(m)));
        var rect = new Rectangle(0, 0, w, h);
        var radius = MathF.Min(c.Num(StyleProperty.BorderRadius), MathF.Min(w, h) / 2f);
        // Raylib takes roundness as a fraction of the shorter side: radius 10 on a 100 by 40 box
        // gives 0.5, and a radius of 20 or more gives 1.
        var roundness = radius <= 0 ? 0 : radius * 2f / MathF.Min(w, h);
        var segments = Math.Clamp((int)(radius * panelScale / 2f), 6, 32);
        var background = c.Col(StyleProperty.BackgroundColor);
        if (background.A > 0) Raylib.DrawRectangleRounded(rect, roundness, segments, Tint(background, opacity));
        if (c.BackgroundImage is { } sprite && Rendering.TextureCache.Get(sprite.Image) is { } texture)
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), rect, Vector2.Zero, 0, Tint(c.Col(StyleProperty.BackgroundTint), opacity));
        var border = c.Num(StyleProperty.BorderWidth);
        if (border > 0)
        {
            var inner = new Rectangle(border / 2f, border / 2f, w - border, h - border);
            Raylib.DrawRectangleRoundedLinesEx(inner, roundness, segments, border, Tint(c.Col(StyleProperty.BorderColor), opacity));
        }
        if (e is TextElement text) DrawText(text, panelScale * MathF.Abs(c.Scale.Y), opacity);
        if (e is SkeletonElement { Drawer: { } drawer } skeleton) Guard.Run(() => drawer.Draw(skeleton, m, opacity), $"skeleton '{skeleton.Name}'");
        Rlgl.PopMatrix();
    }

    private static void DrawText(TextElement e, float pixelScale, float opacity)
    {
        var c = e.Computed;
        var size = c.Num(StyleProperty.FontSize);
        if (size <= 0) return;
        // The font is rasterised at window pixels but drawn at the unscaled size, because the
        // pushed matrix does the enlarging.
        var font = Fonts.Get(size * pixelScale);
        var runs = e.Runs();
        var measured = TextMetrics.Measure(runs, size);
        var border = c.Num(StyleProperty.BorderWidth);
        var w = e.Layout.Width;
        // Padding on all four sides resolves against the width, top and bottom included, and
        // counts as 0 when it resolves to nothing.
        var pl = (c.Len(StyleProperty.PaddingLeft).Resolve(w) ?? 0) + border;
        var pr = (c.Len(StyleProperty.PaddingRight).Resolve(w) ?? 0) + border;
        var pt = (c.Len(StyleProperty.PaddingTop).Resolve(w) ?? 0) + border;
        var pb = (c.Len(StyleProperty.PaddingBottom).Resolve(w) ?? 0) + border;
        var contentW = w - pl - pr;
        // Centres one line vertically: height 40, top and bottom insets of 5 and size 20 give y =
        // 10.
        var y = pt + (e.Layout.Height - pt - pb - size) / 2f;
        var color = c.Col(StyleProperty.Color);
        if (e is TextField scrolled && scrolled.KeepCursorInView(contentW, size) is { } view)
        {
            // Too long for its box: drawn from the left, scrolled to the cursor, only the letters inside the box.
            var origin = pl - view.Scroll;
            // Measures the letters scrolled past, so the visible part starts where it would in the
            // full text. The cursor is placed from origin, since its indexes count from the first
            // letter.
            var from = origin + Raylib.MeasureTextEx(font, scrolled.Value[..view.Start], size, 0).X;
            Raylib.DrawTextEx(font, scrolled.Value[view.Start..view.End], new Vector2(from, y), size, 0, Tint(color, opacity));
            if (scrolled.IsFocused) DrawCursor(scrolled, font, size, origin, y, color, opacity);
            return;
        }
        // Shortened text is drawn as one piece in the element's colour, without the runs' own
        // colours or fixed advances.
        if (e.ShortenedText is { } shortened)
        {
            var width = Raylib.MeasureTextEx(font, shortened, size, 0).X;
            Raylib.DrawTextEx(font, shortened, new Vector2(pl + Aligned(c.TextAlign, contentW, width), y), size, 0, Tint(color, opacity));
            return;
        }
        var x = pl + Aligned(c.TextAlign, contentW, measured.X);
        // Kept because x moves along with the runs, while the cursor is measured from the text's
        // start.
        var start = x;
        foreach (var run in runs)
        {
            var tint = Tint(run.Color ?? color, opacity);
            if (run.FixedAdvance is { } advance)
            {
                foreach (var ch in run.Text)
                {
                    var glyph = ch.ToString();
                    var gw = Raylib.MeasureTextEx(font, glyph, size, 0).X;
                    // Centres each character in its cell: an advance of 12 and a glyph 8 wide
                    // leave 2 on the left.
                    Raylib.DrawTextEx(font, glyph, new Vector2(x + (advance - gw) / 2f, y), size, 0, tint);
                    x += advance;
                }
            }
            else
            {
                Raylib.DrawTextEx(font, run.Text, new Vector2(x, y), size, 0, tint);
                x += Raylib.MeasureTextEx(font, run.Text, size, 0).X;
            }
        }
        if (e is TextField { IsFocused: true } field) DrawCursor(field, font, size, start, y, color, opacity);
    }

    /// <summary>
    /// With a box of 100 and text of 60, centre gives 20 and right gives 40.
    /// </summary>
    private static float Aligned(TextAlign align, float box, float text) =>
        align switch { TextAlign.Center => (box - text) / 2f, TextAlign.Right => box - text, _ => 0f };

    private static void DrawCursor(TextField field, Font font, float size, float x, float y, Color color, float opacity)
    {
        float At(int index) => x + Raylib.MeasureTextEx(font, field.Value[..index], size, 0).X;
        if (field.HasSelection)
        {
            // The cursor may stand before or after the other end of the selection, so the ends are
            // sorted to keep the width positive.
            var a = At(Math.Min(field.CursorIndex, field.SelectIndex));
            var b = At(Math.Max(field.CursorIndex, field.SelectIndex));
            Raylib.DrawRectangleRec(new Rectangle(a, y, b - a, size), Tint(color.WithAlpha(0.3f), opacity));
        }
        // Blinks once a second: shown at 0.3 s (0 is even), hidden at 0.7 s (1 is odd).
        if ((int)(FrameTime.TimeSinceStart * 2) % 2 == 0)
            Raylib.DrawRectangleRec(new Rectangle(At(field.CursorIndex), y, MathF.Max(2f, size / 16f), size), Tint(color, opacity));
    }

    /// <summary>
    /// Multiplies the colour's own alpha by the opacity, so the 0.3 selection in a half-opaque
    /// field is drawn at 0.15.
    /// </summary>
    private static Raylib_cs.Color Tint(Color c, float opacity) => Draw2D.ToRaylib(c.WithAlpha(c.A * opacity));
}
