/*
 * Lists how a key's value eases towards the next key.
 */
namespace Tidebreaker.Engine.World;

public enum Curve { Linear, Stepped, EaseIn, EaseOut, EaseInOut }
