namespace Tidebreaker.Engine.UI;

/// <summary>What an element needs from the next style resolution.</summary>
[Flags]
internal enum StyleChange
{
    None = 0,
    /// <summary>Its inline style changed: resolve it again; below only if what it passes down changed.</summary>
    Self = 1,
    /// <summary>Something selectors match changed (classes, name, states, ancestors): resolve it and all below.</summary>
    Subtree = 2,
}
