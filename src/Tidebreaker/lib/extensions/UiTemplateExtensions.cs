using Tidebreaker.Engine.UI;

namespace Tovel.Lib.Extensions;

public static class UiTemplateExtensions
{
    /// <summary>A copy of the template that fills whatever it is added to and lets presses through to its children.</summary>
    public static TemplateContainer InstantiateAbsolute(this UITemplate template)
    {
        var container = template.Instantiate();
        container.Style.Position = Position.Absolute;
        container.Style.Top = Length.Px(0);
        container.Style.Left = Length.Px(0);
        container.Style.Bottom = Length.Px(0);
        container.Style.Right = Length.Px(0);
        container.PickingMode = PickingMode.Ignore;
        return container;
    }
}
