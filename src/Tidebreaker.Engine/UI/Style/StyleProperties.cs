/*
 * Describes each style property once: its sheet name, value kind, inheritance flag and initial
 * value. Build runs during type initialisation and returns an array indexed by the enum's integer
 * value, and the name dictionary is derived from that array. The resolver reads descriptions by
 * index while it computes elements; the parser finds them by name while it reads declarations. A
 * new property needs both an enum member and an entry in Build.
 */
using Tidebreaker.Engine.Rendering;

namespace Tidebreaker.Engine.UI;

internal static class StyleProperties
{
    /// <summary>
    /// Counted from the enum, not from the table; the resolver sizes its target array with it and
    /// then asks Info for each index.
    /// </summary>
    public static readonly int Count = Enum.GetValues<StyleProperty>().Length;

    /// <summary>
    /// Static fields initialise in textual order, so this must stay above ByCssName, which reads
    /// it.
    /// </summary>
    private static readonly PropertyInfo[] Infos = Build();
    /// <summary>
    /// Ordinal keys make names case-sensitive, so "Width" is not found. Two entries with one name
    /// would throw here, at first use of the class.
    /// </summary>
    private static readonly Dictionary<string, PropertyInfo> ByCssName = Infos.ToDictionary(i => i.CssName, StringComparer.Ordinal);

    public static PropertyInfo Info(StyleProperty p) => Infos[(int)p];

    /// <summary>
    /// On a miss info is null despite its type, so test the result before using it.
    /// </summary>
    public static bool TryFind(string cssName, out PropertyInfo info) => ByCssName.TryGetValue(cssName, out info!);

    private static PropertyInfo[] Build()
    {
        var list = new List<PropertyInfo>();
        // Keeps the enum type beside the initial value, because the parser needs it to turn a
        // keyword's text into a member.
        void Key<T>(StyleProperty p, string css, T initial, bool inherited = false) where T : struct, Enum =>
            list.Add(new(p, css, ValueKind.Keyword, inherited, StyleValue.Keyword(initial), typeof(T)));
        void Len(StyleProperty p, string css, Length initial) => list.Add(new(p, css, ValueKind.Length, false, StyleValue.Of(initial)));
        void Num(StyleProperty p, string css, float initial, bool inherited = false) => list.Add(new(p, css, ValueKind.Number, inherited, StyleValue.Number(initial)));
        void Col(StyleProperty p, string css, Color initial, bool inherited = false) => list.Add(new(p, css, ValueKind.Color, inherited, StyleValue.Of(initial)));
        // The default value has a null Ref, which the resolver reads as an absent list, so without
        // a declaration nothing transitions.
        void List(StyleProperty p, string css) => list.Add(new(p, css, ValueKind.List, false, default));

        Key(StyleProperty.Display, "display", DisplayStyle.Flex);
        Key(StyleProperty.Visibility, "visibility", Visibility.Visible, inherited: true);
        Key(StyleProperty.Position, "position", Position.Relative);
        Key(StyleProperty.Overflow, "overflow", Overflow.Visible);
        Len(StyleProperty.Left, "left", Length.Auto);
        Len(StyleProperty.Top, "top", Length.Auto);
        Len(StyleProperty.Right, "right", Length.Auto);
        Len(StyleProperty.Bottom, "bottom", Length.Auto);
        Len(StyleProperty.Width, "width", Length.Auto);
        Len(StyleProperty.Height, "height", Length.Auto);
        Len(StyleProperty.MinWidth, "min-width", Length.Auto);
        Len(StyleProperty.MinHeight, "min-height", Length.Auto);
        Len(StyleProperty.MaxWidth, "max-width", Length.Auto);
        Len(StyleProperty.MaxHeight, "max-height", Length.Auto);
        Key(StyleProperty.FlexDirection, "flex-direction", FlexDirection.Column);
        Key(StyleProperty.JustifyContent, "justify-content", Justify.FlexStart);
        Key(StyleProperty.AlignItems, "align-items", Align.Stretch);
        Key(StyleProperty.AlignSelf, "align-self", Align.Auto);
        Num(StyleProperty.FlexGrow, "flex-grow", 0);
        Num(StyleProperty.FlexShrink, "flex-shrink", 1);
        // Margins and paddings start at zero pixels, unlike the sizes and offsets above, which
        // start as auto.
        foreach (var (p, css) in new[] { (StyleProperty.MarginLeft, "margin-left"), (StyleProperty.MarginTop, "margin-top"), (StyleProperty.MarginRight, "margin-right"), (StyleProperty.MarginBottom, "margin-bottom"),
                     (StyleProperty.PaddingLeft, "padding-left"), (StyleProperty.PaddingTop, "padding-top"), (StyleProperty.PaddingRight, "padding-right"), (StyleProperty.PaddingBottom, "padding-bottom") })
            Len(p, css, Length.Px(0));
        Num(StyleProperty.Rotate, "rotate", 0);
        list.Add(new(StyleProperty.Scale, "scale", ValueKind.Scale, false, StyleValue.Of(new System.Numerics.Vector2(1, 1))));
        Num(StyleProperty.Opacity, "opacity", 1);
        Col(StyleProperty.BackgroundColor, "background-color", Color.Clear);
        list.Add(new(StyleProperty.BackgroundImage, "background-image", ValueKind.Image, false, default));
        Col(StyleProperty.BackgroundTint, "background-tint", Color.White);
        Num(StyleProperty.BorderRadius, "border-radius", 0);
        Num(StyleProperty.BorderWidth, "border-width", 0);
        Col(StyleProperty.BorderColor, "border-color", Color.Black);
        Col(StyleProperty.Color, "color", Color.Black, inherited: true);
        Num(StyleProperty.FontSize, "font-size", 32, inherited: true);
        Key(StyleProperty.TextAlign, "text-align", TextAlign.Left, inherited: true);
        List(StyleProperty.TransitionProperty, "transition-property");
        List(StyleProperty.TransitionDuration, "transition-duration");
        List(StyleProperty.TransitionDelay, "transition-delay");
        List(StyleProperty.TransitionTimingFunction, "transition-timing-function");

        // Sorting lets the entries above stand in any order. The loop then checks that slot i
        // describes property i, since Info indexes without checking: if Top (5) had no entry, slot
        // 5 would hold Right (6) and the exception would name Top.
        var ordered = list.OrderBy(i => (int)i.Property).ToArray();
        for (var i = 0; i < ordered.Length; i++)
            if ((int)ordered[i].Property != i) throw new InvalidOperationException($"style property {(StyleProperty)i} has no description");
        return ordered;
    }
}
