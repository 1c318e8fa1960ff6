/*
 * Combines an element's interaction states as bits of one value.
 */
namespace Tidebreaker.Engine.UI;

[Flags]
public enum PseudoStates
{
    None = 0,
    Hover = 1,
    Active = 2,
    Disabled = 4,
    Focus = 8,
}
