/*
 * Picks the one axis a ScrollView scrolls and stacks along.
 */
namespace Tidebreaker.Engine.UI;

public enum ScrollViewMode { Vertical, Horizontal }
