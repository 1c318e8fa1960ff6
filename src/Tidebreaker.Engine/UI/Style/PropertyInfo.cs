namespace Tidebreaker.Engine.UI;

/// <summary>What the resolver needs to know of a property: its CSS name, value kind, inheritance and initial value.</summary>
internal sealed record PropertyInfo(StyleProperty Property, string CssName, ValueKind Kind, bool Inherited, StyleValue Initial, Type? Keywords = null)
{
    public bool Animatable => Kind is ValueKind.Number or ValueKind.Length or ValueKind.Color or ValueKind.Scale;

    /// <summary>False for what only painting reads, so a fade or a colour change lays nothing out again.</summary>
    public bool AffectsLayout => Property is not (StyleProperty.Visibility or StyleProperty.Opacity or StyleProperty.BackgroundColor
        or StyleProperty.BackgroundImage or StyleProperty.BackgroundTint or StyleProperty.BorderRadius or StyleProperty.BorderColor
        or StyleProperty.Color or StyleProperty.TextAlign or StyleProperty.TransitionProperty or StyleProperty.TransitionDuration
        or StyleProperty.TransitionDelay or StyleProperty.TransitionTimingFunction);
}
