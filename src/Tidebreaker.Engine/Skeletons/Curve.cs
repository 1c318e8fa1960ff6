/*
 * Selects how Keys.Ease shapes progress from one key to the next.
 */
namespace Tidebreaker.Engine.Skeletons;

public enum Curve { Linear, Stepped, EaseIn, EaseOut, EaseInOut }
