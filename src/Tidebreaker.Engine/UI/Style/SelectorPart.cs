namespace Tidebreaker.Engine.UI;

/// <summary>One compound part of a selector: "Button#Play.big:hover" (type, name, classes, pseudo-states).</summary>
internal sealed record SelectorPart(string? Type, string? Name, string[] Classes, PseudoStates States)
{
    public bool Matches(VisualElement e) =>
        (Type is null || Type == "*" || e.TypeName == Type)
        && (Name is null || e.Name == Name)
        && HasAllClasses(e)
        && (e.PseudoStates & States) == States;

    // A loop, not Classes.All(e.ClassListContains): that makes a delegate per element per rule per frame.
    private bool HasAllClasses(VisualElement e)
    {
        foreach (var c in Classes)
            if (!e.ClassListContains(c)) return false;
        return true;
    }
}
