using System.Numerics;

namespace Tidebreaker.Engine.UI;

/// <summary>An element that shows one line of text in the element's colour, size and alignment.</summary>
public class TextElement : VisualElement
{
    public TextElement(string? name = null, string text = "") : base(name) => Text = text;

    public virtual string Text { get; set; }

    /// <summary>Off for text that came from outside (other players' names): markup then shows as typed.</summary>
    public bool EnableRichText { get; set; } = true;

    /// <summary>What is drawn: the text, or for a text field its value.</summary>
    internal virtual string DisplayedText => Text;

    // Layout and drawing ask every frame; the parse is kept until the text, size or markup switch changes.
    private (string Text, float Size, bool Rich, List<TextRun> Runs)? parsed;

    /// <summary>The text's runs; shared and kept between calls, so callers only read them.</summary>
    internal List<TextRun> Runs()
    {
        var text = DisplayedText;
        var size = Computed.Num(StyleProperty.FontSize);
        if (parsed is not { } p || p.Size != size || p.Rich != EnableRichText || !string.Equals(p.Text, text, StringComparison.Ordinal))
            parsed = p = (text, size, EnableRichText, RichText.Parse(text, size, EnableRichText, parsed?.Runs ?? new List<TextRun>()));
        return p.Runs;
    }

    // What the last layout measured: a text set by any path (a field's typing too) is seen here.
    private (string Text, bool Rich)? laidOut;

    internal override bool TakeContentChange()
    {
        var now = (DisplayedText, EnableRichText);
        if (laidOut is { } last && ReferenceEquals(last.Text, now.DisplayedText) && last.Rich == now.EnableRichText) return false;
        laidOut = now;
        return true;
    }

    protected internal override Vector2? MeasureContent(float? availableWidth) =>
        TextMetrics.Measure(Runs(), Computed.Num(StyleProperty.FontSize));

    /// <summary>The width inside padding and border, where the text is drawn.</summary>
    internal float TextBoxWidth
    {
        get
        {
            var c = Computed;
            var w = Layout.Width;
            var padding = (c.Len(StyleProperty.PaddingLeft).Resolve(w) ?? 0) + (c.Len(StyleProperty.PaddingRight).Resolve(w) ?? 0);
            return MathF.Max(0, w - padding - 2 * c.Num(StyleProperty.BorderWidth));
        }
    }

    // Drawing asks every frame; the shortened line is kept until the text, size or box changes.
    private (string Text, float Size, float Width, string? Fitted)? fitted;

    /// <summary>
    /// With overflow hidden, a line too long for its box as last laid out, cut to end in an ellipsis; null when the
    /// whole line fits or the element lets it overflow.
    /// </summary>
    public string? ShortenedText
    {
        get
        {
            if (Computed.Overflow != Overflow.Hidden) return null;
            var size = Computed.Num(StyleProperty.FontSize);
            var width = TextBoxWidth;
            var runs = Runs();
            var text = runs.Count == 1 ? runs[0].Text : string.Concat(runs.Select(r => r.Text));
            if (fitted is { } f && f.Size == size && f.Width == width && string.Equals(f.Text, text, StringComparison.Ordinal)) return f.Fitted;
            var shortened = TextMetrics.Measure(runs, size).X <= width ? null : TextMetrics.Ellipsize(text, size, width);
            fitted = (text, size, width, shortened);
            return shortened;
        }
    }
}
