using Tidebreaker.Engine.Rendering;

namespace Tidebreaker.Engine.UI;

/// <summary>A stretch of text with one look: its colour (null: the element's) and a fixed advance per character (null: the font's).</summary>
public readonly record struct TextRun(string Text, Color? Color, float? FixedAdvance);
