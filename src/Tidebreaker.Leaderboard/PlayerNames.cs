using Profanity;

namespace Tidebreaker.Leaderboard;

/// <summary>
/// The game's name rule: letters only, upper case, none of the listed words. The name panel cleans what is
/// typed with it, and the embedded store and the server refuse any posted name it would not have produced.
/// </summary>
public static class PlayerNames
{
    /// <summary>The word list, shipped beside every program that checks names (linked in by this project).</summary>
    public static readonly string WordListPath = Path.Combine(AppContext.BaseDirectory, "content", "resources", "badwords_en.txt");

    private static readonly Lazy<ProfanityFilter?> words = new(() =>
        File.Exists(WordListPath) ? new ProfanityFilter(File.ReadAllLines(WordListPath)) : null);

    /// <summary>The listed words, or null when the list is missing.</summary>
    public static ProfanityFilter? Words => words.Value;

    /// <summary>Letters only, upper-cased in the invariant culture; lone surrogates and other halves drop out.</summary>
    public static string Clean(string? typed) =>
        string.IsNullOrEmpty(typed) ? "" : new string(typed.Where(char.IsLetter).Select(char.ToUpperInvariant).ToArray());

    /// <summary>Null when the game could have produced the name, else the reason it is refused.</summary>
    public static string? Refusal(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "the name is empty";
        if (Clean(name) != name) return "the name may hold upper-case letters only";
        if (Words is not { } list) return $"the word list {WordListPath} is missing, so no name can be checked";
        if (list.ContainsProfanity(name)) return "the name holds a word that is not allowed";
        return null;
    }

    /// <summary>
    /// Null when the id has the form of a wearable id (a lower-case GUID) or is empty (nothing worn), else the reason.
    /// </summary>
    public static string? CharacterRefusal(string? characterId)
    {
        if (characterId is null) return "the character id is missing";
        if (characterId.Length == 0) return null;
        return characterId.Length == 36 && Guid.TryParseExact(characterId, "D", out var id) && id.ToString("D") == characterId
            ? null : "the character id must be a wearable id (a lower-case GUID)";
    }
}
