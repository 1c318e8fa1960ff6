using System.Globalization;
using System.Text;

namespace Tidebreaker.Engine.Files;

/// <summary>JSON text that a parser would refuse only for a lone surrogate escape, made readable.</summary>
internal static class JsonEscapes
{
    private const string Replacement = "\\ufffd";

    /// <summary>The text with every \u escape of a surrogate that has no partner turned into U+FFFD's escape.</summary>
    public static string WithLoneSurrogatesReplaced(string json)
    {
        StringBuilder? result = null;
        var copied = 0;
        var inString = false;
        for (var i = 0; i < json.Length; i++)
        {
            var c = json[i];
            if (!inString)
            {
                inString = c == '"';
                continue;
            }
            if (c == '"')
            {
                inString = false;
                continue;
            }
            if (c != '\\') continue;
            if (Escaped(json, i) is not { } unit || !char.IsSurrogate(unit))
            {
                i++; // the escaped character, which may be a quote
                continue;
            }
            if (char.IsHighSurrogate(unit) && Escaped(json, i + 6) is { } low && char.IsLowSurrogate(low))
            {
                i += 11;
                continue;
            }
            result ??= new StringBuilder(json.Length);
            result.Append(json, copied, i - copied).Append(Replacement);
            copied = i + 6;
            i += 5;
        }
        return result is null ? json : result.Append(json, copied, json.Length - copied).ToString();
    }

    /// <summary>The code unit of a \uXXXX escape starting at <paramref name="at"/>, or null when none starts there.</summary>
    private static char? Escaped(string json, int at) =>
        at + 6 <= json.Length && json[at] == '\\' && json[at + 1] == 'u'
            && ushort.TryParse(json.AsSpan(at + 2, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var unit)
            ? (char)unit : null;
}
