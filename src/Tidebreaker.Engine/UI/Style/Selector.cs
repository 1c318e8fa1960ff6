/*
 * Tests an element against the last part first, then walks up its ancestors for the earlier ones.
 */
namespace Tidebreaker.Engine.UI;

/// <summary>Compound parts joined by descendant (space) or child (&gt;) combinators.</summary>
internal sealed class Selector
{
    private readonly SelectorPart[] parts;
    /// <summary>
    /// True at i when part i-1 must match the direct parent; index 0 is never read.
    /// </summary>
    private readonly bool[] childOf;

    public Selector(SelectorPart[] parts, bool[] childOf, string text)
    {
        this.parts = parts;
        this.childOf = childOf;
        Text = text;
        // Sums over all parts: a name, one class and one state give 10200.
        foreach (var p in parts)
        {
            if (p.Name is not null) Specificity += 10000;
            Specificity += 100 * (p.Classes.Length + System.Numerics.BitOperations.PopCount((uint)p.States));
            if (p.Type is not null && p.Type != "*") Specificity += 1;
        }
    }

    public string Text { get; }
    public int Specificity { get; }

    public bool Matches(VisualElement element) => Match(element, parts.Length - 1);

    private bool Match(VisualElement? e, int index)
    {
        if (e is null || !parts[index].Matches(e)) return false;
        if (index == 0) return true;
        if (childOf[index]) return Match(e.Parent, index - 1);
        // Tries farther ancestors too, since the nearest match may fail an earlier part.
        for (var a = e.Parent; a is not null; a = a.Parent)
            if (Match(a, index - 1)) return true;
        return false;
    }
}
