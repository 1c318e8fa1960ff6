using System.Numerics;

namespace Tidebreaker.Engine.UI;

/// <summary>
/// Measures text for layout. Headless runs use a fixed estimate; the window's drawing layer puts the
/// real font's measure in place.
/// </summary>
public static class TextMetrics
{
    /// <summary>Width of a plain string at a pixel size.</summary>
    public static Func<string, float, float> MeasureWidth { get; set; } = Estimate;

    public static float Estimate(string text, float size) => text.Length * size * 0.6f;

    public const string Ellipsis = "...";

    /// <summary>The longest start of the text that fits the width with an ellipsis after it.</summary>
    public static string Ellipsize(string text, float size, float width)
    {
        int low = 0, high = text.Length;
        while (low < high)
        {
            var mid = (low + high + 1) / 2;
            if (MeasureWidth(text[..mid] + Ellipsis, size) <= width) low = mid;
            else high = mid - 1;
        }
        return text[..low] + Ellipsis;
    }

    public static Vector2 Measure(IReadOnlyList<TextRun> runs, float size)
    {
        float width = 0;
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            width += run.FixedAdvance is { } advance ? advance * run.Text.Length : MeasureWidth(run.Text, size);
        }
        return new Vector2(width, size * 1.2f);
    }
}
