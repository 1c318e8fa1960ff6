/*
 * Ties one selector to declarations it may share with other rules; Order settles cascade ties.
 */
namespace Tidebreaker.Engine.UI;

internal sealed record StyleRule(Selector Selector, IReadOnlyList<(StyleProperty Property, StyleValue Value)> Declarations, int Order);
