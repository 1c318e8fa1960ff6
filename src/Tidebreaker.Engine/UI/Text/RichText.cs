/*
 * Splits a string into runs that each carry one colour and one fixed advance, ready for measuring
 * and drawing. The public overloads share one pass: the regex finds candidate tags, TryArgument
 * checks the argument of an opening tag, and the text before each accepted tag is emitted with the
 * look in force until then. Colour and advance are tracked apart, so their tags may overlap
 * without nesting properly.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Tidebreaker.Engine.Rendering;

namespace Tidebreaker.Engine.UI;

/// <summary>
/// The rich-text subset: &lt;mspace=0.7em&gt; or =20px (fixed advance per character, for scores),
/// &lt;color=#rrggbb&gt;, and their closing tags. Anything else stays literal text.
/// </summary>
public static partial class RichText
{
    [GeneratedRegex(@"<(/?)(mspace|color)(?:=([^>]+))?>", RegexOptions.IgnoreCase)]
    private static partial Regex Tag();

    public static List<TextRun> Parse(string text, float fontSize, bool rich) => Parse(text, fontSize, rich, new List<TextRun>());

    /// <summary>Parses into a list the caller reuses: a score label changes its text on every strike.</summary>
    public static List<TextRun> Parse(string text, float fontSize, bool rich, List<TextRun> runs)
    {
        runs.Clear();
        if (!rich || !text.Contains('<'))
        {
            // Plain text gives one run even when empty, whereas rich text made only of tags gives
            // none.
            runs.Add(new TextRun(text, null, null));
            return runs;
        }
        // Each stack holds the values that opening tags replaced, so a closing tag brings back the
        // outer look.
        var colors = new Stack<Color?>();
        var spaces = new Stack<float?>();
        Color? color = null;
        float? space = null;
        var pos = 0;
        foreach (Match m in Tag().Matches(text))
        {
            var closing = m.Groups[1].Value == "/";
            var name = m.Groups[2].Value.ToLowerInvariant();
            var arg = m.Groups[3].Value.Trim().Trim('"');
            Color? colorArg = null;
            float? spaceArg = null;
            // Skipping before pos moves leaves a refused tag in the text, to come out literally
            // with the next run.
            if (!closing && !TryArgument(name, arg, fontSize, out colorArg, out spaceArg)) continue;
            // The run must be added before the switch, since this text precedes the tag and keeps
            // the old look.
            if (m.Index > pos) runs.Add(new TextRun(text[pos..m.Index], color, space));
            pos = m.Index + m.Length;
            switch (name, closing)
            {
                case ("color", false): colors.Push(color); color = colorArg; break;
                // A closing tag with nothing open is still swallowed and falls back to null.
                case ("color", true): color = colors.Count > 0 ? colors.Pop() : null; break;
                case ("mspace", false): spaces.Push(space); space = spaceArg; break;
                default: space = spaces.Count > 0 ? spaces.Pop() : null; break;
            }
        }
        if (pos < text.Length) runs.Add(new TextRun(text[pos..], color, space));
        return runs;
    }

    private static bool TryArgument(string name, string arg, float fontSize, out Color? color, out float? space)
    {
        color = null;
        space = null;
        if (name == "color")
        {
            if (!StyleValueParser.TryColor(arg, out var c)) return false;
            color = c;
            return true;
        }
        // An em value scales with the font size: 0.7em at size 20 gives 14, while 20px or a bare
        // 20 gives 20.
        var (number, factor) = arg.EndsWith("em", StringComparison.OrdinalIgnoreCase) ? (arg[..^2], fontSize)
            : arg.EndsWith("px", StringComparison.OrdinalIgnoreCase) ? (arg[..^2], 1f) : (arg, 1f);
        if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || v < 0) return false;
        space = v * factor;
        return true;
    }
}
