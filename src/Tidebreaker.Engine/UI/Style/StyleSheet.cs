/*
 * Reads sheet text into a flat list of rules. Parse blanks out comments, then goes from one brace
 * pair to the next, giving the body to ParseDeclarations and each comma-separated selector to
 * ParseSelector, which reads its compounds through ParseCompound. A problem does not throw: Warn
 * records and logs it with a line number, and reading goes on where it can. ParseDeclarations
 * takes its warning callback as a parameter, so it also works without a sheet.
 */
using System.Text.RegularExpressions;
using Tidebreaker.Engine.Assets;
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.UI;

/// <summary>
/// A style sheet in a CSS subset: type, #name and .class selectors, :hover/:active/:disabled/:focus,
/// descendant and child combinators, comma lists. Unknown properties and bad values warn and are skipped.
/// </summary>
public sealed partial class StyleSheet
{
    private readonly List<StyleRule> rules = new();
    private readonly List<string> problems = new();

    private StyleSheet(string source) => Source = source;

    /// <summary>Where the sheet came from, for warnings.</summary>
    public string Source { get; }

    internal IReadOnlyList<StyleRule> Rules => rules;

    /// <summary>What was warned about while reading it ("line N: ..."), so a start-up check can refuse it.</summary>
    public IReadOnlyList<string> Problems => problems;

    /// <summary>Content paths of the images its rules show.</summary>
    public IEnumerable<string> Images =>
        rules.SelectMany(r => r.Declarations).Select(d => d.Value.Ref).OfType<Sprite>().Select(s => s.Image).Distinct();

    [GeneratedRegex(@"/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex Comment();

    /// <summary>
    /// An optional type, then #, . and : pieces in any order. The anchors make a token with
    /// anything left over fail as a whole.
    /// </summary>
    [GeneratedRegex(@"^(?<type>\*|[A-Za-z_][\w-]*)?(?<rest>(?:[#.:][\w-]+)*)$")]
    private static partial Regex Compound();

    public static StyleSheet Parse(string text, string source = "inline sheet")
    {
        var sheet = new StyleSheet(source);
        // Leaves a comment's line breaks in place, so line numbers in later warnings stay right.
        text = Comment().Replace(text, m => new string('\n', m.Value.Count(c => c == '\n')));
        var pos = 0;
        while (true)
        {
            var open = text.IndexOf('{', pos);
            if (open < 0)
            {
                if (text[pos..].Trim().Length > 0) sheet.Warn(LineOf(text, pos), "text after the last rule is ignored");
                break;
            }
            var close = text.IndexOf('}', open);
            if (close < 0)
            {
                sheet.Warn(LineOf(text, open), "rule without a closing '}'");
                break;
            }
            var selectorText = text[pos..open].Trim();
            // The line of the opening brace; a selector spread over several lines is reported
            // there.
            var line = LineOf(text, open);
            // Parsed once per body, before the selectors, so a bad declaration warns once and "A,
            // B" share one list.
            var declarations = ParseDeclarations(text[(open + 1)..close], line, sheet.Warn);
            // Each selector becomes its own rule with a rising Order; a bad one is left out and
            // the others are kept.
            foreach (var one in selectorText.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
            {
                var selector = ParseSelector(one);
                if (selector is null) sheet.Warn(line, $"bad selector '{one}'");
                else sheet.rules.Add(new StyleRule(selector, declarations, sheet.rules.Count));
            }
            pos = close + 1;
        }
        return sheet;
    }

    /// <summary>Declarations of a style attribute or a rule body: "color: #fff; font-size: 40px".</summary>
    internal static List<(StyleProperty, StyleValue)> ParseDeclarations(string body, int line, Action<int, string> warn)
    {
        var list = new List<(StyleProperty, StyleValue)>();
        foreach (var raw in body.Split(';'))
        {
            var declLine = line + raw.TakeWhile(char.IsWhiteSpace).Count(c => c == '\n');
            line += raw.Count(c => c == '\n');
            var decl = raw.Trim();
            if (decl.Length == 0) continue;
            var colon = decl.IndexOf(':');
            // Zero means the name is empty, and -1 that there is no colon.
            if (colon <= 0)
            {
                warn(declLine, $"bad declaration '{decl}'");
                continue;
            }
            if (!StyleValueParser.TryParse(decl[..colon].Trim(), decl[(colon + 1)..], list, out var error)) warn(declLine, error);
        }
        return list;
    }

    /// <summary>
    /// Spacing out "&gt;" makes "A&gt;B" and "A &gt; B" split alike. childOf[i] says whether part i
    /// must be a direct child of the part before it: "Panel &gt; Button .icon" gives false, true,
    /// false. A leading, doubled or trailing "&gt;" returns null.
    /// </summary>
    private static Selector? ParseSelector(string text)
    {
        var tokens = text.Replace(">", " > ").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var parts = new List<SelectorPart>();
        var childOf = new List<bool>();
        var nextIsChild = false;
        foreach (var token in tokens)
        {
            if (token == ">")
            {
                if (parts.Count == 0 || nextIsChild) return null;
                nextIsChild = true;
                continue;
            }
            var part = ParseCompound(token);
            if (part is null) return null;
            parts.Add(part);
            childOf.Add(nextIsChild);
            nextIsChild = false;
        }
        return parts.Count == 0 || nextIsChild ? null : new Selector(parts.ToArray(), childOf.ToArray(), text);
    }

    /// <summary>
    /// Splits "Button#Play.big:hover" into its pieces. Classes and states add up, while a second
    /// #name replaces the first. An unknown state refuses the compound, and with it the selector,
    /// rather than matching too widely.
    /// </summary>
    private static SelectorPart? ParseCompound(string token)
    {
        var m = Compound().Match(token);
        if (!m.Success) return null;
        string? name = null;
        var classes = new List<string>();
        var states = PseudoStates.None;
        foreach (Match piece in Regex.Matches(m.Groups["rest"].Value, @"([#.:])([\w-]+)"))
        {
            var value = piece.Groups[2].Value;
            switch (piece.Groups[1].Value)
            {
                case "#": name = value; break;
                case ".": classes.Add(value); break;
                default:
                    if (!Enum.TryParse<PseudoStates>(value, ignoreCase: true, out var s) || s == PseudoStates.None) return null;
                    states |= s;
                    break;
            }
        }
        // Null leaves the type unrestricted, as "*" does.
        var type = m.Groups["type"].Success ? m.Groups["type"].Value : null;
        return new SelectorPart(type, name, classes.ToArray(), states);
    }

    /// <summary>
    /// One-based: the number of line breaks before index, plus one.
    /// </summary>
    private static int LineOf(string text, int index) => 1 + text.AsSpan(0, Math.Min(index, text.Length)).Count('\n');

    private void Warn(int line, string message)
    {
        problems.Add($"line {line}: {message}");
        Log.Warning($"{Source}:{line}: {message}");
    }
}
