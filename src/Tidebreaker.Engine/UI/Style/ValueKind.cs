/*
 * Names the forms that a style value can be tagged with.
 */
namespace Tidebreaker.Engine.UI;

internal enum ValueKind { Keyword, Number, Length, Color, Scale, Image, List }
