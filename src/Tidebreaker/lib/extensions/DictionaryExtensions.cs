using System.Globalization;

namespace Tovel.Lib.Extensions.Dictionary;

public static class DictionaryExtensions
{
    /// <summary>"key : value" pairs joined by ", ", in the current culture.</summary>
    public static string AsString<TK, TV>(this System.Collections.Generic.Dictionary<TK, TV> dictionary)
        where TK : notnull =>
        string.Join(", ", dictionary.Select(pair => string.Format(CultureInfo.CurrentCulture, "{0} : {1}", pair.Key, pair.Value)));

    /// <summary>Adds every pair of <paramref name="other"/>; stops with the add error at the first key already present.</summary>
    public static void Extend<TK, TV>(this System.Collections.Generic.Dictionary<TK, TV> dictionary,
        System.Collections.Generic.Dictionary<TK, TV> other)
        where TK : notnull
    {
        foreach (var (key, value) in other) dictionary.Add(key, value);
    }
}
