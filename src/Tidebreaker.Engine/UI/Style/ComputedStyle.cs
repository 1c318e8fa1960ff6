using System.Numerics;
using Tidebreaker.Engine.Assets;
using Tidebreaker.Engine.Rendering;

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
