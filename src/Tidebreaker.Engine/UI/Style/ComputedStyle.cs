using System.Numerics;

namespace Tidebreaker.Engine.UI;

/// <summary>An element's current values of every property: sheets, inheritance, inline style and running transitions.</summary>
internal sealed class ComputedStyle
{
    public readonly StyleValue[] Values = new StyleValue[StyleProperties.Count];
    /// <summary>The values without transitions, as of the last update.</summary>
    public readonly StyleValue[] Targets = new StyleValue[StyleProperties.Count];

    /// <summary>False until resolved, and again once it joins a tree: the next resolution animates nothing.</summary>
    public bool Resolved;

    public ComputedStyle()
    {
        for (var i = 0; i < Values.Length; i++) Values[i] = StyleProperties.Info((StyleProperty)i).Initial;
    }

    public StyleValue this[StyleProperty p] => Values[(int)p];

    public DisplayStyle Display => this[StyleProperty.Display].AsKeyword<DisplayStyle>();
    public Visibility Visibility => this[StyleProperty.Visibility].AsKeyword<Visibility>();
    public Position Position => this[StyleProperty.Position].AsKeyword<Position>();
    public Overflow Overflow => this[StyleProperty.Overflow].AsKeyword<Overflow>();
    public FlexDirection FlexDirection => this[StyleProperty.FlexDirection].AsKeyword<FlexDirection>();
    public Justify JustifyContent => this[StyleProperty.JustifyContent].AsKeyword<Justify>();
    public Align AlignItems => this[StyleProperty.AlignItems].AsKeyword<Align>();
    public Align AlignSelf => this[StyleProperty.AlignSelf].AsKeyword<Align>();
    public TextAlign TextAlign => this[StyleProperty.TextAlign].AsKeyword<TextAlign>();
    public Length Len(StyleProperty p) => this[p].AsLength;
    public float Num(StyleProperty p) => this[p].A;
    public Color Col(StyleProperty p) => this[p].Colour;
    public Vector2 Scale => this[StyleProperty.Scale].AsVector;
    public Sprite? BackgroundImage => this[StyleProperty.BackgroundImage].Ref as Sprite;
}

/// <summary>The values an element is drawn and laid out with, read-only.</summary>
public readonly struct ResolvedStyle
{
    private readonly VisualElement element;

    internal ResolvedStyle(VisualElement element) => this.element = element;

    private ComputedStyle C => element.Computed;

    public DisplayStyle Display => C.Display;
    public Visibility Visibility => C.Visibility;
    public Position Position => C.Position;
    public float Width => element.Layout.Width;
    public float Height => element.Layout.Height;
    public float Left => element.Layout.X;
    public float Top => element.Layout.Y;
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
