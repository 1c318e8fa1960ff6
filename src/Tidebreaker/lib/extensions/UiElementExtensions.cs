/*
 * The first two methods only map a flag to a value; the other two write one pixel dimension of a
 * sprite's image to the element's inline style.
 */
using Tidebreaker.Engine.Assets;
using Tidebreaker.Engine.UI;

namespace Tovel.Lib.Extensions;

/// <summary>Flags to the toolkit's display and visibility values, and element sizes from sprites; all inline.</summary>
public static class UiElementExtensions
{
    /// <summary>
    /// None takes the element out of the layout, whereas Hidden from GetVisibility keeps its space.
    /// </summary>
    public static DisplayStyle GetDisplayStyle(bool useFlexStyle = false) => useFlexStyle ? DisplayStyle.Flex : DisplayStyle.None;

    public static Visibility GetVisibility(bool show) => show ? Visibility.Visible : Visibility.Hidden;

    public static void SetWidthToSpriteWidth(this VisualElement element, Sprite sprite)
    {
        // Without a known image size the element keeps its current width.
        if (ImageSize.Of(sprite.Image) is { } size) element.Style.Width = Length.Px(size.X);
    }

    public static void SetHeightToSpriteHeight(this VisualElement element, Sprite sprite)
    {
        if (ImageSize.Of(sprite.Image) is { } size) element.Style.Height = Length.Px(size.Y);
    }
}
