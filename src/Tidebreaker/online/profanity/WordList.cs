using Tidebreaker.Engine.Core;
using Tidebreaker.Leaderboard;

namespace Profanity;

/// <summary>The game's word list for the name panel and the embedded board; a missing one is said once a session.</summary>
public static class WordList
{
    /// <summary>The listed words, or null when the list is missing and every name is accepted.</summary>
    public static ProfanityFilter? Load()
    {
        if (PlayerNames.Words is { } words) return words;
        Notice.Once("word list missing", $"The word list of names not allowed \"{PlayerNames.WordListPath}\" was not found; every name is accepted.");
        return null;
    }
}
