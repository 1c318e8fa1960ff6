/*
 * Turns a declaration's name and value text into (property, value) pairs appended to the caller's
 * list. TryParse handles shorthands itself and looks up other names in StyleProperties, after
 * which TryValue picks a reader by the property's kind. The small readers only return false on bad
 * text; the outer methods word the error. The transition shorthand is rewritten as four longhand
 * texts and sent back through TryParse, so both forms obey the same rules.
 */
using System.Globalization;
using System.Numerics;
using Tidebreaker.Engine.Assets;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Rendering;

namespace Tidebreaker.Engine.UI;

/// <summary>Turns the text of one declaration into property values; shorthands give several.</summary>
internal static class StyleValueParser
{
    /// <summary>
    /// Channels run from 0 to 1, so orange's 0.647 is 165 / 255. Case is ignored.
    /// </summary>
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["transparent"] = Color.Clear, ["white"] = Color.White, ["black"] = Color.Black,
        ["red"] = new(1, 0, 0), ["green"] = new(0, 0.5f, 0), ["blue"] = new(0, 0, 1), ["yellow"] = new(1, 1, 0),
        ["orange"] = new(1, 0.647f, 0), ["grey"] = new(0.5f, 0.5f, 0.5f), ["gray"] = new(0.5f, 0.5f, 0.5f),
    };

    /// <summary>The curve of a transition that names none: the sheet keyword "ease".</summary>
    public const Easing DefaultTiming = Easing.InOutQuad;

    /// <summary>
    /// The timing words a sheet may use, in any case; another word makes its whole list fail.
    /// </summary>
    private static readonly Dictionary<string, Easing> TimingKeywords = new(StringComparer.OrdinalIgnoreCase)
    {
        ["ease"] = DefaultTiming, ["linear"] = Easing.Linear,
        ["ease-in"] = Easing.InCubic, ["ease-out"] = Easing.OutCubic, ["ease-in-out"] = Easing.InOutCubic,
    };

    /// <summary>Parses "name: value"; false with a reason when the property or value is not understood.</summary>
    public static bool TryParse(string name, string value, List<(StyleProperty, StyleValue)> into, out string error)
    {
        error = "";
        value = value.Trim();
        // Names are matched exactly as written, so "Margin" is neither a shorthand nor a known
        // property.
        switch (name)
        {
            case "margin": return Box(value, into, StyleProperty.MarginTop, StyleProperty.MarginRight, StyleProperty.MarginBottom, StyleProperty.MarginLeft, out error);
            case "padding": return Box(value, into, StyleProperty.PaddingTop, StyleProperty.PaddingRight, StyleProperty.PaddingBottom, StyleProperty.PaddingLeft, out error);
            case "flex":
                // The value must be a single number and sets only flex-grow; "1 1 0" is refused
                // and flex-shrink is left as it was.
                if (!TryNumber(value, out var grow)) return Fail(out error, $"bad flex '{value}'");
                into.Add((StyleProperty.FlexGrow, StyleValue.Number(grow)));
                return true;
            case "transition": return Transition(value, into, out error);
        }
        if (!StyleProperties.TryFind(name, out var info)) return Fail(out error, $"unknown style property '{name}'");
        // The pair is added only after the value has parsed, so a bad value leaves the list
        // untouched.
        if (!TryValue(info, value, out var parsed, out error)) return false;
        into.Add((info.Property, parsed));
        return true;
    }

    /// <summary>
    /// The value is assigned first because an arm whose reader fails never reaches Set, yet the out
    /// parameter must hold something.
    /// </summary>
    private static bool TryValue(PropertyInfo info, string text, out StyleValue value, out string error)
    {
        value = default;
        error = "";
        var ok = info.Kind switch
        {
            ValueKind.Keyword => TryKeyword(info.Keywords!, text, out value),
            ValueKind.Length => TryLength(text, out var l) && Set(out value, StyleValue.Of(l)),
            ValueKind.Number => TryNumberOf(info.Property, text, out var n) && Set(out value, StyleValue.Number(n)),
            ValueKind.Color => TryColor(text, out var c) && Set(out value, StyleValue.Of(c)),
            ValueKind.Scale => TryScale(text, out var s) && Set(out value, StyleValue.Of(s)),
            ValueKind.Image => TryImage(text, out value),
            _ => TryList(info.Property, text, out value),
        };
        if (!ok) error = $"bad value '{text}' for '{info.CssName}'";
        return ok;
    }

    /// <summary>
    /// Does an assignment as an expression that is true, so the switch arms above can chain it
    /// after a reader with &amp;&amp;.
    /// </summary>
    private static bool Set(out StyleValue target, StyleValue v)
    {
        target = v;
        return true;
    }

    /// <summary>
    /// Lets a caller set the error and return false in one expression.
    /// </summary>
    private static bool Fail(out string error, string reason)
    {
        error = reason;
        return false;
    }

    /// <summary>
    /// Joins the words in Pascal case to reach the enum member: "space-between" becomes
    /// "SpaceBetween". Enum.TryParse also accepts digits, so IsDefined is needed to refuse a number
    /// such as 7 that is no member.
    /// </summary>
    private static bool TryKeyword(Type type, string text, out StyleValue value)
    {
        value = default;
        var pascal = string.Concat(text.Split('-').Select(w => w.Length == 0 ? w : char.ToUpperInvariant(w[0]) + w[1..]));
        if (!Enum.TryParse(type, pascal, ignoreCase: true, out var parsed) || !Enum.IsDefined(type, parsed!)) return false;
        // Stored as the member's integer in A, where AsKeyword reads it back.
        value = new StyleValue { A = Convert.ToInt32(parsed, CultureInfo.InvariantCulture) };
        return true;
    }

    /// <summary>
    /// Invariant culture keeps "0.5" meaning a half on machines whose decimal sign is a comma.
    /// </summary>
    public static bool TryNumber(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// Accepts "auto", "50%", "12px" and a bare zero. A bare "12" is refused because its unit is
    /// missing. Failure leaves Auto in length.
    /// </summary>
    public static bool TryLength(string text, out Length length)
    {
        length = Length.Auto;
        if (text == "auto") return true;
        if (text.EndsWith('%') && TryNumber(text[..^1], out var pc)) { length = Length.Percent(pc); return true; }
        if (text.EndsWith("px", StringComparison.Ordinal) && TryNumber(text[..^2], out var px)) { length = Length.Px(px); return true; }
        if (TryNumber(text, out var bare) && bare == 0) { length = Length.Px(0); return true; }
        return false;
    }

    /// <summary>
    /// For number properties other than rotate the px suffix is optional, so font-size takes "40px"
    /// and "40" alike.
    /// </summary>
    private static bool TryNumberOf(StyleProperty p, string text, out float value)
    {
        if (p == StyleProperty.Rotate) return TryAngle(text, out value);
        if (text.EndsWith("px", StringComparison.Ordinal)) text = text[..^2];
        return TryNumber(text, out value);
    }

    /// <summary>
    /// Gives degrees whatever the unit: "0.5turn" is 0.5 * 360 = 180. A bare number is taken as
    /// degrees already.
    /// </summary>
    private static bool TryAngle(string text, out float degrees)
    {
        foreach (var (unit, factor) in new[] { ("deg", 1f), ("turn", 360f), ("rad", 180f / MathF.PI) })
        {
            if (text.EndsWith(unit, StringComparison.Ordinal) && TryNumber(text[..^unit.Length], out var v))
            {
                degrees = v * factor;
                return true;
            }
        }
        return TryNumber(text, out degrees);
    }

    /// <summary>
    /// Tries hex, then a name, then rgb() with three arguments or rgba() with four.
    /// </summary>
    public static bool TryColor(string text, out Color color)
    {
        if (Color.TryParseHex(text, out color) || Named.TryGetValue(text, out color)) return true;
        var open = text.IndexOf('(');
        if (open < 0 || !text.EndsWith(')')) return false;
        var fn = text[..open].Trim();
        var args = text[(open + 1)..^1].Split(',').Select(a => a.Trim()).ToArray();
        if (fn is not ("rgb" or "rgba") || args.Length != (fn == "rgb" ? 3 : 4)) return false;
        // Alpha starts at 255, so rgb() is opaque. A written alpha runs from 0 to 1 and is scaled
        // up so that one division fits all four: rgba(255, 0, 0, 0.5) holds 127.5, which ends as
        // 0.5.
        var n = new float[4] { 0, 0, 0, 255 };
        for (var i = 0; i < args.Length; i++)
        {
            if (!TryNumber(args[i], out n[i])) return false;
            if (i == 3) n[i] *= 255f;
        }
        color = new Color(n[0] / 255f, n[1] / 255f, n[2] / 255f, n[3] / 255f);
        return true;
    }

    private static bool TryScale(string text, out Vector2 scale)
    {
        scale = Vector2.One;
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length is < 1 or > 2 || !TryNumber(parts[0], out var x)) return false;
        // A single number scales both axes: "2" gives (2, 2), while "1 0.5" sets x and y apart.
        var y = x;
        if (parts.Length == 2 && !TryNumber(parts[1], out y)) return false;
        scale = new Vector2(x, y);
        return true;
    }

    /// <summary>
    /// "none" succeeds with a null sprite, so it can override an image set by a weaker rule.
    /// </summary>
    private static bool TryImage(string text, out StyleValue value)
    {
        value = StyleValue.Image(null);
        if (text == "none") return true;
        if (!text.StartsWith("url(", StringComparison.Ordinal) || !text.EndsWith(')')) return false;
        // Spaces go first, then quotes, so url( "a.png" ) gives a.png; an empty path is refused.
        var path = text[4..^1].Trim().Trim('"', '\'');
        if (path.Length == 0) return false;
        value = StyleValue.Image(new Sprite(path));
        return true;
    }

    /// <summary>
    /// Reads a comma list for the transition properties. One bad item refuses the whole list, so an
    /// earlier valid declaration is not replaced by part of a new one.
    /// </summary>
    private static bool TryList(StyleProperty p, string text, out StyleValue value)
    {
        value = default;
        var items = text.Split(',').Select(s => s.Trim()).ToArray();
        switch (p)
        {
            case StyleProperty.TransitionProperty:
            {
                var list = new List<StyleProperty?>();
                foreach (var item in items)
                {
                    // Null stands for all properties. "none" adds nothing, and alone gives an
                    // empty array in which the resolver finds no match, which turns off a
                    // transition from a weaker rule.
                    if (item == "all") list.Add(null);
                    else if (item == "none") continue;
                    else if (StyleProperties.TryFind(item, out var info) && info.Animatable) list.Add(info.Property);
                    else return false;
                }
                // The resolver tests for exactly this array type; with another element type it
                // would find no transition and raise no error.
                value = StyleValue.List(list.ToArray());
                return true;
            }
            case StyleProperty.TransitionTimingFunction:
            {
                var list = new Easing[items.Length];
                for (var i = 0; i < items.Length; i++)
                    if (!TimingKeywords.TryGetValue(items[i], out list[i])) return false;
                value = StyleValue.List(list);
                return true;
            }
            // Durations and delays share this branch and are stored in seconds.
            default:
            {
                var list = new float[items.Length];
                for (var i = 0; i < items.Length; i++)
                    if (!TrySeconds(items[i], out list[i])) return false;
                value = StyleValue.List(list);
                return true;
            }
        }
    }

    /// <summary>
    /// "ms" is tested first because it also ends in "s". "250ms" gives 0.25, and a number without a
    /// unit passes only when it is zero.
    /// </summary>
    private static bool TrySeconds(string text, out float seconds)
    {
        if (text.EndsWith("ms", StringComparison.Ordinal) && TryNumber(text[..^2], out var ms)) { seconds = ms / 1000f; return true; }
        if (text.EndsWith('s') && TryNumber(text[..^1], out seconds)) return true;
        return TryNumber(text, out seconds) && seconds == 0;
    }

    /// <summary>
    /// Sides come clockwise from the top, unlike the enum, which starts at the left. Each length is
    /// parsed before any pair is added, so a bad one adds nothing.
    /// </summary>
    private static bool Box(string text, List<(StyleProperty, StyleValue)> into, StyleProperty top, StyleProperty right, StyleProperty bottom, StyleProperty left, out string error)
    {
        error = "";
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var lengths = new Length[parts.Length];
        for (var i = 0; i < parts.Length; i++)
            if (!TryLength(parts[i], out lengths[i])) return Fail(out error, $"bad length '{parts[i]}'");
        Length t, r, b, l;
        // Missing sides copy the opposite or only one given: "4px 8px" puts 4 on top and bottom
        // and 8 on right and left. Zero parts or more than four fail.
        switch (lengths.Length)
        {
            case 1: t = r = b = l = lengths[0]; break;
            case 2: t = b = lengths[0]; r = l = lengths[1]; break;
            case 3: t = lengths[0]; r = l = lengths[1]; b = lengths[2]; break;
            case 4: (t, r, b, l) = (lengths[0], lengths[1], lengths[2], lengths[3]); break;
            default: return Fail(out error, $"bad box value '{text}'");
        }
        into.Add((top, StyleValue.Of(t)));
        into.Add((right, StyleValue.Of(r)));
        into.Add((bottom, StyleValue.Of(b)));
        into.Add((left, StyleValue.Of(l)));
        return true;
    }

    /// <summary>"transition: scale 0.5s ease-in-out 0.1s, opacity 1s".</summary>
    private static bool Transition(string text, List<(StyleProperty, StyleValue)> into, out string error)
    {
        // The four lists run in parallel, one entry per item. The summary's example becomes
        // "scale,opacity", "0.5s,1s", "0.1s,0s" and "ease-in-out,ease".
        error = "";
        var props = new List<string>();
        var durations = new List<string>();
        var delays = new List<string>();
        var easings = new List<string>();
        foreach (var item in text.Split(',').Select(s => s.Trim()))
        {
            var words = item.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) return Fail(out error, "empty transition");
            props.Add(words[0]);
            string? duration = null, delay = null, easing = null;
            foreach (var w in words.Skip(1))
            {
                // The first time is the duration and a later one the delay, wherever the timing
                // word stands. Any word that is not a time is taken as the timing word and checked
                // only by the last TryParse below.
                if (TrySeconds(w, out _)) { if (duration is null) duration = w; else delay = w; }
                else easing = w;
            }
            // Defaults fill each gap to keep the lists equally long; a skipped entry would shift
            // later items onto the wrong property.
            durations.Add(duration ?? "0s");
            delays.Add(delay ?? "0s");
            easings.Add(easing ?? "ease");
        }
        // Stops at the first longhand that fails, whose message becomes the error.
        return TryParse("transition-property", string.Join(',', props), into, out error)
            && TryParse("transition-duration", string.Join(',', durations), into, out error)
            && TryParse("transition-delay", string.Join(',', delays), into, out error)
            && TryParse("transition-timing-function", string.Join(',', easings), into, out error);
    }
}
