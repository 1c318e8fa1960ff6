using Profanity;

namespace Tidebreaker.Leaderboard;

/// <summary>
/// The game's name rule: letters only, upper case, at most <see cref="MaxLetters"/>, none of the listed words.
/// The name panel cleans what is typed with it, and the embedded store and the server refuse any posted name
/// it would not have produced.
/// </summary>
public static class PlayerNames
{
    /// <summary>
    /// The most letters a name holds. A letter takes at most 3 bytes in UTF-8 and none needs a JSON escape, so
    /// the extra data of a post of such a name with a character id (67 bytes besides the name) stays within
    /// <see cref="LeaderboardRules.MaxExtraDataBytes"/>.
    /// </summary>
    public const int MaxLetters = 148;

    /// <summary>The word list shipped beside every program that checks names (linked in by this project).</summary>
    public static readonly string DefaultWordListPath = Path.Combine(AppContext.BaseDirectory, "content", "resources", "badwords_en.txt");

    private static string wordListPath = DefaultWordListPath;
    private static Lazy<ProfanityFilter?> words = WordsAt(DefaultWordListPath);

    /// <summary>Where the word list is read from, once, at its first use.</summary>
    public static string WordListPath
    {
        get => wordListPath;
        set
        {
            wordListPath = value;
            words = WordsAt(value);
        }
    }

    /// <summary>The listed words, or null when the list is missing: every name is then accepted.</summary>
    public static ProfanityFilter? Words => words.Value;

    private static Lazy<ProfanityFilter?> WordsAt(string path) =>
        new(() => File.Exists(path) ? new ProfanityFilter(File.ReadAllLines(path)) : null);

    /// <summary>
    /// Letters only, upper-cased in the invariant culture, the first <see cref="MaxLetters"/> of them; lone
    /// surrogates and other halves drop out.
    /// </summary>
    public static string Clean(string? typed) =>
        string.IsNullOrEmpty(typed) ? "" : new string(typed.Where(char.IsLetter).Select(char.ToUpperInvariant).Take(MaxLetters).ToArray());

    /// <summary>The name a save may keep: cleaned, and none when nothing is left or it holds a listed word.</summary>
    public static string? Kept(string? stored)
    {
        var name = Clean(stored);
        return name.Length == 0 || Words?.ContainsProfanity(name) == true ? null : name;
    }

    /// <summary>Null when the game could have produced the name, else the reason it is refused.</summary>
    public static string? Refusal(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "the name is empty";
        if (name.Length > MaxLetters) return $"the name may hold at most {MaxLetters} letters";
        if (Clean(name) != name) return "the name may hold upper-case letters only";
        if (Words?.ContainsProfanity(name) == true) return "the name holds a word that is not allowed";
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
