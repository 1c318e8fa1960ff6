/*
 * Stores one element's own style values in a single array indexed by StyleProperty, where a null
 * slot means unset. The typed properties are thin wrappers: their getters and setters go through
 * small helper pairs that convert to and from StyleValue, and the helpers go through the indexer.
 * Every write therefore passes one place, which drops unchanged values, creates the array when
 * first needed and tells the owner that its style changed. A new property should take the same
 * route, or its changes would go unannounced.
 */
using System.Numerics;
using Tidebreaker.Engine.Assets;
using Tidebreaker.Engine.Rendering;

namespace Tidebreaker.Engine.UI;

/// <summary>
/// An element's own style: every property is unset (null) until code or the markup sets it, and a set value
/// wins over every style sheet. Reading gives back exactly what was set, never the sheet's value.
/// </summary>
public sealed class InlineStyle
{
    /// <summary>
    /// The element told about each change; it stays the same for the life of this object.
    /// </summary>
    private readonly VisualElement owner;
    // Made on the first value set: most elements never get an inline style.
    private StyleValue?[]? values;

    internal InlineStyle(VisualElement owner) => this.owner = owner;

    /// <summary>
    /// Reading before anything was set gives null without creating the array.
    /// </summary>
    internal StyleValue? this[StyleProperty p]
    {
        get => values?[(int)p];
        set
        {
            // An equal value stops here, so repeating an assignment invalidates nothing. Unsetting
            // what is already unset also ends here, null being equal to null, and creates no
            // array.
            if (value == this[p]) return;
            (values ??= new StyleValue?[StyleProperties.Count])[(int)p] = value;
            // Runs after the store, so whatever the owner reads in response already sees the new
            // value.
            owner.InvalidateStyle(StyleChange.Self);
        }
    }

    /// <summary>True while nothing was ever set, so the cascade can skip it.</summary>
    internal bool IsEmpty => values is null;

    /// <summary>
    /// Null empties the slot and lets the sheets decide, while DisplayStyle.None is a set value
    /// that overrides them.
    /// </summary>
    public DisplayStyle? Display { get => Key<DisplayStyle>(StyleProperty.Display); set => SetKey(StyleProperty.Display, value); }
    public Visibility? Visibility { get => Key<Visibility>(StyleProperty.Visibility); set => SetKey(StyleProperty.Visibility, value); }
    public Position? Position { get => Key<Position>(StyleProperty.Position); set => SetKey(StyleProperty.Position, value); }
    public Overflow? Overflow { get => Key<Overflow>(StyleProperty.Overflow); set => SetKey(StyleProperty.Overflow, value); }
    public FlexDirection? FlexDirection { get => Key<FlexDirection>(StyleProperty.FlexDirection); set => SetKey(StyleProperty.FlexDirection, value); }
    public Justify? JustifyContent { get => Key<Justify>(StyleProperty.JustifyContent); set => SetKey(StyleProperty.JustifyContent, value); }
    public Align? AlignItems { get => Key<Align>(StyleProperty.AlignItems); set => SetKey(StyleProperty.AlignItems, value); }
    public Align? AlignSelf { get => Key<Align>(StyleProperty.AlignSelf); set => SetKey(StyleProperty.AlignSelf, value); }
    public TextAlign? TextAlign { get => Key<TextAlign>(StyleProperty.TextAlign); set => SetKey(StyleProperty.TextAlign, value); }

    /// <summary>
    /// A plain float converts to pixels, so 12f is stored as 12px. A percentage reads back as the
    /// percentage given, not as the pixels it resolves to.
    /// </summary>
    public Length? Left { get => Len(StyleProperty.Left); set => SetLen(StyleProperty.Left, value); }
    public Length? Top { get => Len(StyleProperty.Top); set => SetLen(StyleProperty.Top, value); }
    public Length? Right { get => Len(StyleProperty.Right); set => SetLen(StyleProperty.Right, value); }
    public Length? Bottom { get => Len(StyleProperty.Bottom); set => SetLen(StyleProperty.Bottom, value); }
    public Length? Width { get => Len(StyleProperty.Width); set => SetLen(StyleProperty.Width, value); }
    public Length? Height { get => Len(StyleProperty.Height); set => SetLen(StyleProperty.Height, value); }

    /// <summary>
    /// Zero counts as set: FlexGrow = 0 overrides a sheet's 1, and only null gives the sheet's
    /// value back.
    /// </summary>
    public float? FlexGrow { get => Num(StyleProperty.FlexGrow); set => SetNum(StyleProperty.FlexGrow, value); }
    public float? FlexShrink { get => Num(StyleProperty.FlexShrink); set => SetNum(StyleProperty.FlexShrink, value); }
    /// <summary>Degrees, clockwise on screen.</summary>
    public float? Rotate { get => Num(StyleProperty.Rotate); set => SetNum(StyleProperty.Rotate, value); }
    public Vector2? Scale { get => this[StyleProperty.Scale]?.AsVector; set => this[StyleProperty.Scale] = value is { } v ? StyleValue.Of(v) : null; }
    public float? Opacity { get => Num(StyleProperty.Opacity); set => SetNum(StyleProperty.Opacity, value); }
    public float? FontSize { get => Num(StyleProperty.FontSize); set => SetNum(StyleProperty.FontSize, value); }
    public float? BorderRadius { get => Num(StyleProperty.BorderRadius); set => SetNum(StyleProperty.BorderRadius, value); }
    public float? BorderWidth { get => Num(StyleProperty.BorderWidth); set => SetNum(StyleProperty.BorderWidth, value); }

    public Color? BackgroundColor { get => Col(StyleProperty.BackgroundColor); set => SetCol(StyleProperty.BackgroundColor, value); }
    public Color? Color { get => Col(StyleProperty.Color); set => SetCol(StyleProperty.Color, value); }
    public Color? BorderColor { get => Col(StyleProperty.BorderColor); set => SetCol(StyleProperty.BorderColor, value); }

    /// <summary>Null leaves the sheet's image; <see cref="ClearBackgroundImage"/> sets "no image" explicitly.</summary>
    public Sprite? BackgroundImage
    {
        // Gives null both when unset and after ClearBackgroundImage; IsSet tells the two apart.
        get => this[StyleProperty.BackgroundImage]?.Ref as Sprite;
        // Null must become an empty slot here, because StyleValue.Image(null) would be a set value
        // and hide the sheet's image.
        set => this[StyleProperty.BackgroundImage] = value is null ? null : StyleValue.Image(value);
    }

    /// <summary>
    /// The slot holds a value without a sprite, so IsSet is true. Assigning null to BackgroundImage
    /// afterwards removes it again.
    /// </summary>
    public void ClearBackgroundImage() => this[StyleProperty.BackgroundImage] = StyleValue.Image(null);

    /// <summary>
    /// Same effect as assigning null to the typed property, for callers that hold only the
    /// StyleProperty.
    /// </summary>
    public void Unset(StyleProperty property) => this[property] = null;

    public bool IsSet(StyleProperty property) => this[property] is not null;

    /// <summary>
    /// The null-conditional access carries "unset" through the conversion, so a caller gets null
    /// rather than the enum's first member.
    /// </summary>
    private T? Key<T>(StyleProperty p) where T : struct, Enum => this[p]?.AsKeyword<T>();
    private void SetKey<T>(StyleProperty p, T? v) where T : struct, Enum => this[p] = v is { } k ? StyleValue.Keyword(k) : null;
    private Length? Len(StyleProperty p) => this[p]?.AsLength;
    private void SetLen(StyleProperty p, Length? v) => this[p] = v is { } l ? StyleValue.Of(l) : null;
    private float? Num(StyleProperty p) => this[p]?.A;
    /// <summary>
    /// The pattern unwraps only a real number: 0 is stored as Number(0), null as an empty slot.
    /// </summary>
    private void SetNum(StyleProperty p, float? v) => this[p] = v is { } n ? StyleValue.Number(n) : null;
    private Color? Col(StyleProperty p) => this[p]?.Colour;
    private void SetCol(StyleProperty p, Color? v) => this[p] = v is { } c ? StyleValue.Of(c) : null;
}
