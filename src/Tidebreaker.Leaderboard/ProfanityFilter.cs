/*
 * Finds words from a changeable set in text, and can mask them. Listed words are stored trimmed
 * and lower-cased, and input goes through Normalize before it is compared, so both sides are lower
 * case. Normalize swaps characters one for one, so CensorText can apply positions found in the
 * normalized text to the input itself. Both searches compare whole tokens unless substringMatch
 * asks for hits anywhere.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Profanity;

/// <summary>Finds and masks listed words, also when written with look-alike digits and symbols.</summary>
public sealed class ProfanityFilter
{
    private static readonly Dictionary<char, char> Leet = new()
    {
        ['4'] = 'a', ['@'] = 'a', ['3'] = 'e', ['1'] = 'i', ['!'] = 'i', ['0'] = 'o', ['$'] = 's', ['5'] = 's', ['7'] = 't',
    };

    private readonly HashSet<string> _words = new(StringComparer.Ordinal);
    /// <summary>
    /// Hyphen and underscore belong to a token, so "bad-egg" is looked up as one word and a listed
    /// "bad" does not match it.
    /// </summary>
    private readonly Regex _tokenizer = new(@"[A-Za-z0-9@$\-!_]+", RegexOptions.Compiled);

    public ProfanityFilter(IEnumerable<string?>? seedWords = null)
    {
        if (seedWords is not null) AddWords(seedWords);
    }

    public void AddWords(IEnumerable<string?> words)
    {
        ArgumentNullException.ThrowIfNull(words);
        foreach (var word in words)
            if (!string.IsNullOrWhiteSpace(word)) _words.Add(word.Trim().ToLowerInvariant());
    }

    public void RemoveWord(string? word)
    {
        if (!string.IsNullOrWhiteSpace(word)) _words.Remove(word.Trim().ToLowerInvariant());
    }

    /// <summary>
    /// With "bad" listed, "b4d" is found either way, but "badge" only with substringMatch.
    /// </summary>
    public bool ContainsProfanity(string? input, bool substringMatch = false)
    {
        if (string.IsNullOrEmpty(input)) return false;
        var normal = Normalize(input);
        if (substringMatch)
        {
            foreach (var word in _words)
                if (normal.Contains(word, StringComparison.Ordinal)) return true;
            return false;
        }
        foreach (Match token in _tokenizer.Matches(normal))
            if (_words.Contains(token.Value.ToLowerInvariant())) return true;
        return false;
    }

    public string? CensorText(string? input, char maskChar = '*', bool substringMatch = false)
    {
        if (string.IsNullOrEmpty(input) || _words.Count == 0) return input;
        var normal = Normalize(input);
        var spans = new List<(int Start, int Length)>();
        if (substringMatch)
        {
            foreach (var word in _words)
            {
                for (var at = 0; at < normal.Length;)
                {
                    var hit = normal.IndexOf(word, at, StringComparison.Ordinal);
                    if (hit < 0) break;
                    spans.Add((hit, word.Length));
                    // Resumes after the hit, so "aa" in "aaaa" gives hits at 0 and 2.
                    at = hit + word.Length;
                }
            }
        }
        else
        {
            foreach (Match token in _tokenizer.Matches(normal))
                if (_words.Contains(token.Value.ToLowerInvariant())) spans.Add((token.Index, token.Length));
        }
        if (spans.Count == 0) return input;

        // Hits were gathered word by word; the merge below needs them by start.
        spans.Sort((a, b) => a.Start.CompareTo(b.Start));
        var masked = new StringBuilder(input);
        var (start, end) = (spans[0].Start, spans[0].Start + spans[0].Length);
        foreach (var (s, length) in spans.Skip(1))
        {
            // Overlapping or touching spans grow into one: 2 to 5 and 4 to 8 become 2 to 8. A gap
            // masks the finished span and starts the next.
            if (end < s)
            {
                Mask(masked, start, end, maskChar);
                (start, end) = (s, s + length);
            }
            else end = Math.Max(end, s + length);
        }
        // The last span is still pending when the loop ends.
        Mask(masked, start, end, maskChar);
        return masked.ToString();
    }

    private static void Mask(StringBuilder text, int start, int end, char mask)
    {
        for (var i = start; i < end && i < text.Length; i++) text[i] = mask;
    }

    private static string Normalize(string input)
    {
        var result = new StringBuilder(input.Length);
        foreach (var c in input)
        {
            var lower = char.ToLower(c, CultureInfo.InvariantCulture);
            // Appends exactly one character per input character; CensorText's positions depend on
            // it.
            result.Append(Leet.TryGetValue(lower, out var letter) ? letter : lower);
        }
        return result.ToString();
    }
}
