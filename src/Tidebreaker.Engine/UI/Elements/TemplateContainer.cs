namespace Tidebreaker.Engine.UI;

/// <summary>The top of a document or of a template's copy.</summary>
public class TemplateContainer : VisualElement
{
    public TemplateContainer(string? name = null) : base(name) { }

    /// <summary>The content path of the markup it was made from.</summary>
    public string? Source { get; init; }
}
