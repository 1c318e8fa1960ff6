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
}

public class Label : TextElement
{
    public Label(string? name = null, string text = "") : base(name, text) { }
}

/// <summary>A clickable text element; every button carries <see cref="UssClassName"/>.</summary>
public class Button : TextElement
{
    public const string UssClassName = "button";

    public Button(string? name = null, string text = "") : base(name, text) => AddToClassList(UssClassName);

    protected internal override bool TakesPress => true;

    /// <summary>Runs on every click, after the click callbacks.</summary>
    public event Action? Clicked;

    protected internal override void ExecuteDefaultAction(EventBase evt)
    {
        if (evt is ClickEvent && Clicked is { } clicked) Guard.Run(clicked, $"button '{Name}'");
    }
}
