using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.UI;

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
