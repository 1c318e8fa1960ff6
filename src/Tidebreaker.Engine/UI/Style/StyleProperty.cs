/*
 * Numbers the style properties from zero without gaps. The integers index the description table
 * and the resolver's value arrays, so members may move, but explicit values that leave a gap would
 * break both.
 */
namespace Tidebreaker.Engine.UI;

/// <summary>Every style property the toolkit knows, inline or from a sheet.</summary>
public enum StyleProperty
{
    Display, Visibility, Position, Overflow,
    Left, Top, Right, Bottom, Width, Height, MinWidth, MinHeight, MaxWidth, MaxHeight,
    FlexDirection, JustifyContent, AlignItems, AlignSelf, FlexGrow, FlexShrink,
    MarginLeft, MarginTop, MarginRight, MarginBottom,
    PaddingLeft, PaddingTop, PaddingRight, PaddingBottom,
    Rotate, Scale, Opacity,
    BackgroundColor, BackgroundImage, BackgroundTint,
    BorderRadius, BorderWidth, BorderColor,
    Color, FontSize, TextAlign,
    TransitionProperty, TransitionDuration, TransitionDelay, TransitionTimingFunction,
}
