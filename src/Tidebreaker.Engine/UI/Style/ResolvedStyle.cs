/*
 * Reads through to the element on each access instead of copying, so a kept instance shows later
 * changes. Style values come from the computed style, running transitions included, while size and
 * position come from the element's layout and are as recent as its last layout pass.
 */
using System.Numerics;
using Tidebreaker.Engine.Assets;
using Tidebreaker.Engine.Rendering;

namespace Tidebreaker.Engine.UI;

/// <summary>The values an element is drawn and laid out with, read-only.</summary>
public readonly struct ResolvedStyle
{
    private readonly VisualElement element;

    internal ResolvedStyle(VisualElement element) => this.element = element;

    private ComputedStyle C => element.Computed;

    public DisplayStyle Display => C.Display;
    public Visibility Visibility => C.Visibility;
    public Position Position => C.Position;
    /// <summary>
    /// The laid-out size in pixels, where the style's own width may be auto or a percentage.
    /// </summary>
    public float Width => element.Layout.Width;
    public float Height => element.Layout.Height;
    public float Left => element.Layout.X;
    public float Top => element.Layout.Y;
    /// <summary>
    /// During a fade this is the value in between, not the target.
    /// </summary>
    public float Opacity => C.Num(StyleProperty.Opacity);
    public float Rotate => C.Num(StyleProperty.Rotate);
    public Vector2 Scale => C.Scale;
    public Color Color => C.Col(StyleProperty.Color);
    public Color BackgroundColor => C.Col(StyleProperty.BackgroundColor);
    public Sprite? BackgroundImage => C.BackgroundImage;
    public float FontSize => C.Num(StyleProperty.FontSize);
    public float BorderRadius => C.Num(StyleProperty.BorderRadius);
    public float BorderWidth => C.Num(StyleProperty.BorderWidth);
    public Color BorderColor => C.Col(StyleProperty.BorderColor);
    public FlexDirection FlexDirection => C.FlexDirection;
    public TextAlign TextAlign => C.TextAlign;
}
